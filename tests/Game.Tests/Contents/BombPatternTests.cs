/*
 * Checks which cells each kind of bomb strikes, and for some also when, in what order and for what
 * score. A test builds a field, puts a bomb into a cell, sets it off and runs until nothing is
 * being destroyed, then compares the log of destroyed contents with the expected cells. Fields
 * built with countHits also carry a counter in each cell, which tells a single hit from a double
 * one and gives its time and reason. Changes to a template must come before Put, which copies it.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

public sealed class BombPatternTests
{
    /// <summary>
    /// The cycle R, G, B, Y starts one letter later on each row down, so no chip has a straight
    /// neighbour of its colour and the losses can be put down to the bomb.
    /// </summary>
    private static readonly string[] Five =
    [
        "RGBYR",
        "GBYRG",
        "BYRGB",
        "YRGBY",
        "RGBYR",
    ];

    private static readonly string[] SevenByFive =
    [
        "RGBYRGB",
        "GBYRGBY",
        "BYRGBYR",
        "YRGBYRG",
        "RGBYRGB",
    ];

    /// <summary>
    /// The blast is cut at the border: nine cells in the middle, six at an edge and four in a
    /// corner.
    /// </summary>
    [Theory]
    [InlineData(2, 2, "1,1;2,1;3,1;1,2;2,2;3,2;1,3;2,3;3,3")]
    [InlineData(0, 0, "0,0;1,0;0,1;1,1")]
    [InlineData(4, 2, "3,1;4,1;3,2;4,2;3,3;4,3")]
    public void Area_bomb_takes_its_slot_and_the_eight_around_it_at_once(int x, int y, string expected)
    {
        using var field = new FieldFixture();
        field.Build(Five, countHits: true);
        var bomb = field.Put<SimpleBomb>("SimpleBomb", x, y, ItemColor.Red);
        // Drops whatever was logged while the field was built and the bomb replaced a chip, so the
        // log holds the explosion alone.
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        Assert.Equal(FieldFixture.Cells(expected), field.DestroyedPositions());
        // One distinct time over all the cells means that they were struck in the same frame.
        var hitTimes = FieldFixture.Cells(expected).Select(c => field.Hits(c.x, c.y).Last().Time).Distinct();
        Assert.Single(hitTimes);
        // Each chip struck is worth one point and the bomb itself nothing: nine cells give 8, the
        // corner's four give 3.
        Assert.Equal(FieldFixture.Cells(expected).Count - 1, field.Session.score);
    }

    [Fact]
    public void Gray_bomb_spares_its_own_slot_and_hits_the_neighbours_a_moment_later()
    {
        using var field = new FieldFixture();
        field.Build(Five, countHits: true);
        var bomb = field.Put<GrayBomb>("GrayBomb", 2, 2);
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        Assert.Equal(FieldFixture.Cells("1,1;2,1;3,1;1,2;2,2;3,2;1,3;2,3;3,3"), field.DestroyedPositions());
        // The bomb's cell is emptied as well, but by one hit of its own; the blast must not add a
        // second.
        Assert.Single(field.Hits(2, 2));
        var ownHit = field.Hits(2, 2)[0].Time;
        var blast = field.Hits(1, 1)[0].Time;
        // The gap has to lie between 0.15 and 0.2 seconds, the slack being three frames at 60 a
        // second.
        Assert.InRange(blast - ownHit, 0.1f + 0.05f, 0.1f + 0.05f + (3 / 60f));
    }

    /// <summary>
    /// With offset 1 a horizontal bomb at 2,2 covers rows 1 to 3 but leaves out column 2 entirely,
    /// so 2,1 and 2,3 survive. At 0,2 the vertical band loses the column that would fall outside
    /// the field.
    /// </summary>
    [Theory]
    [InlineData("HorizontalBomb", 0, 2, 2, "0,2;1,2;3,2;4,2")]
    [InlineData("VerticalBomb", 0, 2, 2, "2,0;2,1;2,3;2,4")]
    [InlineData("CrossBomb", 0, 1, 3, "0,3;2,3;3,3;4,3;1,0;1,1;1,2;1,4")]
    [InlineData("HorizontalBomb", 1, 2, 2, "0,1;0,2;0,3;1,1;1,2;1,3;3,1;3,2;3,3;4,1;4,2;4,3")]
    [InlineData("VerticalBomb", 1, 0, 2, "0,0;1,0;0,1;1,1;0,3;1,3;0,4;1,4")]
    public void Line_bomb_hits_its_lines_thickened_by_the_offset_but_never_its_own_slot(string template, int offset, int x, int y, string expected)
    {
        using var field = new FieldFixture();
        field.Template<CrossBomb>(template).offset = offset;
        field.Build(Five, countHits: true);
        var bomb = field.Put<CrossBomb>(template, x, y, ItemColor.Red);
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        var struck = FieldFixture.Cells(expected);
        Assert.Equal([.. struck, new int2(x, y)], field.DestroyedPositions());
        foreach (var s in Slot.all.Values)
        {
            // The bomb's cell gets one hit from going off, a struck cell one from the line, and
            // the rest none, so lines that overlap may not hit twice.
            var expectedHits = s.position == new int2(x, y) || struck.Contains(s.position) ? 1 : 0;
            Assert.Equal(expectedHits, field.Hits(s.x, s.y).Count);
        }
    }

    [Fact]
    public void Line_bomb_with_offset_one_sweeps_a_band_three_rows_high_one_column_each_step()
    {
        using var field = new FieldFixture();
        var template = field.Template<CrossBomb>("HorizontalBomb");
        template.offset = 1;
        field.Build(SevenByFive, countHits: true);
        var bomb = field.Put<CrossBomb>("HorizontalBomb", 3, 2, ItemColor.Red);

        bomb.Explode();
        field.RunUntilCalm();

        float ColumnTime(int x)
        {
            var times = new[] { 1, 2, 3 }.Select(y => field.Hits(x, y).Single(h => h.Reason == HitReason.BombExplosion).Time).Distinct().ToList();
            // Fails unless the three rows of the column were struck at one time, which makes that
            // time stand for the whole column.
            return Assert.Single(times);
        }
        for (var k = 1; k <= 3; k++)
        {
            Assert.Equal(ColumnTime(3 - k), ColumnTime(3 + k));
            if (k > 1)
            {
                // Neighbouring columns, such as 4 and 5, are one sweep step apart. Time is seen in
                // whole frames, hence up to one frame late, and 1e-4 absorbs float rounding.
                Assert.InRange(ColumnTime(3 + k) - ColumnTime(3 + k - 1), LineSweep.stepTime - 1e-4f, LineSweep.stepTime + (1 / 60f) + 1e-4f);
            }
        }
        // The bomb's own column is no part of the band: the cells above and below it stay unhit,
        // and its own hit does not carry the explosion reason.
        Assert.Empty(field.Hits(3, 1));
        Assert.Empty(field.Hits(3, 3));
        Assert.Equal(HitReason.Unknown, Assert.Single(field.Hits(3, 2)).Reason);
        foreach (var x in new[] { 0, 1, 2, 4, 5, 6 })
        {
            Assert.Empty(field.Hits(x, 0));
            Assert.Empty(field.Hits(x, 4));
        }
    }

    [Fact]
    public void Line_bomb_shares_one_explosion_context_led_by_its_own_slot()
    {
        using var field = new FieldFixture();
        field.Build(Five);
        var bomb = field.Put<CrossBomb>("HorizontalBomb", 2, 2, ItemColor.Red);
        var contexts = new List<HitContext>();
        Project.onHitSolution.AddListener(contexts.Add);

        bomb.Explode();
        field.RunUntilCalm();

        var context = Assert.Single(contexts, c => c.reason == HitReason.BombExplosion);
        // The order counts here: the bomb's slot first, then outward in pairs, with the right cell
        // before the left.
        Assert.Equal(new[] { "2,2", "3,2", "1,2", "4,2", "0,2" }.Select(c => FieldFixture.Cells(c).Single()), context.group!.Select(s => s.position));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Colour_bomb_alone_strikes_every_slot_of_a_colour_drawn_from_the_mask(int seed)
    {
        using var field = new FieldFixture(seed);
        field.Build(Five);
        var bomb = field.Put<NodeBomb>("NodeBomb", 2, 2);
        // Colours are kept from before the blast, since the chips are gone afterwards. The bomb is
        // no SimpleChip, so its cell is missing here and is added to the expected set by hand.
        var colours = Slot.all.Values.Where(s => s.chip is SimpleChip).ToDictionary(s => s.position, s => s.color);
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        Assert.Contains(bomb.targetColor, field.Session.colorMask.Values);
        var expected = colours.Where(c => c.Value == bomb.targetColor).Select(c => c.Key).Append(new int2(2, 2)).ToHashSet();
        Assert.Equal(expected, field.DestroyedPositions());
    }

    [Fact]
    public void Colour_bomb_of_a_colour_missing_from_the_field_strikes_nothing()
    {
        using var field = new FieldFixture();
        field.Build(["RRR", "RRR", "RRR"]);
        var bomb = field.Put<ColoredNodeBomb>("ColoredNodeBomb", 1, 1, ItemColor.Blue);
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        Assert.Equal(FieldFixture.Cells("1,1"), field.DestroyedPositions());
    }

    [Fact]
    public void Two_colour_bombs_target_every_destroyable_content_and_plant_bombs_in_plain_chips()
    {
        using var field = new FieldFixture();
        field.Build(["RGspR", "GBYRx", "sYRGB", "YRGpY", "RGBYR"]);
        var first = field.Put<NodeBomb>("NodeBomb", 1, 1);
        var second = field.Put<NodeBomb>("NodeBomb", 3, 3);
        // Remembered by reference before the mix, because the planted bombs replace chips and the
        // slots would then show other contents.
        var originals = Slot.all.Values.Select(s => s.GetCurrentContent()).OfType<ISlotContent>()
            .Where(c => c != first && c != second && c is IDestroyable).ToList();
        field.Destroyed.Clear();

        var targets = first.GetTargets(second);
        first.StartRoutine(first.Mixing(second));
        field.RunUntilCalm();

        Assert.Equal(Slot.allActive.Values.Where(s => s.block == null).Select(s => s.position).ToHashSet(), targets.Select(s => s.position).ToHashSet());
        Assert.All(originals, c => Assert.Contains(field.Destroyed, d => ReferenceEquals(d.Content, c)));
        Assert.DoesNotContain(field.Destroyed, d => ReferenceEquals(d.Content, first) || ReferenceEquals(d.Content, second));
        // The rows contain no NodeBomb, so a destroyed one that is neither of the two mixed must
        // have been planted by the mix.
        Assert.Contains(field.Destroyed, d => d.Content is NodeBomb && !ReferenceEquals(d.Content, first) && !ReferenceEquals(d.Content, second));
        Assert.NotNull(field[4, 3].block);
    }
}
