using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Replay;

/// <summary>What a recording holds: its file form, and the mark of a booster, which a replay cannot give back.</summary>
public sealed class ReplayRecordingTests
{
    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var replay = new Game.Replay(
            "Levels/level-03.xml", 3, "ab12", -5, 400, "MatchChainRule", 1f / 60f,
            [new(12, [new int2(0, 1), new int2(1, 1), new int2(2, 1)]), new(90, [new int2(4, 4)])],
            new("YouWin", 320, 4, 2, 800, "RG/B."), "the booster glove");

        var back = Game.Replay.Parse(replay.ToXml().ToString());

        Assert.Equal(replay with { Moves = [] }, back with { Moves = [] });
        Assert.Equal(replay.Moves.Select(m => (m.Frame, string.Join(' ', m.Cells))), back.Moves.Select(m => (m.Frame, string.Join(' ', m.Cells))));
    }

    [Fact]
    public void A_session_recorded_while_a_booster_works_says_that_its_replay_would_not_play_the_same()
    {
        using var game = new GameFixture(moves: 10);
        var recorder = new ReplayRecorder(7, null);
        ReplaySession.recorder = recorder;
        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        game.SettleOn(PageTemplates.BoostersMenu);

        UIAssistant.main.GameObject.GetComponentsInChildren<BoosterButton>().Single(b => b.booster is ExtraMovesBooster).OnClick();
        game.RunUntil(() => SessionInfo.current.GetMovesCount() > 10 && BoosterAssistant.main.currentLogic == null, "used the extra moves");

        Assert.Equal("the booster extramoves", recorder.Current!.Unheld);
        Assert.StartsWith("the recorded session used the booster extramoves, which a replay does not hold", ReplaySession.Refusal(recorder.Current!, string.Empty), StringComparison.Ordinal);
    }
}
