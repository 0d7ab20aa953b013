/*
 * Checks that a replay survives being written to XML and parsed again, that older XML without
 * tutorial data still reads, and that using a booster marks the recording. The first two tests
 * need only Game.Replay, while the last plays a real session with a ReplayRecorder attached and
 * asks ReplaySession whether the result may be replayed.
 */
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Replay;

/// <summary>What a recording holds: its file form, and the mark of a booster, which a replay cannot give back.</summary>
public sealed class ReplayRecordingTests
{
    [Theory]
    [InlineData(null, new long[0])]
    [InlineData(true, new long[] { 3, 40, 41 })]
    [InlineData(false, new long[0])]
    public void A_replay_reads_back_as_it_was_written(bool? tutorial, long[] answers)
    {
        var replay = new Game.Replay(
            "Levels/level-03.xml", 3, "ab12", -5, 400, "MatchChainRule", 1f / 60f,
            [new(12, [new int2(0, 1), new int2(1, 1), new int2(2, 1)]), new(90, [new int2(4, 4)])],
            new("YouWin", 320, 4, 2, 800, "RG/B."), "the booster glove", tutorial, answers);

        var back = Game.Replay.Parse(replay.ToXml().ToString());

        // Record equality compares lists by reference, so moves and answers are emptied here and
        // compared by content below.
        Assert.Equal(replay with { Moves = [], Answers = null }, back with { Moves = [], Answers = null });
        Assert.Equal(replay.Moves.Select(m => (m.Frame, string.Join(' ', m.Cells))), back.Moves.Select(m => (m.Frame, string.Join(' ', m.Cells))));
        Assert.Equal(answers, back.AnswerFrames);
    }

    [Fact]
    public void A_replay_written_before_tutorials_reads_with_no_word_on_one()
    {
        var back = Game.Replay.Parse("<replay level=\"Levels/level-01.xml\" number=\"1\" hash=\"ab\" seed=\"4\" colorSeed=\"9\" rule=\"MatchThreeSwapRule\" step=\"0.1\"><move frame=\"16\" cells=\"2,2 2,3\" /></replay>");

        // A missing tutorial mark reads as null, not false, which keeps "not recorded" apart from
        // "no tutorial". Missing answers read as an empty list.
        Assert.Equal((null, 0, 1), (back.Tutorial, back.AnswerFrames.Count, back.Moves.Count));
    }

    [Fact]
    public void A_session_recorded_while_a_booster_works_says_that_its_replay_would_not_play_the_same()
    {
        using var game = new GameFixture(moves: 10);
        var recorder = new ReplayRecorder(7, null);
        // Attached before the level starts, so that the session is recorded from its beginning.
        ReplaySession.recorder = recorder;
        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        game.SettleOn(PageTemplates.BoostersMenu);

        UIAssistant.main.GameObject.GetComponentsInChildren<BoosterButton>().Single(b => b.booster is ExtraMovesBooster).OnClick();
        // The level starts with 10 moves, so a count above 10 proves that the booster paid out.
        // Waiting for currentLogic to clear makes sure it has also finished.
        game.RunUntil(() => SessionInfo.current.GetMovesCount() > 10 && BoosterAssistant.main.currentLogic == null, "used the extra moves");

        Assert.Equal("the booster extramoves", recorder.Current!.Unheld);
        Assert.StartsWith("the recorded session used the booster extramoves, which a replay does not hold", ReplaySession.Refusal(recorder.Current!, string.Empty), StringComparison.Ordinal);
    }
}
