/*
 * Checks that the bar on the field page mirrors the session held in `SessionInfo.current`. The
 * constructor registers the goals and the interface template, shows the field page without a clip
 * and keeps its `FieldBar`. The test then changes the session and runs one frame before each
 * reading, since the texts are compared only after a frame.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Pages;

public sealed class FieldBarTests : IDisposable
{
    private readonly FieldFixture field = new();
    private readonly FieldBar bar;

    public FieldBarTests()
    {
        Sessions.RegisterGoals(field);
        new PageTemplates().Register(new ContentCatalog(field.Registry));
        var ui = Content.GetItem(PageTemplates.UI)!;
        field.Host.RunFrame();
        ui.GetComponent<UIAssistant>()!.ShowPage(PageTemplates.Field, true);
        bar = ui.GetComponentInChildren<FieldBar>()!;
    }

    public void Dispose() => field.Dispose();

    [Fact]
    public void The_bar_follows_the_score_the_moves_and_the_goals_of_the_session_that_plays()
    {
        var design = Sessions.Square(4);
        design.movesCount = 12;
        design.goals.Add(Sessions.Goal("ColorCollectionGoal", ("count", 2), ("count_0", 30), ("count_1", 25)));
        var session = SessionInfo.current = new SessionInfo(design);
        field.Host.RunFrame();
        Assert.Equal(("0", "12"), (bar.score!.Text, bar.moves!.Text));
        var goals = bar.goals!.Text;
        Assert.Contains("30", goals, StringComparison.Ordinal);
        Assert.Contains("25", goals, StringComparison.Ordinal);

        session.AddScorePoint(150);
        // One move burnt takes the counter from 12 to 11, while the 150 points go on top of 0.
        session.BurnMove();
        field.Host.RunFrame();
        Assert.Equal(("150", "11"), (bar.score.Text, bar.moves.Text));

        // The flag is set by hand, so the done text is tested without collecting anything.
        bar.GameObject.GetComponentsInChildren<TargetCounter>(true).First().complete = true;
        field.Host.RunFrame();
        Assert.Contains(FieldBar.doneKey, bar.goals.Text, StringComparison.Ordinal);

        var goal = session.GetGoals().Single();
        // With no session the bar must fall back to fixed texts and also empty the goal's own
        // counter list.
        SessionInfo.current = null!;
        field.Host.RunFrame();
        Assert.Equal(("0", "-", string.Empty), (bar.score.Text, bar.moves.Text, bar.goals.Text));
        Assert.Empty(goal.counters);
    }
}
