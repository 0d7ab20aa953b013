/*
 * Plays whole sessions in the headless game through GameFixture, using page actions and taps, and
 * checks the pages, events, statistics, lives, saved data and music that result. A test usually
 * selects a level, starts it from its offer, runs frames until a condition holds and then reads
 * the static game state. That state is shared by the whole game, so a test that needs other levels
 * or settings disposes the default fixture before it builds its own. Listeners are attached before
 * the session starts, so that its first events are caught.
 */
using System.Text.RegularExpressions;
using Orvant.Engine;
using Orvant.SessionPlayer;

namespace Orvant.Game.Tests.Session;

/// <summary>Whole sessions through the session driver, from the level offer to the end page.</summary>
public sealed class SessionDriverTests : IDisposable
{
    /// <summary>
    /// Not readonly, because tests replace it. The old game must be disposed before the new one is
    /// built, since disposing resets the static state that the new one would already be using;
    /// Dispose then releases whichever game is current.
    /// </summary>
    private GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Returns a live list that keeps filling after the call. Call it once the game under test is
    /// in place and before its session starts, or the first events are missed.
    /// </summary>
    private List<string> RecordLevelEvents()
    {
        var events = new List<string>();
        Project.onLevelCreate.AddListener(() => events.Add("create"));
        Project.onLevelStart.AddListener(() => events.Add("start"));
        Project.onLevelComplete.AddListener(() => events.Add("complete"));
        Project.onLevelFailed.AddListener(() => events.Add("failed"));
        Project.onLevelClose.AddListener(() => events.Add("close"));
        Project.onLevelEnd.AddListener(() => events.Add("end"));
        return events;
    }

    [Fact]
    public void A_session_played_to_its_goal_is_won_counted_and_forgotten()
    {
        var events = RecordLevelEvents();
        var modes = new List<PlayingMode>();
        Project.onPlayingModeChanged.AddListener(modes.Add);
        // Both listeners append to one list, so modes[0] is whichever comes first: the rule's mode
        // at level start or the first announced change.
        Project.onLevelStart.AddListener(() => modes.Add(SessionInfo.current.rule.mode));

        var session = game.Start();
        Assert.Equal(PageTemplates.Field, game.Page);
        Assert.Equal(PlayingMode.Gravity, modes[0]);
        Assert.True(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        var color = GameFixture.GoalColor;
        // The default level has ten moves and a goal of two. This tap leaves nine moves and one to
        // collect, and the second reaches the goal with eight moves left.
        game.Tap(color);
        game.WaitForMove();
        Assert.Equal(9, session.GetMovesCount());
        Assert.Equal(1, session.goals.OfType<ColorCollectionGoal>().Single().colorTarget[color]);
        game.Tap(color);
        game.RunToEnd(PageTemplates.YouWin);

        Assert.Equal(["create", "start", "complete", "end"], events);
        Assert.Equal(PlayingMode.YouWin, modes[^1]);
        Assert.Equal(["Level Session Started", "Level Session Complete"], game.SessionAnalytics);
        // The session object can still be read after it has ended, although SessionInfo.current is
        // already null by then.
        Assert.Equal(8, session.GetMovesCount());
        Assert.Equal(PlayingMode.NA, session.rule.mode);
        Assert.False(session.isPlaying);
        Assert.False(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        var statistic = CurrentUser.main.sessions[1];
        Assert.Equal((1, 1, 0, 0), (statistic.totalCount, statistic.successedCount, statistic.failedCount, statistic.escapedCount));
        Assert.Equal(session.score, statistic.bestScore);
        Assert.Equal(1, CurrentUser.main.sessionCount);
        Assert.Equal(1, game.Preferences.GetInt(LevelRule.firstPassKey));
        Assert.Equal(5, CurrentUser.main[ItemID.life]);
        // No handler of the finished session may stay attached to the static events, or it would
        // react to the next session as well.
        Assert.Equal(0, Sessions.ListenerCount());
        Assert.True(PageActions.IsOpen(2));
    }

    [Fact]
    public void A_game_that_saves_no_sessions_saves_none_after_a_move_or_at_the_goal()
    {
        game.Sessions.save_sessions = false;
        var saved = new List<PlayingMode>();
        // Looks for the key at every mode change, because a won session has removed its save by
        // the end and a check made only then would pass either way.
        Project.onPlayingModeChanged.AddListener(mode =>
        {
            if (game.Preferences.HasKey(SessionInfo.sessionSaveKey))
            {
                saved.Add(mode);
            }
        });

        game.Start();
        game.Tap(GameFixture.GoalColor);
        game.WaitForMove();
        game.Tap(GameFixture.GoalColor);
        game.RunToEnd(PageTemplates.YouWin);

        Assert.Empty(saved);
    }

    [Fact]
    public void A_session_out_of_moves_whose_offer_is_declined_is_lost_and_burns_a_life()
    {
        game.Dispose();
        // With a single move, one tap off the goal colour uses up the moves and brings the offer
        // of extra ones.
        game = new GameFixture(moves: 1);
        var events = RecordLevelEvents();

        game.Start();
        game.LoseLastMove();

        Assert.Equal(["create", "start", "failed", "end"], events);
        Assert.Equal(["Level Session Started", "Level Session Failed"], game.SessionAnalytics);
        Assert.False(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        Assert.Equal((1, 0, 1), (CurrentUser.main.sessions[1].totalCount, CurrentUser.main.sessions[1].successedCount, CurrentUser.main.sessions[1].failedCount));
        // A new player holds five lives, and a loss costs one.
        Assert.Equal(4, CurrentUser.main[ItemID.life]);
        Assert.Equal(1, Advertising.interstitialCount);
        Assert.Equal(0, Sessions.ListenerCount());
        Assert.False(PageActions.IsOpen(2));
    }

    [Fact]
    public void A_won_session_cheers_its_goals_once_with_the_banner_before_the_bonus_and_the_win_card()
    {
        var banners = new List<PlayingMode>();
        // Records the rule's mode at the moment the banner page shows, so the assertion proves
        // both that it appears once and that this happens during target checking.
        UIAssistant.onShowPage.AddListener(p =>
        {
            if (p.name == "TargetIsReached")
            {
                banners.Add(SessionInfo.current.rule.mode);
            }
        });

        LevelAssistant.SelectDesign(1);
        game.WinOffered();

        Assert.Equal([PlayingMode.TargetChecking], banners);
        // The banner sits between two visits to the field page, which puts it before the win card.
        Assert.Equal(["Field", "TargetIsReached", "Field", "YouWin"], UIAssistant.main.history.TakeLast(4).Select(p => p.name));
    }

    [Fact]
    public void Ten_sessions_leave_no_listener_of_any_of_them_behind()
    {
        var before = Sessions.ListenerCount();
        var during = new List<int>();
        LevelAssistant.SelectDesign(1);
        // Restart returns to the same level's offer, which is where WinOffered expects to begin,
        // so each round starts from the same page.
        for (var i = 0; i < 10; i++)
        {
            game.WinOffered();
            // Counted on the win page as well as after the loop, so a listener that is only
            // dropped by the following restart is noticed too.
            during.Add(Sessions.ListenerCount());
            PageActions.Run(PageAction.Restart);
            game.SettleOn(PageTemplates.LevelSelectedPopup);
        }

        Assert.Equal(before, Sessions.ListenerCount());
        Assert.All(during, count => Assert.Equal(before, count));
        Assert.Equal(10, CurrentUser.main.sessions[1].successedCount);
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void Leaving_a_session_counts_an_escape_and_burns_a_life_only_once_play_began(bool playing, int livesLeft)
    {
        var events = RecordLevelEvents();
        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        if (playing)
        {
            game.ChooseBoosters();
            game.WaitForMove();
        }
        else
        {
            // Two frames are enough for the session to exist but not for play to begin, which is
            // the state this case has to quit from.
            game.Host.RunFrames(2);
            Assert.False(SessionInfo.current.isPlaying);
        }

        game.Sessions.Quit();
        game.SettleOn(PageTemplates.LevelList);

        Assert.Equal(livesLeft, CurrentUser.main[ItemID.life]);
        // The escape and both analytics events are recorded in either case; only the life depends
        // on whether play had begun.
        Assert.Equal((1, 1), (CurrentUser.main.sessions[1].totalCount, CurrentUser.main.sessions[1].escapedCount));
        Assert.Equal(["Level Session Started", "Level Session Escaped"], game.SessionAnalytics);
        // Before play begins neither create nor start has fired, so leaving then raises just close
        // and end.
        Assert.Equal(playing ? ["create", "start", "close", "end"] : ["close", "end"], events);
        Assert.Equal(1, Advertising.interstitialCount);
        Assert.Null(FieldAssistant.main.sceneFolder);
        Assert.Empty(Slot.all);
        Assert.False(game.Preferences.HasKey(SessionInfo.sessionSaveKey));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(PageAction.Leave, "Quit the level?", PageTemplates.LevelList)]
    [InlineData(PageAction.Restart, "Restart the level?", PageTemplates.LevelSelectedPopup)]
    public void Leaving_a_session_in_play_from_the_pause_page_asks_first_and_says_a_life_is_lost(PageAction action, string title, string next)
    {
        game.Start();
        UIAssistant.main.ShowPage(PageTemplates.Pause);
        game.Settle();

        PageActions.Run(action);
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "asked before leaving");
        Assert.Equal(title, Question.main.title!.Text);
        Assert.Contains("lose a life", Question.main.descritpion!.Text, StringComparison.Ordinal);
        // Closing the question without an answer counts as staying: the pause page, the running
        // session and all five lives remain.
        Question.main.Close();
        game.Settle();
        Assert.Equal(PageTemplates.Pause, game.Page);
        Assert.True(SessionInfo.current is { isPlaying: true });
        Assert.Equal(5, CurrentUser.main[ItemID.life]);

        PageActions.Run(action);
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "asked again");
        // Result 0 confirms leaving, so the life is taken and the escape counted only now.
        Question.main.SetResult(0);
        game.SettleOn(next);
        Assert.Equal(4, CurrentUser.main[ItemID.life]);
        Assert.Equal(1, CurrentUser.main.sessions[1].escapedCount);
    }

    [Fact]
    public void A_level_the_check_refuses_is_explained_on_screen_and_the_map_shows_again()
    {
        game.Dispose();
        // The count of 1 damages just the first chip, so the message has exactly one unknown name
        // to report.
        var broken = new Regex("name=\"SimpleChip\"").Replace(TestLevels.Level(1, 10, 2), "name=\"NoSuchChip\"", 1);
        game = new GameFixture(content: new MemoryResources().Add("Languages/English", GameFixture.English).Add("Levels/test-1", broken));
        // The refusal also logs an error, and this declares it as expected until the end of the
        // test.
        using var expected = LogGuard.Expect(LogKind.Error, "The field is not built");

        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "told the level can't start");

        Assert.Equal("Level can't start", Question.main.title!.Text);
        Assert.Equal("Level 1 is damaged and can't be played: the content \"NoSuchChip\" is not a registered template.", Question.main.descritpion!.Text);
        Question.main.Close();
        game.SettleOn(PageTemplates.LevelList);
        Assert.Empty(Slot.all);
        // A level that could not be built must not cost a life.
        Assert.Equal(5, CurrentUser.main[ItemID.life]);
    }

    [Fact]
    public void A_loss_because_no_mix_gives_a_move_says_so_and_not_that_the_moves_ran_out()
    {
        game.Dispose();
        // Four cells of four colours: no swap and no mix can ever line up three.
        var cells = string.Concat(Enumerable.Range(0, 4).Select(i => $"""<slot position="({i / 2}, {i % 2})"><c name="SimpleChip" type="0"><p name="color" value="{i}" color="{i}" /></c></slot>"""));
        // The 2×2 field gets colours 0 to 3 at (0, 0), (0, 1), (1, 0) and (1, 1). Ten moves are
        // allowed and none is made, so the loss cannot come from running out of them.
        var level = $"""
            <level type="" bonus="" number="1" deep="0" deepHeight="12" color="4" r_colors="1" size="(2, 2)" star1="10" star2="20" star3="30" moves="10" path="Levels/test-1" physic="Straight" mask="">
            <parameters /><extensions />
            <goals><goal type="ColorCollectionGoal"><param name="count" value="1" color="100" /><param name="count_0" value="2" color="100" /></goal></goals>
            <slots>{cells}</slots></level>
            """;
        game = new GameFixture(content: new MemoryResources().Add("Languages/English", GameFixture.English).Add("Levels/test-1", level));

        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        game.ChooseBoosters();
        // No tap is needed: once the boosters are confirmed, the session finds no move and ends by
        // itself.
        game.RunToEnd(PageTemplates.YouLose);

        var texts = UIAssistant.main.panels.Find(p => p.Name == PageTemplates.YouLose)!.GameObject.GetComponentsInChildren<UILabel>().Select(l => l.Text).ToList();
        Assert.Contains("No move is possible on the field, not even after a shuffle.", texts);
        Assert.DoesNotContain(texts, t => t.Contains("Out of moves", StringComparison.Ordinal));
    }

    [Fact]
    public void Restarting_goes_through_the_level_list_and_the_life_check()
    {
        game.Dispose();
        game = new GameFixture(moves: 1);
        // Two lives cover exactly two losses. The first restart finds one life left and reaches
        // the offer again, while the second finds none and shows NotEnoughLifes.
        CurrentUser.main[ItemID.life] = 2;
        game.Start();
        game.LoseLastMove();
        PageActions.Run(PageAction.Restart);
        game.SettleOn(PageTemplates.LevelSelectedPopup);
        Assert.Equal(1, LevelDesign.selected!.number);

        game.StartOffered();
        game.LoseLastMove();
        PageActions.Run(PageAction.Restart);
        game.SettleOn(PageTemplates.NotEnoughLifes);

        Assert.Equal(0, CurrentUser.main[ItemID.life]);
        Assert.Equal(["LevelList", "NotEnoughLifes"], UIAssistant.main.history.TakeLast(2).Select(p => p.name));
    }

    [Fact]
    public void Restarting_from_the_pause_page_leaves_the_running_session_first()
    {
        game.Start();
        // Restart is requested while the session is still running, so the question has to come
        // before anything is torn down.
        PageActions.Run(PageAction.Restart);
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "asked before restarting");
        Question.main.SetResult(0);
        game.SettleOn(PageTemplates.LevelSelectedPopup);

        // The abandoned session is recorded as an escape before its level is offered again, and
        // the offer then starts a fresh one.
        Assert.Equal(1, CurrentUser.main.sessions[1].escapedCount);
        game.StartOffered();
        Assert.Equal(PageTemplates.Field, game.Page);
    }

    [Fact]
    public void Pausing_the_application_pauses_only_a_session_in_play()
    {
        // No session exists yet, so the application's pause must leave the launch menu as it is.
        game.Sessions.OnApplicationPause(true);
        game.Settle();
        Assert.Equal(PageTemplates.LaunchMenu, game.Page);

        game.Start();
        game.Sessions.OnApplicationPause(true);
        game.Settle();
        Assert.Equal(PageTemplates.Pause, game.Page);
        // The pause page stops game time, and Resume has to set the scale back to 1 or the field
        // would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        PageActions.Run(PageAction.Resume);
        game.Settle();
        Assert.Equal(PageTemplates.Field, game.Page);
        Assert.Equal(1f, Time.TimeScale);

        game.Sessions.Quit();
        game.SettleOn(PageTemplates.LevelList);
        // Coming back to the application after the session was quit must not bring up a page of
        // that session.
        game.Sessions.OnApplicationPause(false);
        game.Settle();
        Assert.Equal(PageTemplates.LevelList, game.Page);
    }

    [Fact]
    public void Every_third_win_in_a_row_is_followed_by_an_advertisement()
    {
        game.Dispose();
        // Four levels allow three moves to a next level; after the fourth win there is none left
        // and MoreLevels shows.
        game = new GameFixture(levels: 4);
        var shown = new List<int>();
        LevelAssistant.SelectDesign(1);
        for (var i = 0; i < 4; i++)
        {
            game.WinOffered();
            // Read after each win, before moving on, which gives 0, 0, 1, 1: the third win adds
            // the advertisement and the fourth does not.
            shown.Add(Advertising.interstitialCount);
            PageActions.Run(PageAction.NextLevel);
            game.SettleOn(i < 3 ? PageTemplates.LevelSelectedPopup : PageTemplates.MoreLevels);
        }

        Assert.Equal([0, 0, 1, 1], shown);
        Assert.Equal(PageTemplates.MoreLevels, game.Page);
    }

    [Fact]
    public void The_level_past_the_last_one_asks_for_more_levels()
    {
        // The default fixture has two levels, so number 3 is the first without a design.
        LevelAssistant.SelectDesign(3);
        game.Settle();

        Assert.Equal(PageTemplates.MoreLevels, game.Page);
        Assert.Null(LevelDesign.selected);
    }

    [Fact]
    public void A_level_without_start_boosters_never_offers_them()
    {
        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        // The session already exists when StartLevel returns. The setting has to change before any
        // frame runs, or the booster page could already be on its way.
        SessionInfo.current.settings.sBoostersEnable = false;
        // Waits for the move directly, since StartOffered would wait for a booster page that never
        // comes.
        var session = game.WaitForMove();

        // The flag is set even though nothing was offered, so the session does not wait for a
        // choice.
        Assert.True(session.boosterSelected);
        Assert.DoesNotContain(UIAssistant.main.history, p => p.name == PageTemplates.BoostersMenu);
    }

    [Fact]
    public void The_menus_play_the_menu_track_and_a_level_its_rule_s_track_through_its_pauses()
    {
        var audio = AudioAssistant.main;
        Assert.Equal(GameMusic.Menu, audio.currentTrack);
        Assert.Same(GameMusic.Get(GameMusic.Menu), audio.music!.Clip);

        game.Start();
        Assert.Equal(GameMusic.Level, audio.currentTrack);
        Assert.Same(GameMusic.Get(GameMusic.Level), audio.music.Clip);
        UIAssistant.main.ShowPage(PageTemplates.Pause);
        game.Settle();
        PageActions.Run(PageAction.Resume);
        // Checked right after Resume, without settling, so even a brief switch to another track
        // would be noticed.
        Assert.Equal(GameMusic.Level, audio.currentTrack);

        game.Sessions.Quit();
        game.SettleOn(PageTemplates.LevelList);
        Assert.Equal(GameMusic.Menu, audio.currentTrack);
        Assert.Same(GameMusic.Get(GameMusic.Menu), audio.music.Clip);
    }

    [Fact]
    public void A_collected_chip_flies_to_its_counter_on_the_field_page_and_the_count_falls_as_it_arrives_with_its_sound()
    {
        game.Dispose();
        var device = new RecordingAudioDevice();
        game = new GameFixture(audio: device);
        var session = game.Start();
        var goal = session.goals.OfType<ColorCollectionGoal>().Single();
        var color = GameFixture.GoalColor;
        var counter = goal.counters.OfType<TargetCounterColor>().Single(c => c.color == color);
        // The icon's flight target is the counter's own object, so it lands where the number is
        // shown.
        Assert.Same(counter.GameObject, counter.nodeTarget);

        game.Tap(color);
        game.RunUntil(() => game.Host.Engine.Scene.FindAll<CollectionEffect>().Any(), "sent an icon to the counter", 30);
        // The icon has left but not arrived, so the goal still reads 2; it falls to 1 only once
        // the flight ends.
        Assert.Equal(2, goal.colorTarget[color]);
        game.RunUntil(() => goal.colorTarget[color] == 1, "counted the icon's arrival", 300);

        Assert.Contains(device.OneShots, s => s.Clip.Name == GameSounds.Collect);
    }

    [Fact]
    public void Starting_a_session_stops_a_pending_restart()
    {
        game.Start();
        game.Sessions.Quit();
        game.SettleOn(PageTemplates.LevelList);
        UIAssistant.main.ShowPage(PageTemplates.LaunchMenu);
        game.Settle();
        game.Sessions.RestartLevel();
        // A clip still playing shows that the restart is in the middle of its page change, so the
        // next start really does interrupt it.
        Assert.True(CPanel.uiAnimation > 0);
        LevelDesign.selected = LevelAssistant.main.list.LoadDesign(2);
        game.Sessions.StartSession(LevelDesign.selected!);
        game.ChooseBoosters();
        game.WaitForMove();

        Assert.Equal(2, SessionInfo.current.level);
        // LevelSelectedPopup is missing from the trail: the restart got as far as the level list
        // and was stopped before it could offer its level over the new session.
        Assert.Equal([PageTemplates.LevelList, PageTemplates.Field, PageTemplates.BoostersMenu, PageTemplates.Field], UIAssistant.main.history.TakeLast(4).Select(p => p.name));
    }

    [Fact]
    public void A_field_built_without_a_move_is_mixed_at_once_before_it_shows()
    {
        game.Dispose();
        // No swap of neighbours lines up three: each row and each column runs through four colours.
        var level = TestLevels.Level(1, 10, 2, (x, y) => (x + (2 * y)) % 4);
        game = new GameFixture(content: new MemoryResources().Add("Languages/English", GameFixture.English).Add("Levels/test-1", level));
        var said = new List<string>();
        // A named local function lets the finally block detach the very handler that was attached,
        // even when an assertion fails.
        void Hear(string message, string stack, LogKind kind) => said.Add(message);
        Log.MessageReceived += Hear;
        try
        {
            LevelAssistant.SelectDesign(1);
            game.Settle();
            PageActions.Run(PageAction.StartLevel);
            // Stops at the first frame that shows the field, before the boosters are answered, so
            // the mixing must already be done by then.
            game.RunUntil(() => Slot.all.Count > 0 && UIAssistant.main.GetCurrentPage()?.name == PageTemplates.Field, "showed the field");

            Assert.Contains(LevelRule.noMovesAtStart, said);
            Assert.True(SessionInfo.current.rule.IsThereAnyMoves());
            // After mixing, the field must offer a move but hold no ready match, which would
            // otherwise be collected before the player acts.
            Assert.False(SessionInfo.current.rule.IsThereAnySolutions());
            // A zero local position means that each chip already rests in its slot, so no shuffle
            // is seen in motion.
            Assert.All(Slot.all.Values, s => Assert.Equal(System.Numerics.Vector3.Zero, s.chip!.Transform.LocalPosition));
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }
    }
}
