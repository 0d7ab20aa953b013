/*
 * Sets off mixes on a seven by seven field and compares the cells they hit with shapes worked out
 * by formula. Field registers the templates and builds the board, Use places two bombs side by
 * side and starts their mix, and the test then runs the field until it is calm. Around and
 * Expected turn a shape's name into the set of cells it should cover, centred on the second bomb.
 * The same pattern table also serves a comparison with the two bombs exploding separately. Further
 * tests cover timing, the hold on gravity, and colour.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Mixes;

/// <summary>Mixes set off directly on small fields, as the rules will: the cells each kind hits and its life cycle.</summary>
public sealed class MixPatternTests
{
    /// <summary>
    /// Each row is the one before shifted by one colour, so no two neighbours along a row or column
    /// are alike and no match disturbs the count of destroyed cells.
    /// </summary>
    private static readonly string[] Seven =
    [
        "RGBYRGB",
        "GBYRGBY",
        "BYRGBYR",
        "YRGBYRG",
        "RGBYRGB",
        "GBYRGBY",
        "BYRGBYR",
    ];

    /// <summary>
    /// The second bomb sits in the centre of the field, three cells from each edge, so patterns
    /// fall on it symmetrically; the first is its neighbour.
    /// </summary>
    private static readonly int2 First = new(2, 3);
    private static readonly int2 Second = new(3, 3);

    /// <summary>Mix templates like the authored ones, on the fixture's bare registry.</summary>
    private static FieldFixture Field()
    {
        var field = new FieldFixture();
        field.Register<BigExplosionMix>(MixTemplates.BigExplosion);
        field.Register<CrossExplosionMix>(MixTemplates.LineMix, m => Lines(m, 1, diagonals: false));
        field.Register<CrossExplosionMix>(MixTemplates.WideLineMix, m => Lines(m, 2, diagonals: false));
        field.Register<CrossExplosionMix>(MixTemplates.StarMix, m => Lines(m, 1, diagonals: true));
        // Counting hits is switched on because the tests read the reason and time of the hits on
        // each cell.
        field.Build(Seven, countHits: true);
        return field;
    }

    /// <summary>
    /// The straight arms are always on. The offset widens them on both sides, so 1 gives three
    /// cells across and 2 gives five.
    /// </summary>
    private static void Lines(CrossExplosionMix mix, int offset, bool diagonals)
    {
        mix.offset = offset;
        mix.top = mix.right = mix.bottom = mix.left = true;
        mix.topRight = mix.bottomRight = mix.bottomLeft = mix.topLeft = diagonals;
    }

    private static IChipMix Use(FieldFixture field, string firstBomb, string secondBomb, string mix)
    {
        var first = field.Put<IChip>(firstBomb, First.x, First.y, ItemColor.Red);
        var second = field.Put<IChip>(secondBomb, Second.x, Second.y, ItemColor.Blue);
        // Forgets whatever placing the bombs recorded, so that the list holds only what the mix
        // destroys.
        field.Destroyed.Clear();
        var record = new BombMix(field.Template<IChip>(firstBomb), field.Template<IChip>(secondBomb), field.Template<IChipMix>(mix));
        // The record is made from templates but used on the placed copies. Use only starts the
        // mix; the caller has to run the field to see it finish.
        return record.Use(first, second)!;
    }

    /// <summary>Every cell of the 7 by 7 field the predicate picks, as offsets from the second bomb.</summary>
    private static HashSet<int2> Around(Func<int, int, bool> picked)
    {
        var cells = new HashSet<int2>();
        for (var x = 0; x < 7; x++)
        {
            for (var y = 0; y < 7; y++)
            {
                // The predicate gets offsets from -3 to 3, while the set holds field coordinates.
                // The bounds must match the size of the board above.
                if (picked(x - Second.x, y - Second.y))
                {
                    cells.Add(new int2(x, y));
                }
            }
        }
        return cells;
    }

    public static TheoryData<string, string, string, string> Patterns => new()
    {
        { "SimpleBomb", "SimpleBomb", MixTemplates.BigExplosion, "rings" },
        { "HorizontalBomb", "HorizontalBomb", MixTemplates.LineMix, "lines1" },
        { "HorizontalBomb", "VerticalBomb", MixTemplates.LineMix, "lines1" },
        { "SimpleBomb", "VerticalBomb", MixTemplates.WideLineMix, "lines2" },
        { "CrossBomb", "CrossBomb", MixTemplates.StarMix, "star" },
    };

    private static HashSet<int2> Expected(string shape) => shape switch
    {
        "rings" => Around((dx, dy) => Math.Max(Math.Abs(dx), Math.Abs(dy)) is 1 or 2),
        "lines1" => Around((dx, dy) => Math.Min(Math.Abs(dx), Math.Abs(dy)) <= 1),
        "lines2" => Around((dx, dy) => Math.Min(Math.Abs(dx), Math.Abs(dy)) <= 2),
        // Three-wide lines, and diagonals thickened by the cells beside them across the diagonal.
        _ => Around((dx, dy) => Math.Min(Math.Abs(dx), Math.Abs(dy)) <= 1 || Math.Abs(Math.Abs(dx) - Math.Abs(dy)) <= 2 && (dx + dy) % 2 == 0),
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_mix_destroys_its_pattern_around_the_second_bomb_and_neither_bomb_blasts_on_its_own(string first, string second, string mix, string shape)
    {
        using var field = Field();
        var crushed = 0;
        Project.onChipCrush.AddListener(() => crushed++);

        Use(field, first, second, mix);
        field.RunUntilCalm();

        var expected = Expected(shape);
        // The formula may include the two bombs' own cells, but the mix uses the bombs up itself
        // and they aren't listed as destroyed by it.
        expected.Remove(Second);
        expected.Remove(First);
        Assert.Equal(expected.OrderBy(c => (c.x, c.y)), field.DestroyedPositions().OrderBy(c => (c.x, c.y)));
        Assert.Equal(field.Destroyed.Count, crushed);
        Assert.Empty(ILiveContent.GetAll<IChip>(c => c is IBomb));
        // Exactly one hit is allowed on the second bomb's cell: a blast there would mean the bomb
        // went off or the mix hit its own centre.
        Assert.Equal([HitReason.Matching], field.Hits(Second.x, Second.y).Select(h => h.Reason));
        // Only the first hit is checked, since this cell lies inside the pattern and may be hit by
        // the blast afterwards.
        Assert.Equal(HitReason.Matching, field.Hits(First.x, First.y)[0].Reason);
        foreach (var cell in expected)
        {
            // One hit per cell, even where several arms overlap.
            Assert.Equal([HitReason.BombExplosion], field.Hits(cell.x, cell.y).Select(h => h.Reason));
        }
    }

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_mix_reaches_every_cell_its_two_bombs_would_reach_apart_and_more(string first, string second, string mix, string shape)
    {
        // The bombs go off one by one on one field and as a mix on a fresh one, so neither run
        // changes the board of the other.
        HashSet<int2> apart;
        using (var field = Field())
        {
            var a = field.Put<IChip>(first, First.x, First.y, ItemColor.Red);
            var b = field.Put<IChip>(second, Second.x, Second.y, ItemColor.Blue);
            field.Destroyed.Clear();
            ((IBomb)a).Explode();
            ((IBomb)b).Explode();
            field.RunUntilCalm();
            apart = field.DestroyedPositions();
        }
        using (var field = Field())
        {
            Use(field, first, second, mix);
            field.RunUntilCalm();
            var together = field.DestroyedPositions();
            // The mix's list leaves out the two bomb cells, so they are added to make the sets
            // comparable.
            together.UnionWith([First, Second]);

            Assert.Superset(apart, together);
            // Covering the same cells isn't enough; the mix must reach at least one more.
            Assert.True(together.Count > apart.Count, $"{shape}: {together.Count} cells together, {apart.Count} apart");
        }
    }

    [Fact]
    public void A_big_explosion_hits_its_second_ring_a_tenth_of_a_second_after_the_first_and_shows_both_bombs_points()
    {
        using var field = Field();

        var mix = (BigExplosionMix)Use(field, "SimpleBomb", "SimpleBomb", MixTemplates.BigExplosion);
        field.RunUntilCalm();

        var ring1 = field.Hits(Second.x, Second.y + 1).Single().Time;
        var ring2 = field.Hits(Second.x, Second.y + 2).Single().Time;
        // A wait can only end on a frame, so up to two frames at 60 a second are allowed on top of
        // the delay.
        Assert.InRange(ring2 - ring1, BigExplosionMix.ringDelay, BigExplosionMix.ringDelay + (2 / 60f));
        // The first bomb's cell is one step from the centre, so the first ring hits it after the
        // mix has used it up.
        Assert.Equal([HitReason.Matching, HitReason.BombExplosion], field.Hits(First.x, First.y).Select(h => h.Reason));
        Assert.Equal(6, mix.score);
        Assert.Equal(ItemColor.Red, mix.color);
    }

    [Fact]
    public void A_mix_holds_gravity_from_its_start_to_its_end_and_then_is_gone()
    {
        using var field = Field();

        var mix = Use(field, "HorizontalBomb", "VerticalBomb", MixTemplates.LineMix);

        Assert.Contains(mix, ISlotContent.gravityLockers);
        Assert.Null(field.Chip(First.x, First.y));
        Assert.Null(field.Chip(Second.x, Second.y));
        // Two and a half steps stop the run in the middle of the sweep, where the hold must still
        // be in place.
        field.RunSeconds(LineSweep.stepTime * 2.5f);
        Assert.Contains(mix, ISlotContent.gravityLockers);
        field.RunUntilCalm();

        Assert.Empty(ISlotContent.gravityLockers);
        Assert.Empty(ILiveContent.GetAll<IChipMix>());
        // The variable still refers to the mix, so this relies on the engine's comparison, which
        // treats a destroyed object as null; a check of the bare reference would fail.
        Assert.True(mix == null);
        Assert.True(field.Settle());
    }

    /// <summary>
    /// Universal doesn't count as a physical colour, so the second bomb's colour is taken, and two
    /// universal bombs leave Unknown.
    /// </summary>
    [Theory]
    [InlineData(ItemColor.Red, ItemColor.Blue, ItemColor.Red)]
    [InlineData(ItemColor.Universal, ItemColor.Blue, ItemColor.Blue)]
    [InlineData(ItemColor.Universal, ItemColor.Universal, ItemColor.Unknown)]
    public void A_line_mix_takes_the_first_physical_colour_of_its_two_bombs(ItemColor first, ItemColor second, ItemColor expected)
    {
        using var field = Field();
        var a = field.Put<CrossBomb>("HorizontalBomb", First.x, First.y, ItemColor.Red);
        var b = field.Put<CrossBomb>("VerticalBomb", Second.x, Second.y, ItemColor.Red);
        a.color = first;
        b.color = second;
        var mix = new CrossExplosionMix();

        // Prepare alone sets the colour and position from the two bombs, so the mix is neither
        // registered nor started here.
        mix.Prepare(a, b);

        Assert.Equal(expected, mix.color);
        Assert.Equal(Second, mix.position);
    }
}
