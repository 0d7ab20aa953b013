using System.Reflection;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Game-wide tuning values and the hub of game events through which the parts of a level
/// session talk without knowing each other. Listeners live for one session: see <see cref="GameState"/>.
/// </summary>
public sealed class Project : MonoBehaviourAssistant<Project>
{
    public float chip_acceleration = 20f;
    public float chip_max_velocity = 17f;
    public float chip_start_velosity = 4f;
    public float explosion_multiplier = 1f;
    public int refilling_time = 30;
    public float slot_offset = 0.7f;
    public float music_volume_max = 0.4f;
    public string iosAppID = string.Empty;

    /// <summary>Where links point on platforms without an application store page.</summary>
    public string webSite = "https://orvant.example";

    public string androidStoreSite = "https://play.google.com";

    /// <summary>Runs once a frame; anything may chain to it.</summary>
    [SceneState(resetBy = nameof(NoUpdate))]
    public static Action update = () => { };

    /// <summary>Seed of the current level selection, 9 to 998; 0 until the settings object exists.</summary>
    [SceneState]
    public static int randomSeed;

    [SessionState] public static readonly GameEvent<List<Slot>> onReleaseStack = new();
    [SessionState] public static readonly GameEvent onStartFillingStack = new();
    [SessionState] public static readonly GameEvent<ISlotContent> onSlotContentDestroyed = new();
    [SessionState] public static readonly GameEvent onSomeContentDestroyed = new();
    [SessionState] public static readonly GameEvent<ISlotContent> onSlotContentPrepareToDestroy = new();
    [SessionState] public static readonly GameEvent onChipCrush = new();
    [SessionState] public static readonly GameEvent onStartWaitingNextMove = new();
    [SessionState] public static readonly GameEvent onLevelCreate = new();
    [SessionState] public static readonly GameEvent onLevelStart = new();
    [SessionState] public static readonly GameEvent onLevelComplete = new();
    [SessionState] public static readonly GameEvent onLevelEnd = new();
    [SessionState] public static readonly GameEvent onLevelFailed = new();
    [SessionState] public static readonly GameEvent onLevelClose = new();
    [SessionState] public static readonly GameEvent onAllTargetsIsReached = new();
    [SessionState] public static readonly GameEvent onScoreChanged = new();
    [SessionState] public static readonly GameEvent onReachedTheStar = new();
    [SessionState] public static readonly GameEvent onSuperMatch = new();
    [SessionState] public static readonly GameEvent onStackCountChanged = new();
    [SessionState] public static readonly GameEvent onSwapSuccess = new();
    [SessionState] public static readonly GameEvent<HitContext> onHitSolution = new();
    [SessionState] public static readonly GameEvent<PlayingMode> onPlayingModeChanged = new();

    public string storeAppLink => Application.Platform == RuntimePlatform.Android
        ? $"{androidStoreSite}/store/apps/details?id={Uri.EscapeDataString(Application.Info.Identifier)}"
        : webSite;

    public string internalAppLink => Application.Platform switch
    {
        RuntimePlatform.IOS => $"itms-apps://itunes.apple.com/app/id{iosAppID}",
        RuntimePlatform.Android => $"market://details?id={Application.Info.Identifier}",
        _ => webSite,
    };

    protected override void Awake()
    {
        base.Awake();
        randomSeed = NewRandomSeed();
    }

    private static void NoUpdate() => update = () => { };

    /// <summary>A fresh level-selection seed from the engine random source.</summary>
    public static int NewRandomSeed() => Rng.Range(9, 999);

    protected override void Update() => update();

    /// <summary>Removes every listener from every game event, so nothing of one session outlives it.</summary>
    public static void ClearDelegates()
    {
        foreach (var field in typeof(Project).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            switch (field.GetValue(null))
            {
                case GameEvent e:
                    e.RemoveAllListeners();
                    break;
                case { } value when field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(GameEvent<>):
                    field.FieldType.GetMethod(nameof(GameEvent.RemoveAllListeners))!.Invoke(value, null);
                    break;
            }
        }
    }
}
