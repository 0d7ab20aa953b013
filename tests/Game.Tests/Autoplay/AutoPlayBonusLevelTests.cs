/*
 * Plays each shipped level marked with the auto-play bonus to its end with the best-move player
 * and checks that it never stalls. The cases come from the level files themselves, so adding or
 * retagging a level changes what runs.
 */
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests.Autoplay;

/// <summary>The shipped levels whose moves left play by themselves, played to their end by the automatic player.</summary>
public sealed class AutoPlayBonusLevelTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "Content");

    public static TheoryData<int, int> AutoPlayLevels()
    {
        var cases = new TheoryData<int, int>();
        var levels = Directory.GetFiles(Path.Combine(Content, LevelList.folder), "*.xml")
            .Select(XElement.Load)
            .Where(level => (string?)level.Attribute("bonus") == BonusTemplates.AutoPlay)
            .Select(level => (int)level.Attribute("number")!)
            .Order();
        foreach (var number in levels)
        {
            // Each level is played with seeds 1 to 8, so three levels would give 24 cases.
            foreach (var seed in Enumerable.Range(1, 8))
            {
                cases.Add(number, seed);
            }
        }
        return cases;
    }

    [Fact]
    public void The_game_ships_a_level_whose_moves_left_play_by_themselves() => Assert.NotEmpty(AutoPlayLevels());

    [Theory]
    [MemberData(nameof(AutoPlayLevels))]
    public void A_won_session_plays_its_moves_left_to_the_end_without_stalling(int level, int seed)
    {
        var bonus = false;
        // The callback accumulates, because the bonus mode may be over by the time the game ends.
        var result = HeadlessAutoplay.Play(new FolderResources(Content), level, seed, MoveSelection.Best, watch: session =>
            bonus |= session.rule.GetMode() == PlayingMode.Bonus);

        Assert.False(result.Stalled, $"level {level} stalled");
        // The bonus must appear in every won game and in no lost one.
        Assert.Equal(bonus, result.Won);
    }
}
