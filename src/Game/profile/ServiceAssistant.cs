using System.Collections;
using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Asks an engaged player (level 10 and on) to rate the game, once a run and only on a page
/// tagged "POPUP" once its clips have ended; "later" waits a day, "no" three, "yes" for good. The
/// answers live in the preferences beside the profile, not in it, so the cloud copy never carries
/// them. Also the two actions controls are bound to: open the game's store page, and quit.
/// </summary>
public sealed class ServiceAssistant : MonoBehaviourAssistant<ServiceAssistant>
{
    public const string popupTag = "POPUP";
    public const string ratedKey = "rateit.rated";
    public const string nextShowKey = "rateit.next_show";

    /// <summary>A key an earlier build may have left; read here and written nowhere.</summary>
    public const string legacyRatedKey = "Rated";

    public const int askFromLevel = 10;
    public const float runSecondsBeforeAsking = 15f;

    public bool rate_it_showen;

    protected override void Awake()
    {
        base.Awake();
        UIAssistant.onShowPage.AddListener(LevelMapPopup);
        rate_it_showen = Prefs.GetInt(legacyRatedKey) == 1;
    }

    protected override void OnDestroy() => UIAssistant.onShowPage.RemoveListener(LevelMapPopup);

    public void LevelMapPopup(UIAssistant.Page page) => StartRoutine(Popup(page));

    /// <summary>Opens the game's page in the store when the build knows one.</summary>
    public static void OpenAppStore()
    {
        var link = Project.exists ? Project.main.internalAppLink : string.Empty;
        if (link.Length > 0)
        {
            Application.OpenUrl(link);
        }
    }

    /// <summary>Writes the profile, then asks the host to close the game.</summary>
    public static void Quit()
    {
        UserUtils.WriteProfileOnDevice(CurrentUser.main);
        Application.Quit();
    }

    public static IEnumerable<string> RequriedLocalizationKeys() => ["rateit/title", "rateit/description", "rateit/yes", "rateit/no", "rateit/later"];

    private IEnumerator Popup(UIAssistant.Page page)
    {
        if (!page.HasTag(popupTag))
        {
            yield break;
        }
        yield return null;
        while (CPanel.uiAnimation > 0)
        {
            yield return null;
        }
        if (UIAssistant.main?.GetCurrentPage() != page)
        {
            yield break;
        }
        yield return null;
        if (rate_it_showen || Prefs.GetInt(ratedKey) == 1 || Postponed() || CurrentUser.main.level < askFromLevel || Time.RealTime < runSecondsBeforeAsking)
        {
            yield break;
        }
        rate_it_showen = true;
        yield return RateIt();
    }

    private static bool Postponed() =>
        Prefs.HasKey(nextShowKey)
        && long.TryParse(Prefs.GetString(nextShowKey), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
        && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks
        && new DateTime(ticks) > LocalNow;

    private static DateTime LocalNow => DateTime.SpecifyKind(Orvant.Engine.Engine.Current.WallClock.LocalNow, DateTimeKind.Unspecified);

    private static IEnumerator RateIt()
    {
        var texts = LocalizationAssistant.main;
        Question.main.Ask(texts.Get("rateit/title"), texts.Get("rateit/description"), texts.Get("rateit/yes"), texts.Get("rateit/later"), texts.Get("rateit/no"));
        while (Question.main.Wait())
        {
            yield return null;
        }
        var result = Question.main.GetResult() switch
        {
            0 => "Yes",
            1 => "Later",
            2 => "No",
            _ => string.Empty,
        };
        switch (result)
        {
            case "Yes":
                OpenAppStore();
                Prefs.SetInt(ratedKey, 1);
                break;
            case "Later":
                PostponeBy(TimeSpan.FromDays(1));
                break;
            case "No":
                PostponeBy(TimeSpan.FromDays(3));
                break;
        }
        TambleAnalytics.Event("Rate It", ["Result:" + result]);
    }

    private static void PostponeBy(TimeSpan span)
    {
        Prefs.SetString(nextShowKey, (LocalNow + span).Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.Flush();
    }
}
