using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A whole level session on the rule object: the field and the pages made ready, the modes driven, the end played out.</summary>
public partial class LevelRule
{
    public const string noMovesAtStart = "There is no any moves";
    public const string firstPassKey = "FirstPass";

    /// <summary>The rule runs a whole session, not only the mode loop of a field its caller built, and plays the end of it.</summary>
    private bool drivesSession;

    /// <summary>Frames pass while any panel clip plays, so a page asked for next is not dropped.</summary>
    private static WaitWhile UIFree => new(() => CPanel.uiAnimation > 0);

    private IEnumerator _Session()
    {
        var session = SessionInfo.current;
        var ui = UIAssistant.main;
        drivesSession = true;
        ReplaySession.Starting(session);
        reactions = Reaction.GetReactions();
        eachMoveReaction = session.GetMovesCount();
        ui?.SetPanelVisible(PageTemplates.Loading, true, false);
        ui?.FreezPanel(PageTemplates.Loading, true);
        yield return UIFree;
        yield return FieldAssistant.main.CreateField();
        if (FieldAssistant.main.sceneFolder == null)
        {
            // The design was refused (and logged): there is nothing to play.
            ui?.FreezPanel(PageTemplates.Loading, false);
            ui?.SetPanelVisible(PageTemplates.Loading, false, false);
            yield return UIFree;
            yield return TellRefusal(session);
            ui?.ShowPage(PageTemplates.LevelList);
            yield break;
        }
        if (!IsThereAnyMoves())
        {
            Log.Info(noMovesAtStart);
            Shuffle(true);
        }
        ui?.ShowPage(PageTemplates.Field);
        yield return UIFree;
        GameCamera.main?.SetPosition(-5f, 5f);
        ui?.FreezPanel(PageTemplates.Loading, false);
        ui?.SetPanelVisible(PageTemplates.Loading, false, false);
        yield return UIFree;
        Project.onLevelCreate.Invoke();
        mode = PlayingMode.Gravity;
        if (!session.boosterSelected)
        {
            if (session.settings.sBoostersEnable)
            {
                ui?.ShowPage(PageTemplates.BoostersMenu);
                while (!session.boosterSelected)
                {
                    yield return null;
                }
                yield return new WaitSeconds(0.2f);
            }
            else
            {
                session.boosterSelected = true;
            }
        }
        ui?.ShowPage(PageTemplates.Field);
        yield return null;
        session.DeepIndexUpdate(true);
        Project.onLevelStart.Invoke();
        yield return null;
        if (GameCamera.main is { } camera)
        {
            camera.ShowField(20f);
            while (camera.animate)
            {
                yield return null;
            }
        }
        session.isPlaying = true;
        ReplaySession.PlayBegins(this);
        session.Save(true);
        if (GetType() == typeof(LevelRule))
        {
            GameObject.AddComponent<TapMove>();
        }
        yield return ModeLoop();
        session.isPlaying = false;
        FieldAssistant.main.RemoveField();
        mode = PlayingMode.NA;
    }

    /// <summary>The player is told that the level cannot be played and why, in the question dialog, before going back to the map.</summary>
    private static IEnumerator TellRefusal(SessionInfo session)
    {
        if (Question.main is not { } question)
        {
            yield break;
        }
        var problem = LevelCheck.Problems(session.design).FirstOrDefault() ?? string.Empty;
        var file = LevelCheck.FileOf(session.design) + ": ";
        var texts = LocalizationAssistant.main;
        question.Ask(
            texts["page/level-refused/title"],
            texts.Get("page/level-refused/description", ("level", session.level), ("problem", problem.StartsWith(file, StringComparison.Ordinal) ? problem[file.Length..] : problem)),
            texts["page/ok"]);
        while (question.Wait())
        {
            yield return null;
        }
        yield return UIFree;
    }

    /// <summary>The won session: counted, announced, the field hidden, the win page and every third time an advertisement.</summary>
    private static IEnumerator WinSequence()
    {
        var score = SessionInfo.current.score;
        return EndSequence(
            "Level Session Complete",
            Project.onLevelComplete,
            s =>
            {
                s.bestScore = Math.Max(s.bestScore, score);
                s.successedCount += 1;
            },
            () =>
            {
                AudioAssistant.Shot(GameSounds.YouWin);
                Prefs.SetInt(firstPassKey, 1);
                Prefs.Flush();
            },
            PageTemplates.YouWin,
            () =>
            {
                SessionAssistant.winAdCounter += 1;
                if (SessionAssistant.winAdCounter > 2)
                {
                    SessionAssistant.winAdCounter = 0;
                    Advertising.ShowInterstitial();
                }
            });
    }

    /// <summary>The lost session: counted, announced, the field hidden, a life burnt, the loss page and an advertisement.</summary>
    private static IEnumerator LoseSequence() => EndSequence(
        "Level Session Failed",
        Project.onLevelFailed,
        s => s.failedCount += 1,
        () =>
        {
            CurrentUser.main.lifeSystem.BurnLife();
            AudioAssistant.Shot(GameSounds.YouLose);
        },
        PageTemplates.YouLose,
        Advertising.ShowInterstitial);

    private static IEnumerator EndSequence(string analyticsEvent, GameEvent outcome, Action<User.LevelStatistic> count, Action afterClear, string page, Action afterPage)
    {
        var session = SessionInfo.current;
        var user = CurrentUser.main;
        user.sessionCount += 1;
        user.UpdateLevelStatistic(session.level, s =>
        {
            s.totalCount += 1;
            count(s);
        });
        UserUtils.WriteProfileOnDevice(user);
        TambleAnalytics.Event(analyticsEvent, session.SessionEventKeys());
        outcome.Invoke();
        Project.onLevelEnd.Invoke();
        if (GameCamera.main is { } camera)
        {
            yield return camera.HideFieldRoutine();
        }
        Project.ClearDelegates();
        SessionInfo.RemoveSavedSession();
        afterClear();
        yield return null;
        yield return UIFree;
        UIAssistant.main?.ShowPage(page);
        afterPage();
    }
}
