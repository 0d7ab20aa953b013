using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Decides when an ad may play and through which network. A page tagged "ADS" asks for a regular
/// ad: it plays once level <see cref="adFreeLevels"/> is completed, at most one every
/// <see cref="adDelay"/> minutes. A rewarded ad has no gate, and its reward runs only once the
/// ad was watched to its end; every ad shown, rewarded too, restarts the regular clock. Among the
/// networks ready for the kind, one is picked at random.
/// </summary>
public sealed class Advertising : MonoBehaviourAssistant<Advertising>
{
    public const string adsTag = "ADS";
    public const string interstitialShown = "Interstitial advertisement (default placement)";

    /// <summary>The networks of this run.</summary>
    [SceneState]
    public static readonly List<IAdIntegration> integrations = [];

    /// <summary>Interstitials the session flow asked for in this run.</summary>
    [SceneState]
    public static int interstitialCount;

    public int adDelay = 3;
    public int adFreeLevels = 5;
    public List<IAdIntegration.Parameters> parameters = [];
    public DelayedAccess? timeAccess;
    public Action? reward;
    public DelayedAccess adsUpdate = new(2f, false);

    private URandom? random;

    protected override void Start()
    {
        timeAccess = new DelayedAccess(adDelay * 60f, false);
        foreach (var type in IAdIntegration.allTypes)
        {
            var stored = parameters.Find(p => p.typeName == type.FullName);
            var integration = stored != null ? IAdIntegration.Deserialize(stored) : (IAdIntegration?)Activator.CreateInstance(type);
            if (integration != null)
            {
                integrations.Add(integration);
            }
        }
        if (!Application.IsEditor)
        {
            foreach (var integration in integrations)
            {
                integration.Initialize();
            }
        }
        UIAssistant.onShowPage.AddListener(OnShowPage);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UIAssistant.onShowPage.RemoveListener(OnShowPage);
    }

    protected override void Update()
    {
        if (adsUpdate.GetAccess())
        {
            foreach (var integration in integrations)
            {
                integration.OnUpdate();
            }
        }
    }

    public void OnShowPage(UIAssistant.Page page)
    {
        if (page.HasTag(adsTag))
        {
            ShowAds(null, false);
        }
    }

    /// <summary>
    /// A rewarded ad when <paramref name="reward"/> is given, else a regular one; <paramref name="force"/> skips the regular gate.
    /// <paramref name="noReward"/> runs instead of the reward when no ad plays or the one shown ends early or fails.
    /// </summary>
    public void ShowAds(Action? reward, bool force, Action? noReward = null)
    {
        this.reward = reward;
        if (Application.IsEditor)
        {
            GiveReward();
            return;
        }
        var type = reward != null ? AdType.Rewarded : AdType.Regular;
        var candidates = integrations.Where(i => Serves(i, type) && i.IsReady(type)).ToList();
        if (WeightedDraw.Draw(candidates, _ => 1f, ref random) is { } chosen)
        {
            ShowAds(chosen, type, force, noReward);
        }
        else
        {
            noReward?.Invoke();
        }
    }

    public void ShowAds(IAdIntegration integration, AdType type, bool force, Action? noReward = null)
    {
        Log.Info($"Ad Request: {integration.GetName()}: {type}");
        StartRoutine(Showing(integration, type, force, noReward));
    }

    private IEnumerator Showing(IAdIntegration integration, AdType type, bool force, Action? noReward)
    {
        while (CPanel.uiAnimation > 0)
        {
            yield return null;
        }
        if (!integration.IsReady(type))
        {
            noReward?.Invoke();
            yield break;
        }
        if (reward == null && !force && !(CurrentUser.main.GetScore(adFreeLevels) > 0 && timeAccess!.GetAccess()))
        {
            yield break;
        }
        timeAccess!.ResetTimer();
        var shown = reward;
        integration.Show(type, () => GiveReward(shown), () => noReward?.Invoke());
    }

    public void GiveReward()
    {
        var pending = reward;
        reward = null;
        pending?.Invoke();
    }

    // A show gives only the reward it was started for: a regular ad ending while a rewarded one
    // is asked for must not grant the unwatched one.
    private void GiveReward(Action? shown)
    {
        if (shown != null && ReferenceEquals(reward, shown))
        {
            GiveReward();
        }
    }

    /// <summary>How many active networks serving the kind have an ad ready now.</summary>
    public static int CountOfReadyAds(AdType type) => integrations.Count(i => Serves(i, type) && i.IsReady(type));

    /// <summary>
    /// The session flow's interstitial: straight from the video service's default placement,
    /// without the gate above. Counted and logged even when no ad is ready.
    /// </summary>
    public static void ShowInterstitial()
    {
        interstitialCount++;
        Log.Info(interstitialShown);
        if (VideoAds.service is { } service && service.IsReady(service.defaultPlacement))
        {
            service.Show(service.defaultPlacement, _ => { });
        }
    }

    private static bool Serves(IAdIntegration integration, AdType type) => integration.active && (integration.typeMask & type) != 0;
}
