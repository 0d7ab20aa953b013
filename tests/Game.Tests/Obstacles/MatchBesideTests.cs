/*
 * Hits chips next to an obstacle, never the obstacle's own slot, and checks whether it loses a
 * layer or breaks. The hit reason, the by-bomb flag of the HitContext and the position of the chip
 * decide the outcome. Every check waits until the field is calm.
 */
namespace Orvant.Game.Tests.Obstacles;

/// <summary>Ice and sandwiches break when a chip beside them is matched by play, and only then.</summary>
public sealed class MatchBesideTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// The first row is the only one that breaks the ice; each later row changes one thing from it:
    /// the reason, the bomb flag or what stands beside.
    /// </summary>
    public static TheoryData<string, HitReason, bool, bool> Neighbours => new()
    {
        // what stands beside the ice, how it is hit, dealt by a bomb, ice breaks
        { "o", HitReason.Matching, false, true },
        { "o", HitReason.BombExplosion, false, false },
        { "o", HitReason.Matching, true, false },
        { "s", HitReason.Matching, false, false },
    };

    [Theory]
    [MemberData(nameof(Neighbours))]
    public void Ice_breaks_beside_a_chip_matched_by_play(string neighbour, HitReason reason, bool byBomb, bool breaks)
    {
        field.Build(["o" + neighbour], "0,0=Ice");
        var beside = FieldFixture.At(1, 0);

        beside.Hit(new HitContext([beside], reason, byBomb));
        field.Fx.RunUntilCalm();

        Assert.Equal(!breaks, FieldFixture.At(0, 0).block is Ice);
    }

    [Fact]
    public void A_diagonal_match_leaves_the_ice()
    {
        field.Build([".o", "o."], "0,0=Ice");
        var corner = FieldFixture.At(1, 1);

        corner.Hit(new HitContext([corner], HitReason.Matching));
        field.Fx.RunUntilCalm();

        Assert.IsType<Ice>(FieldFixture.At(0, 0).block);
    }

    [Fact]
    public void Each_matched_neighbour_takes_one_slice_and_three_matches_eat_the_sandwich()
    {
        field.Build(["o.o", "ooo"], "1,1=Sandwich:3");
        var sandwich = (Sandwich)FieldFixture.At(1, 1).block!;

        // Left and right neighbours go in one match and each takes a slice, so 3 - 2 = 1; the chip
        // below then takes the last one.
        Match(FieldFixture.At(0, 1), FieldFixture.At(2, 1));
        Assert.Equal(1, sandwich.layer);
        Assert.Equal(1, sandwich.layerObjects.Count(o => o != null));

        Match(FieldFixture.At(1, 0));
        Assert.Null(FieldFixture.At(1, 1).block);
    }

    /// <summary>
    /// All slots of a call share one context and one matchDate. The date moves on only after the
    /// field is calm, so the next call counts under a later date.
    /// </summary>
    private void Match(params Slot[] slots)
    {
        var context = new HitContext(slots, HitReason.Matching);
        foreach (var slot in slots)
        {
            slot.Hit(context);
        }
        field.Fx.RunUntilCalm();
        field.Fx.Session.rule.matchDate++;
    }
}
