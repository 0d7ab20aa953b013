using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Starts, restarts and leaves level sessions, answers the pages' buttons, shows the pause page
/// when the application is paused mid-play and changes the music to the level's own track.
/// </summary>
public sealed class SessionAssistant : MonoBehaviourAssistant<SessionAssistant>
{
    public const string soundtrackTag = "SOUNDTRACK";

    /// <summary>Won sessions since the last advertisement; not saved.</summary>
    [SceneState]
    public static int winAdCounter;

    /// <summary>When off, sessions are neither saved nor restored.</summary>
    public bool save_sessions = true;

    public List<IChip> chipPrefabs = [];
    public List<IBlock> blockPrefabs = [];
    public List<ISlotModifier> modifierPrefabs = [];
    public List<LevelRule> rules = [];

    /// <summary>
    /// The session last started. It outlives its field, which forgets <see cref="SessionInfo.current"/>,
    /// so a restart after a win or a loss still knows the level.
    /// </summary>
    public SessionInfo? session;

    public void Initialize()
    {
        chipPrefabs = Content.GetPrefabList<IChip>();
        blockPrefabs = Content.GetPrefabList<IBlock>();
        modifierPrefabs = Content.GetPrefabList<ISlotModifier>();
        rules = Content.GetPrefabList<LevelRule>();
    }

    public void StartSession(LevelDesign design) => StartSession(new SessionInfo(design));

    public void StartSession(SessionInfo? s)
    {
        StopAllRoutines();
        s ??= new SessionInfo(LevelDesign.selected!);
        SessionInfo.current = s;
        session = s;
        s.rule.Run();
    }

    public void RestartLevel()
    {
        if (CPanel.uiAnimation == 0 && session != null)
        {
            StartRoutine(PlayLevelRoutine(session.level));
        }
    }

    public void PlayNextLevel()
    {
        if (CPanel.uiAnimation == 0 && LevelDesign.selected != null)
        {
            StartRoutine(PlayLevelRoutine(LevelDesign.selected.number + 1));
        }
    }

    /// <summary>Through the level list and the level offer, like a fresh start, the life check included.</summary>
    public IEnumerator PlayLevelRoutine(int level)
    {
        UIAssistant.main?.ShowPage(PageTemplates.LevelList);
        while (CPanel.uiAnimation > 0)
        {
            yield return null;
        }
        LevelAssistant.SelectDesign(level);
    }

    /// <summary>Escapes the running session to the level list; a life is burnt only once play had begun.</summary>
    public void Quit()
    {
        StopAllRoutines();
        var escaped = SessionInfo.current;
        if (escaped == null)
        {
            return;
        }
        Project.onLevelClose.Invoke();
        Project.onLevelEnd.Invoke();
        FieldAssistant.main.RemoveField();
        Project.ClearDelegates();
        SessionInfo.RemoveSavedSession();
        UIAssistant.main?.FreezPanel(PageTemplates.Loading, false);
        var user = CurrentUser.main;
        if (escaped.isPlaying)
        {
            user.lifeSystem.BurnLife();
        }
        user.sessionCount += 1;
        user.UpdateLevelStatistic(escaped.level, s =>
        {
            s.totalCount += 1;
            s.escapedCount += 1;
        });
        TambleAnalytics.Event("Level Session Escaped", escaped.SessionEventKeys());
        UserUtils.WriteProfileOnDevice(user);
        escaped.isPlaying = false;
        StartRoutine(ShowWhenStill(PageTemplates.LevelList));
        Advertising.ShowInterstitial();
    }

    /// <summary>A session left while the loading panel still moves would have its page dropped: it waits instead.</summary>
    private static IEnumerator ShowWhenStill(string page)
    {
        while (CPanel.uiAnimation > 0)
        {
            yield return null;
        }
        UIAssistant.main?.ShowPage(page);
    }

    public void Continue() => UIAssistant.main?.ShowPage(PageTemplates.Field);

    /// <summary>The system paused or resumed the game: a session in play waits on the pause page either way.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (SessionInfo.current is { isPlaying: true })
        {
            UIAssistant.main?.ShowPage(PageTemplates.Pause);
        }
    }

    /// <summary>Stars earned on a level: by its best score, and at least one once it was won.</summary>
    public static int StarsOf(int level)
    {
        if (!CurrentUser.main.sessions.TryGetValue(level, out var statistic) || statistic.successedCount == 0)
        {
            return 0;
        }
        var design = LevelAssistant.exists ? LevelAssistant.main.GetDesign(level) : null;
        var score = statistic.bestScore;
        var stars = design == null ? 1
            : score >= design.thirdStarScore ? 3
            : score >= design.secondStarScore ? 2
            : 1;
        return stars;
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
        Application.PauseChanged += OnApplicationPause;
        UIAssistant.onShowPage.AddListener(OnShowPage);
        PageActions.starsOf = StarsOf;
        PageActions.selectLevel = LevelAssistant.SelectDesign;
        PageActions.startLevel = StartSelected;
        PageActions.startWithBoosters = BoostersChosen;
        PageActions.resume = Continue;
        PageActions.restart = Restart;
        PageActions.leave = Leave;
        PageActions.nextLevel = PlayNextLevel;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Application.PauseChanged -= OnApplicationPause;
        UIAssistant.onShowPage.RemoveListener(OnShowPage);
        ILiveContent.KillEverything();
        ILiveContent.all.Clear();
    }

    /// <summary>Whether a session still has its field or is building one (an ended one has neither).</summary>
    private static bool Running => SessionInfo.current != null;

    private void StartSelected()
    {
        if (LevelDesign.selected != null)
        {
            StartSession(LevelDesign.selected);
        }
    }

    private static void BoostersChosen()
    {
        if (Running)
        {
            SessionInfo.current.boosterSelected = true;
        }
    }

    /// <summary>From the pause page the running session is escaped first; after an ended one this is a plain restart.</summary>
    private void Restart()
    {
        if (!Running)
        {
            RestartLevel();
            return;
        }
        var level = SessionInfo.current.level;
        ConfirmEscape("page/restart", () =>
        {
            Quit();
            StartRoutine(PlayLevelRoutine(level));
        });
    }

    private void Leave()
    {
        if (Running)
        {
            ConfirmEscape("page/quit", Quit);
        }
        else
        {
            UIAssistant.main?.ShowPage(PageTemplates.LevelList);
        }
    }

    /// <summary>
    /// Escaping a session in play burns a life, so the player is asked first and told so; the
    /// texts are those under <paramref name="keys"/>. The last answer, as closing the dialog,
    /// keeps the session.
    /// </summary>
    private static void ConfirmEscape(string keys, Action escape)
    {
        if (SessionInfo.current is not { isPlaying: true } || Question.main is not { } question)
        {
            escape();
            return;
        }
        question.StartRoutine(AskThenEscape(question, keys, escape));
    }

    private static IEnumerator AskThenEscape(Question question, string keys, Action escape)
    {
        var texts = LocalizationAssistant.main;
        question.Ask(texts[keys + "/title"], texts[keys + "/description"], texts[keys + "/confirm"], texts["cancel"]);
        while (question.Wait())
        {
            yield return null;
        }
        if (question.GetResult() == 0 && Running)
        {
            escape();
        }
    }

    private void OnShowPage(UIAssistant.Page page)
    {
        if (!page.HasTag(soundtrackTag) || !Running || AudioAssistant.main is not { } audio)
        {
            return;
        }
        var track = SessionInfo.current.rule.soundTrack;
        if (track == audio.currentTrack)
        {
            return;
        }
        if (track.Length > 0)
        {
            audio.CrossFade(track);
        }
        else
        {
            audio.music?.CrossFade(null);
        }
    }
}
