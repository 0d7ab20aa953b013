/*
 * Plays the content folder's swap levels headlessly and compares the rule's move search with
 * SwapFixture.RealMoves, which really trades neighbouring chips to see what matches. SwapLevels
 * reads the level numbers from the XML files and feeds them to the theory. The comparison itself
 * runs inside the watch callback of HeadlessAutoplay.Play, and its results are asserted after the
 * play ends.
 */
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests.Swap;

/// <summary>The move search on the shipped swap levels, as the automatic player plays them.</summary>
public sealed class ShippedMoveTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Content");

    public static TheoryData<int> SwapLevels()
    {
        var data = new TheoryData<int>();
        var numbers = Directory.GetFiles(Path.Combine(Content, LevelList.folder), "*.xml")
            .Select(XElement.Load)
            .Where(level => (string?)level.Attribute("type") == SwapFixture.RuleName)
            .Select(level => (int)level.Attribute("number")!)
            .Order();
        foreach (var number in numbers)
        {
            data.Add(number);
        }
        return data;
    }

    [Fact]
    public void The_game_ships_swap_levels() => Assert.NotEmpty(SwapLevels());

    /// <summary>Each time the field waits for a move, the search lists exactly the real moves and says whether one exists.</summary>
    [Theory]
    [MemberData(nameof(SwapLevels))]
    public void The_search_lists_exactly_the_real_moves_while_a_shipped_level_is_played(int level)
    {
        var checks = 0;
        var wrong = new List<string>();
        // Holds the move count of the last comparison, so a field that goes on waiting at the same
        // count is compared once.
        var movesLeft = -1;
        HeadlessAutoplay.Play(new FolderResources(Content), level, 1, MoveSelection.Best, seconds: 120f, watch: session =>
        {
            if (session.rule is not MatchThreeSwapRule rule || rule.GetMode() != PlayingMode.Wait || !session.isPlaying
                || session.GetMovesCount() == movesLeft)
            {
                return;
            }
            movesLeft = session.GetMovesCount();
            var listed = SwapFixture.ListedMoves(rule);
            var real = SwapFixture.RealMoves(rule);
            checks++;
            if (!listed.SequenceEqual(real) || rule.IsThereAnyMoves() != listed.Count > 0)
            {
                // Mismatches are collected so that the play continues and the failure shows each
                // differing position.
                wrong.Add($"{movesLeft} moves left: listed {string.Join(' ', listed)}, real {string.Join(' ', real)}");
            }
        });

        // Without this, a play that never reached a waiting field would pass with an empty list.
        Assert.True(checks > 3, $"the field waited {checks} times");
        Assert.Empty(wrong);
    }
}
