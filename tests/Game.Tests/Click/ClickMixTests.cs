/*
 * Checks which neighbouring bomb a tapped bomb mixes with, or that it goes off alone. Each case is
 * written as text, placed on a fixed 5 by 3 field and tapped through the rule's Control; the field
 * then runs until the rule stops matching. Bombs that left their slots are noted during the run
 * and compared with the expected pair afterwards.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Mixes;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Click;

/// <summary>A touched bomb beside bombs it may or may not mix with, on a field with no two matching neighbours.</summary>
public sealed class ClickMixTests
{
    private static readonly string[] Rows = ["RGBYR", "GBYRG", "BYRGB"];

    private static readonly Dictionary<char, string> Bombs = new() { ['h'] = "HorizontalBomb", ['v'] = "VerticalBomb", ['b'] = "SimpleBomb" };

    /// <summary>Bombs written "letter x,y" separated by ';', the touched cell, and the neighbour the mix takes (none: the bomb goes off alone).</summary>
    public static TheoryData<string, int, int, string?> Cases => new()
    {
        { "h 2,1;v 3,1", 2, 1, "3,1" },
        { "h 2,1;v 2,2", 2, 1, "2,2" },
        { "h 2,1;b 3,1;v 1,1", 2, 1, "1,1" },
        { "b 2,1;b 2,0;b 3,1", 2, 1, "3,1" },
        { "h 2,1;b 3,1", 2, 1, null },
        { "h 2,1;v 4,1", 2, 1, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_touched_bomb_beside_a_listed_partner_makes_their_mix_with_the_first_neighbour_that_gives_it(string bombs, int x, int y, string? partner)
    {
        using var play = new RuleFieldFixture<MatchClickRule>(Rows);
        TestMixes.Register(play.Field);
        var placed = new Dictionary<int2, IChip>();
        foreach (var entry in bombs.Split(';'))
        {
            // Skips the letter and the space: "h 2,1" gives the bomb letter h and the cell text
            // "2,1".
            var cell = FieldFixture.Cells(entry[2..]).Single();
            placed[cell] = play.Field.Put<IChip>(Bombs[entry[0]], cell.x, cell.y, ItemColor.Purple);
        }
        var touched = placed[new int2(x, y)];
        var detached = new HashSet<int2>();

        play.Rule.Control(true, true, false, RuleFieldFixture<MatchClickRule>.Point(x, y));
        Assert.True(play.Field.Host.RunUntil(() =>
        {
            // Taken once, at the first check that finds a live mix, because later destruction
            // could empty more slots and blur which bombs the mix took.
            if (detached.Count == 0 && ILiveContent.GetAll<IChipMix>().Count > 0)
            {
                detached.UnionWith(placed.Where(p => p.Value.slot == null).Select(p => p.Key));
            }
            return !play.Rule.matching;
        }, 600));

        Assert.Equal(9, play.Moves);
        Assert.Equal(PlayingMode.Matching, play.Rule.GetMode());
        Assert.Equal(partner != null, play.Rule.mixTrick);
        if (partner == null)
        {
            Assert.Empty(detached);
            Assert.Contains(new int2(x, y), play.Destroyed());
            return;
        }
        // With a SimpleBomb at 3,1 and a VerticalBomb at 1,1 this set is 1,1 and 2,1, so the bomb
        // at 3,1 must still sit in its slot when the mix appears.
        Assert.Equal(FieldFixture.Cells(partner).Append(new int2(x, y)).ToHashSet(), detached);
        Assert.True(touched == null || touched.slot == null);
    }
}
