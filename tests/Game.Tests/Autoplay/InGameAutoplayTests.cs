/*
 * Runs the whole game on the shipped content and checks both ways of starting automatic play. A
 * single test level first asks how to pick moves and goes on once an answer is set, while
 * PlayInRow sets the best-move preset and plays its levels without asking. Progress is seen
 * through SessionInfo.current and its falling move count.
 */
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
        // The count is taken before the answer, since the player makes no move until it has one.
        var moves = session.GetMovesCount();
        Assert.Equal(2, session.design.number);
        Question.main.SetResult(answer);

        game.RunUntil(() => session.GetMovesCount() <= moves - 2, "made two moves", 3000);
    }

    [Fact]
    public void Levels_played_in_a_row_start_one_after_the_other_with_the_best_moves_and_no_question()
    {
        using var game = new GameFixture(content: new FolderResources(Path.Combine(AppContext.BaseDirectory, "Content")));

        LevelAssistant.main.StartRoutine(LevelAssistant.main.PlayInRow(1, 2));
        game.RunUntil(() => SessionInfo.current is { design.number: 1, isPlaying: true }, "started level 1");
        // The first session is kept here because SessionInfo.current points to another once level
        // 2 starts.
        var first = SessionInfo.current;
        game.RunUntil(() => SessionInfo.current is { design.number: 2, isPlaying: true }, "started level 2 after level 1", 12000);

        Assert.False(first.isPlaying);
        Assert.Equal(MoveSelection.Best, AIPlayer.preset);
        var moves = SessionInfo.current.GetMovesCount();
        game.RunUntil(() => SessionInfo.current.GetMovesCount() < moves, "made a move in level 2", 3000);
        // Checked after a move, when a player that needed an answer would still be waiting.
        Assert.False(Question.main.Wait());
    }
}
