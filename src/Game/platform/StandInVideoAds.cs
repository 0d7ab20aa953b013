using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>How the stand-in video service behaves, chosen by a developer setting.</summary>
public enum StandInAdBehaviour
{
    /// <summary>Starts in a moment, always has an ad, plays it to the end.</summary>
    Ready = 0,

    /// <summary>Starts, but never has an ad to show.</summary>
    NotReady = 1,

    /// <summary>Takes long to start; has ads once started.</summary>
    Slow = 2,

    /// <summary>Fails to start and never has an ad.</summary>
    FailInit = 3,

    /// <summary>The viewer skips each ad a moment after it starts.</summary>
    Skip = 4,

    /// <summary>Each ad fails to play shortly after it starts.</summary>
    Fail = 5,

    /// <summary>Each ad is closed halfway through.</summary>
    CloseEarly = 6,
}

/// <summary>
/// The video-ad service of this build, which has no ad network: it behaves as one would, on the
/// engine's unscaled frames. Starting takes a while and may fail, a placement has no ad for a
/// moment after each show, and a show plays for <see cref="adSeconds"/> behind an overlay with a
/// close button, then ends with a result on a later frame. <see cref="settingVariable"/>, or else
/// the preference <see cref="settingKey"/>, picks the behaviour by its name in lower case.
/// </summary>
public sealed class StandInVideoAds : MonoBehaviourAssistant<StandInVideoAds>, IVideoAdService
{
    public const string settingVariable = "ORVANT_ADS";
    public const string settingKey = "ads.standin";
    public const string panelName = "VideoAd";
    public const string regularPlacement = "video";
    public const string rewardedPlacement = "rewardedVideo";

    public const float startSeconds = 0.5f;
    public const float slowStartSeconds = 8f;
    public const float adSeconds = 3f;
    public const float skipSeconds = 1f;
    public const float failSeconds = 0.5f;
    public const float reloadSeconds = 1f;

    public StandInAdBehaviour behaviour;

    private readonly Dictionary<string, float> reloading = new(StringComparer.Ordinal);
    private Action<bool>? starting;
    private float startLeft;
    private Action<VideoAdResult>? playing;
    private string playingPlacement = string.Empty;
    private float played;
    private VideoAdResult? ending;

    public string name => "Stand-in video ads";

    public string defaultPlacement => regularPlacement;

    public bool isInitialized { get; private set; }

    /// <summary>Whether a show is on the screen now.</summary>
    public bool isPlaying => playing != null;

    /// <summary>Whole seconds left of the show on the screen, rounded up.</summary>
    public int secondsLeft => (int)MathF.Ceiling(MathF.Max(0f, adSeconds - played));

    /// <summary>The behaviour a setting names; an unknown name is reported and gives <see cref="StandInAdBehaviour.Ready"/>.</summary>
    public static StandInAdBehaviour Chosen(string? variable, string preference)
    {
        var text = string.IsNullOrEmpty(variable) ? preference : variable;
        if (text.Length == 0)
        {
            return StandInAdBehaviour.Ready;
        }
        if (Enum.TryParse<StandInAdBehaviour>(text, ignoreCase: true, out var chosen) && Enum.IsDefined(chosen) && !char.IsAsciiDigit(text[0]))
        {
            return chosen;
        }
        Log.Warning($"The video-ad setting \"{text}\" is none of {string.Join(", ", Enum.GetNames<StandInAdBehaviour>().Select(n => n.ToLowerInvariant()))}; ads play to the end");
        return StandInAdBehaviour.Ready;
    }

    protected override void Awake()
    {
        base.Awake();
        behaviour = Chosen(Environment.GetEnvironmentVariable(settingVariable), Prefs.GetString(settingKey));
        VideoAds.service = this;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(VideoAds.service, this))
        {
            VideoAds.service = null;
        }
    }

    public void Initialize(Action<bool> onInitialized)
    {
        starting += onInitialized;
        startLeft = isInitialized ? 0f : behaviour == StandInAdBehaviour.Slow ? slowStartSeconds : startSeconds;
    }

    public bool IsReady(string placement) =>
        isInitialized && behaviour != StandInAdBehaviour.NotReady && playing == null && Known(placement) && !reloading.ContainsKey(placement);

    public void Show(string placement, Action<VideoAdResult> onResult)
    {
        if (playing != null)
        {
            // One show at a time: the second asker is told on the next frame that nothing played.
            StartRoutine(Later(() => onResult(VideoAdResult.Failed)));
            return;
        }
        ending = IsReady(placement) ? null : VideoAdResult.Failed;
        playing = onResult;
        playingPlacement = placement;
        played = 0f;
        UIAssistant.main?.SetPanelVisible(panelName, true, false);
    }

    /// <summary>The overlay's close button: the show ends before its end, so it counts as skipped.</summary>
    public void Close()
    {
        if (playing != null)
        {
            ending ??= VideoAdResult.Skipped;
        }
    }

    protected override void Update()
    {
        var step = Time.UnscaledDeltaTime;
        if (starting != null)
        {
            startLeft -= step;
            if (startLeft <= 0f)
            {
                var done = starting;
                starting = null;
                isInitialized = behaviour != StandInAdBehaviour.FailInit;
                done(isInitialized);
            }
        }
        foreach (var placement in reloading.Keys.ToList())
        {
            if ((reloading[placement] -= step) <= 0f)
            {
                reloading.Remove(placement);
            }
        }
        if (playing != null)
        {
            Play(step);
        }
    }

    private void Play(float step)
    {
        // The result of a frame's events is told on the frame after, never inside Show.
        if (ending is { } result)
        {
            var onResult = playing!;
            playing = null;
            ending = null;
            reloading[playingPlacement] = reloadSeconds;
            UIAssistant.main?.SetPanelVisible(panelName, false, false);
            onResult(result);
            return;
        }
        played += step;
        ending = behaviour switch
        {
            StandInAdBehaviour.Skip when played >= skipSeconds => VideoAdResult.Skipped,
            StandInAdBehaviour.Fail when played >= failSeconds => VideoAdResult.Failed,
            StandInAdBehaviour.CloseEarly when played >= adSeconds / 2f => VideoAdResult.Skipped,
            _ when played >= adSeconds => VideoAdResult.Finished,
            _ => null,
        };
    }

    private static bool Known(string placement) => placement is regularPlacement or rewardedPlacement;

    private static System.Collections.IEnumerator Later(Action action)
    {
        yield return null;
        action();
    }
}
