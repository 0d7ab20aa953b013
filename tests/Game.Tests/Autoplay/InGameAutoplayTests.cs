using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Autoplay;

/// <summary>The level-testing hooks in the whole game, as the desktop's --play and --autoplay set them, on the shipped levels.</summary>
public sealed class InGameAutoplayTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_player_asks_how_to_pick_its_moves_and_then_plays_the_level(int answer)
    {
        using var game = new GameFixture(content: new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")), testLevel: 2, testLevelAI: true);

        game.RunUntil(() => Question.main.Wait() && Question.main.title?.Text == MatchThreeSwapAIPlayer.questionTitle, "asked how to pick the moves");
        var session = SessionInfo.current;
        var moves = session.GetMovesCount();
        Assert.Equal(2, session.design.number);
        Question.main.SetResult(answer);

        game.RunUntil(() => session.GetMovesCount() <= moves - 2, "made two moves", 3000);
    }
}
