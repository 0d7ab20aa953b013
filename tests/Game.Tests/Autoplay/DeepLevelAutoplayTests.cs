/*
 * Plays every shipped level marked deep="1" with the automatic player, under two seeds each, and
 * requires its window to move. The level files are read from the Content folder beside the test
 * binaries, and their numbers become the theory's cases.
 */
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests.Autoplay;

/// <summary>The shipped deep levels, played by the automatic player: each one's depth must come into play.</summary>
public sealed class DeepLevelAutoplayTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Content");

    public static TheoryData<int, int> DeepLevels()
    {
        var cases = new TheoryData<int, int>();
        var deep = Directory.GetFiles(Path.Combine(Content, LevelList.folder), "*.xml")
            .Select(XElement.Load)
            .Where(level => (string?)level.Attribute("deep") == "1")
            .Select(level => (int)level.Attribute("number")!)
            .Order();
        foreach (var number in deep)
        {
            foreach (var seed in new[] { 1, 2 })
            {
                cases.Add(number, seed);
            }
        }
        return cases;
    }

    /// <summary>
    /// Fails when the filter finds no level at all, for example after the attribute is renamed.
    /// </summary>
    [Fact]
    public void The_game_ships_deep_levels_to_play() => Assert.NotEmpty(DeepLevels());

    [Theory]
    [MemberData(nameof(DeepLevels))]
    public void The_window_of_a_deep_level_moves_before_the_session_ends(int level, int seed)
    {
        int? start = null;
        var moved = false;
        var result = HeadlessAutoplay.Play(new FolderResources(Content), level, seed, MoveSelection.Best, watch: session =>
        {
            if (session.IsBaked())
            {
                // The first baked frame fixes the starting row. The flag below latches, so a
                // window that moves and later returns to that row still counts as moved.
                start ??= session.deepIndex;
                moved |= session.deepIndex != start;
            }
        });

        Assert.True(start.HasValue, $"level {level} never started");
        Assert.False(result.Stalled, $"level {level} stalled");
        Assert.True(moved, $"level {level} ended with its window still at row {start}");
    }
}
