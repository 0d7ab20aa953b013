using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The prize wheel's page: a press spends a spin, draws the goods (granted at once) and turns
/// the wheel up to speed, holds it there and steers it to rest on the drawn sector, ticking as
/// sectors pass; the goods then fly to their counter. Without a spin the button shakes and nothing
/// is charged. The page also shows the spins held, the wait for the next free spin and the
/// rewarded spin's button or its wait.
/// </summary>
public sealed class SpinWheel : Component
{
    public const float spinningMaxVelocity = WheelTurn.spinningMaxVelocity;
    public const float soundRate = 20f;
    public const string notEnoughClip = "NotEnough";
    public const string itemTemplate = "SpinWhellItem";

    public Button? spinButton;
    public Transform? wheel;
    public ClipPlayer? notEnoughSpins;
    public Button? rewardedSpinButton;
    public GameObject? rewardedSpinTimer;
    public UILabel? rewardedTimerLabel;
    public UILabel? dailyTimerLabel;

    /// <summary>Where won goods fly to when no counter on the page shows them.</summary>
    public UIRect? collectPoint;

    /// <summary>The spins badge, where a won spin flies.</summary>
    public UIRect? spinsPoint;

    /// <summary>The line that names what the last turn won.</summary>
    public UILabel? wonLabel;

    /// <summary>Seconds a turn holds full speed before it slows down.</summary>
    public float fullSpeedSeconds = WheelTurn.fullSpeedSeconds;

    public bool spinnig;
    public float lastTime = -1f;

    private readonly Dictionary<SpinWheelAssistant.Reward, SpinWhellItem> items = [];
    private WheelTurn? turn;
    private string shownDaily = string.Empty;
    private float nextTimerRead;
    private string shownRewarded = string.Empty;

    /// <summary>The turn in progress, for displays and tests; none at rest.</summary>
    public WheelTurn? Turn => turn;

    public IReadOnlyDictionary<SpinWheelAssistant.Reward, SpinWhellItem> Items => items;

    protected override void Awake()
    {
        if (spinButton != null)
        {
            spinButton.OnClick += Spin;
        }
        if (rewardedSpinButton != null)
        {
            rewardedSpinButton.OnClick += () => CurrentUser.main.rewardedSpin.Get();
        }
        var rewards = SpinWheelAssistant.exists ? SpinWheelAssistant.main.rewards : [];
        for (var i = 0; i < rewards.Count; i++)
        {
            if (wheel == null || Content.GetItem<SpinWhellItem>(itemTemplate) is not { } item)
            {
                break;
            }
            item.index = i;
            rewards[i].index = i;
            item.Transform.SetParent(wheel, false);
            item.GameObject.Name = "Item" + i;
            item.flightSpace = GetComponent<UIRect>();
            item.SetInfo(rewards[i]);
            items[rewards[i]] = item;
        }
        ItemCounter.Subscribe(RewardedRefresh);
    }

    protected override void OnDestroy() => ItemCounter.Unsubscribe(RewardedRefresh);

    /// <summary>
    /// Leaving the page stops the turn's routines; the goods are already in, so the wheel comes
    /// back at rest, ready for the next spin, with its button at full size.
    /// </summary>
    protected override void OnDisable()
    {
        spinnig = false;
        turn = null;
        spinButton?.Transform.LocalScale = Vector3.One;
    }

    protected override void OnEnable()
    {
        RewardedRefresh();
        if (wheel != null && !spinnig)
        {
            wheel.LocalRotation = Rng.Range(0, 360);
        }
    }

    protected override void Update()
    {
        // The timers tick in whole seconds: reading them twice a second keeps a still page from making strings every frame.
        if (Time.RealTime < nextTimerRead)
        {
            return;
        }
        nextTimerRead = Time.RealTime + 0.5f;
        Show(dailyTimerLabel, ref shownDaily, "page/wheel/free-in", CurrentUser.main.dailySpin.GetTimer());
        Show(rewardedTimerLabel, ref shownRewarded, "page/wheel/video-in", CurrentUser.main.rewardedSpin.GetTimer());
    }

    public void RewardedRefresh()
    {
        var task = CurrentUser.main.rewardedSpin;
        var waiting = task.nextReward != null || !TrueTime.IsKnown;
        rewardedSpinButton?.GameObject.SetActive(!waiting);
        if (rewardedSpinButton != null)
        {
            rewardedSpinButton.Interactable = task.IsAvailable();
        }
        rewardedSpinTimer?.SetActive(waiting);
    }

    public void Spin() => StartRoutine(Turning());

    public static IEnumerable<string> GetSoundNames() => [GameSounds.Tick, GameSounds.ButtonSuccess, GameSounds.ButtonFailed];

    private IEnumerator Turning()
    {
        if (spinnig)
        {
            yield break;
        }
        spinnig = true;
        var user = CurrentUser.main;
        var pressed = user[ItemID.spin] >= 1;
        TambleAnalytics.Event("Spin Wheel Pressed", ["Success:" + (pressed ? "True" : "False")]);
        AudioAssistant.Shot(pressed ? GameSounds.ButtonSuccess : GameSounds.ButtonFailed);
        yield return Squeeze(pressed ? 0.8f : 0.95f, 1f);
        StartRoutine(Squeeze(1f, pressed ? 0.2f : 1f));
        if (!pressed)
        {
            notEnoughSpins?.Play(notEnoughClip);
            spinnig = false;
            yield break;
        }
        var reward = SpinWheelAssistant.exists ? SpinWheelAssistant.main.EmitReward(ItemID.spin) : null;
        ItemCounter.RefreshAll();
        if (reward == null || wheel == null)
        {
            spinnig = false;
            yield break;
        }
        turn = new WheelTurn(wheel.LocalRotation, reward.index, Rng.Range(-0.5f, 0.5f), fullSpeedSeconds);
        while (turn.Now != WheelTurn.Phase.Stopped)
        {
            yield return null;
            turn.Step(Time.UnscaledDeltaTime);
            wheel.LocalRotation = turn.Angle;
            if (turn.Now is WheelTurn.Phase.SlowDown or WheelTurn.Phase.Stopped && turn.Velocity > 0f && Time.RealTime - lastTime > soundRate / turn.Velocity)
            {
                lastTime = Time.RealTime;
                AudioAssistant.Shot(GameSounds.Tick);
            }
        }
        turn = null;
        if (wonLabel != null)
        {
            var name = LocalizationAssistant.main?.Get(PigInAPokeRewarder.Key(reward.item)) ?? reward.item.ToString();
            wonLabel.Text = LocalizationAssistant.main?.Get("page/wheel/won", ("count", reward.count), ("item", name)) ?? $"{reward.count} {name}";
        }
        if (items.TryGetValue(reward, out var item))
        {
            item.Rewarded(TargetOf(reward.item));
        }
        ItemCounter.RefreshAll();
        spinnig = false;
    }

    /// <summary>The counter on the page that shows the goods, else the line naming the win.</summary>
    private UIRect? TargetOf(ItemID item)
    {
        if (item == ItemID.spin && spinsPoint != null)
        {
            return spinsPoint;
        }
        if (item == ItemID.life && GameObject.GetComponentInChildren<LivesCounter>() is { } lives)
        {
            return lives.GetComponent<UIRect>();
        }
        foreach (var counter in GameObject.GetComponentsInChildren<ItemCounter>())
        {
            if (counter.itemID == item && counter.GetComponent<UIRect>() is { } rect && !ReferenceEquals(rect, spinsPoint))
            {
                return rect;
            }
        }
        return collectPoint;
    }

    /// <summary>Moves the spin button's scale towards <paramref name="target"/> at <paramref name="speed"/>, on unscaled time.</summary>
    private IEnumerator Squeeze(float target, float speed)
    {
        if (spinButton == null)
        {
            yield break;
        }
        var t = spinButton.Transform;
        while (MathF.Abs(t.LocalScale.X - target) > 0.001f)
        {
            var step = Time.UnscaledDeltaTime * 3f * speed;
            var x = MathF.Abs(target - t.LocalScale.X) <= step ? target : t.LocalScale.X + (MathF.Sign(target - t.LocalScale.X) * step);
            t.LocalScale = new Vector3(x, x, 1f);
            yield return null;
        }
    }

    /// <summary>Writes a caption with its time into the label only when the time changed, so a still page lays out no text.</summary>
    private static void Show(UILabel? label, ref string shown, string caption, string time)
    {
        if (label != null && !string.Equals(shown, time, StringComparison.Ordinal))
        {
            shown = time;
            label.Text = LocalizationAssistant.main?.Get(caption, ("time", time)) ?? time;
        }
    }
}
