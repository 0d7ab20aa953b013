using Orvant.Engine;
using Orvant.Game.Tests.Level;
using Orvant.Game.Tests.Session;
using Orvant.Game.Tests.Tutorial;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Replay;

/// <summary>
/// The first level played by hand through its tutorial (or past it, by a profile that saw it),
/// recorded, then replayed headless on a fresh profile: the bubble's taps come back on their frames and the session ends the same.
/// </summary>
public sealed class TutorialSessionReplayTests
{
    /// <param name="pause">Seconds the player reads the last line before tapping it away, longer than a replay waits on a still field.</param>
    [Theory]
    [InlineData(false, 2, 0f)]
    [InlineData(true, 2, 0f)]
    [InlineData(false, 0, 8f)]
    public void A_session_of_a_level_with_a_tutorial_replays_to_the_same_state(bool seen, int freeMoves, float pause)
    {
        var content = new MemoryResources().Add("Languages/English", GameFixture.English).Add(TutorialFixture.FirstLevel, LevelTexts.Shipped(TutorialFixture.FirstLevel));
        ReplayEnd played;
        Game.Replay recorded;
        using (var game = new GameFixture(content: content))
        {
            var recorder = new ReplayRecorder(7, null);
            ReplaySession.recorder = recorder;
            if (seen)
            {
                CurrentUser.main.SawTutorial(1);
            }
            var session = game.StartOnly();
            if (!seen)
            {
                game.WaitForLine();
                game.TapBubble();
                game.WaitForLine();
                game.TapBubble();
                game.WaitForStep<ActionWaitNextMove>();
                Assert.True(Drag(game, new int2(2, 3), new int2(2, 2)), "the shown swap was refused");
                game.WaitForLine();
                game.Host.RunSeconds(pause);
                game.TapBubble();
                game.RunUntil(() => Dialogue.Running == null, "ended the tutorial");
            }
            for (var move = 0; move < freeMoves; move++)
            {
                game.WaitForMove();
                var (a, b) = TutorialFixture.MoveAvoiding([]);
                Assert.True(Drag(game, a, b), $"the swap {a}-{b} was refused");
            }
            game.Host.RunSeconds(6f);
            played = ReplaySession.EndOf(session, session.rule.GetMode());
            recorded = recorder.Current!;
        }

        var again = new ReplayRecorder(recorded.Seed, null);
        var end = HeadlessAutoplay.Replay(content, recorded, recorder: again);

        Assert.Equal((!seen, seen ? 0 : 3, (seen ? 0 : 1) + freeMoves), (recorded.Tutorial, recorded.AnswerFrames.Count, recorded.Moves.Count));
        Assert.Equal(recorded.AnswerFrames, again.Current!.AnswerFrames);
        Assert.Equal((played.Mode, played.MovesLeft, played.Score, played.Field), (end.Mode, end.MovesLeft, end.Score, end.Field));
    }

    /// <summary>A finger's drag from one chip to the next, through the pointer; whether it was spent as a move.</summary>
    private static bool Drag(GameFixture game, int2 from, int2 to)
    {
        var moves = SessionInfo.current.GetMovesCount();
        game.Host.PressPointer(Camera.Main!.WorldToScreen(Slot.all[from].Transform.Position));
        game.Host.RunFrames(3);
        game.Host.MovePointer(Camera.Main!.WorldToScreen(Slot.all[to].Transform.Position));
        game.Host.RunFrames(3);
        game.Host.ReleasePointer();
        game.Host.RunSeconds(1f);
        return SessionInfo.current.GetMovesCount() != moves;
    }
}
