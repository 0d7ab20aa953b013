/*
 * Checks that a recorded session comes out the same in the window and in the headless player of
 * this process. One test records in the window and replays headless, one records headless and
 * replays in the window, and one gives the window a replay whose level hash does not match. The
 * window is followed through its state log: each wait starts from the frame of the state seen
 * before it, so the order of the waits matters.
 */
using System.Diagnostics;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A session played by hand in the real window with --record, then replayed headless in this
/// process from its file: the moves on their frames give the same field, moves and score.
/// </summary>
[Collection(InProcess.Name)]
public sealed class ReplayWindowTests
{
    /// <summary>The first level's tutorial comes first: its bubble is tapped away three times around the swap it shows, then two moves of the player's own.</summary>
    [Fact]
    public void A_session_recorded_in_the_window_replays_headless_to_the_same_state()
    {
        var folder = DesktopWindowTests.Screens();
        var data = Directory.CreateDirectory(Path.Combine(folder, "data")).FullName;
        var record = Path.Combine(folder, "session.replay.xml");
        var stateLog = Path.Combine(folder, "state.log");
        var why = $"pictures, the state log and the replay in {folder}";
        // Declared out here because the state is read while the window still runs but compared
        // after its session is disposed.
        FieldState last;
        // Counts the drags, to be compared with the number of moves in the recorded file.
        var made = 0;
        using (var session = new XvfbSession { GameEnvironment = new Dictionary<string, string> { ["ORVANT_DATA_DIR"] = data } })
        {
            var frames = new FrameWatch(folder);
            var game = session.StartGame(["--play", "1", "--seed", "5", "--frames", "36000", .. frames.Flags, "--state-log", stateLog, "--record", record]);
            var window = session.FindWindow();
            session.Tool("xdotool", "mousemove", "--window", window, "4", "4");
            var hello = TutorialWindowTests.WaitForLine(stateLog, 0, why);
            Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            var box = session.Capture(window, Path.Combine(folder, "1-before.png")).Letterbox;
            TutorialWindowTests.Click(session, window, frames, box, TutorialWindowTests.Tap(hello));
            // The second bubble is known by having both a tap spot and the hand over chips 2,3 and
            // 2,2. Waiting for both keeps the next click from landing on the bubble just tapped
            // away.
            var shown = FieldState.WaitFor(stateLog, s => s.Tutorial.Contains("tap@", StringComparison.Ordinal) && s.Tutorial.Contains("hand@2,3;2,2", StringComparison.Ordinal), hello.Frame, why);
            Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            TutorialWindowTests.Click(session, window, frames, box, TutorialWindowTests.Tap(shown));
            var state = FieldState.WaitFor(stateLog, s => s.Tutorial.Contains("ActionWaitNextMove", StringComparison.Ordinal), shown.Frame, why);
            var (a, b) = (TutorialWindowTests.ShownA, TutorialWindowTests.ShownB);
            // The first pass makes the swap the tutorial shows. Each later pass takes the first
            // pair whose swap would give a line of at least three chips, worked out from the
            // latest settled state.
            for (var move = 0; move < 3; move++)
            {
                SwapWindowTests.Drag(session, window, frames, box, state.Centre(a.X, a.Y), state.Centre(b.X, b.Y));
                made++;
                // The count before this move: with 25 left, the wait below ends on a state in Wait
                // with 24 left, or on a win.
                var moves = state.Moves;
                // The new chips fall by the frames the moves came on, so a lucky cascade can meet the goals before the third move.
                state = FieldState.WaitFor(stateLog, s => (s.Mode == "Wait" && s.Moves == moves - 1) || s.Mode == "YouWin", state.Frame, why);
                if (state.Mode == "YouWin")
                {
                    break;
                }
                if (move == 0)
                {
                    // The tutorial's last bubble follows its swap and has to be tapped away; only
                    // when the log shows no tutorial and the mode is Wait is the next pair chosen.
                    var done = TutorialWindowTests.WaitForLine(stateLog, state.Frame, why);
                    Assert.True(frames.WaitFrames(30, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
                    TutorialWindowTests.Click(session, window, frames, box, TutorialWindowTests.Tap(done));
                    state = FieldState.WaitFor(stateLog, s => s.Tutorial == "-" && s.Mode == "Wait", done.Frame, why);
                }
                (a, b) = state.Pairs().First(p => SwapWindowTests.LineOf(state.Swapped(p.A, p.B), p.A, p.B).Count >= 3);
            }
            // Gives the field time to come to rest, so the last logged state is the session's end
            // and not a step on the way there.
            Assert.True(frames.WaitFrames(120, TimeSpan.FromSeconds(30)), $"the game stopped drawing frames; {why}");
            last = FieldState.Read(stateLog)[^1];
            game.Kill();
            game.WaitForExit();
        }

        // The game was killed, not closed, so this file holds only what was written during play.
        var replay = Replay.Parse(File.ReadAllText(record));
        var watch = Stopwatch.StartNew();
        var end = HeadlessAutoplay.Replay(FieldSnapshot.Shipped, replay);

        // The three answers are the three bubble taps, which the recording keeps apart from the
        // moves.
        Assert.Equal((made, 3, true), (replay.Moves.Count, replay.AnswerFrames.Count, replay.Tutorial));
        Assert.Equal(("Levels/level-01.xml", 1, 1f / 60f), (replay.Level, replay.Number, replay.Step));
        Assert.True((last.Mode, last.Moves, last.Score, last.Field) == (end.Mode, end.MovesLeft, end.Score, end.Field), $"the window ended at {last.Mode} moves={last.Moves} score={last.Score} field={last.Field}, the replay at {end} after {watch.ElapsedMilliseconds} ms; {why}");
        // Reached only when every assertion held; after a failure the folder named in the message
        // stays for a look.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The reverse direction: the automatic player's game is recorded without a window, saved, and
    /// played in the window until it is won or lost.
    /// </summary>
    [Fact]
    public void A_session_the_automatic_player_recorded_headless_plays_back_in_the_window_to_the_same_end()
    {
        var folder = DesktopWindowTests.Screens();
        var file = Path.Combine(folder, "autoplay.replay.xml");
        var stateLog = Path.Combine(folder, "state.log");
        // The same 11 goes to the recorder and to the game below, and the two must agree for the
        // file to describe the game played.
        var recorder = new ReplayRecorder(11, null);
        HeadlessAutoplay.Play(FieldSnapshot.Shipped, 1, 11, MoveSelection.Best, recorder: recorder);
        var replay = recorder.Current!;
        replay.Save(file);
        var why = $"the state log and the replay in {folder}";
        using var session = new XvfbSession();

        var game = session.StartGame("--replay", file, "--replay-speed", "3", "--frames", "3000", "--state-log", stateLog);
        var end = FieldState.WaitFor(stateLog, s => s.Mode is "YouWin" or "YouLose", 0, why, TimeSpan.FromSeconds(120));
        game.Kill();
        game.WaitForExit();

        // The file carries the end state of the headless game, so mode, moves left, score and
        // field can be compared directly with the window's log.
        Assert.Equal((replay.End!.Mode, replay.End.MovesLeft, replay.End.Score, replay.End.Field), (end.Mode, end.Moves, end.Score, end.Field));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The replay is hashed from the level's text with 24 moves in place of 25, so its hash differs
    /// from the shipped level's. This relies on the level file containing moves="25": otherwise the
    /// replacement changes nothing, the hashes agree and the test fails.
    /// </summary>
    [Fact]
    public void The_window_refuses_a_replay_whose_level_changed_since_it_was_recorded()
    {
        var folder = Directory.CreateTempSubdirectory("orvant-replay-").FullName;
        var file = Path.Combine(folder, "old.replay.xml");
        var level = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopBuild.GameDll)!, "Content", "Levels", "level-01.xml"));
        new Replay("Levels/level-01.xml", 1, Replay.HashOf(level.Replace("moves=\"25\"", "moves=\"24\"", StringComparison.Ordinal)), 7, 100, "MatchThreeSwapRule", 1f / 60f, [new(10, [new(0, 0), new(1, 0)])], null).Save(file);
        using var xvfb = new XvfbSession();

        // Here the game is expected to end by itself, so it is run to its exit and judged by exit
        // code and error text.
        var (code, _, errors) = DesktopBuild.Run(xvfb.OnDisplay(DesktopBuild.Game("--replay", file, "--frames", "30")), TimeSpan.FromSeconds(90));

        Assert.Equal(65, code);
        Assert.Contains($"{file}: the level Levels/level-01.xml changed since the replay was recorded", errors, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}
