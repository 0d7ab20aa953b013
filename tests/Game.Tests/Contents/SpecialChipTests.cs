/*
 * Tests the rules of the chips and bombs that differ from plain ones: stones, ingredients, lava,
 * pearls, and pieces that draw or hide a colour. Most tests build a tiny field, hit or set off one
 * piece, let the field calm down and compare what was destroyed with an exact expectation. The
 * colour tests run no frames and read the colour straight after painting or placing a piece.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

public sealed class SpecialChipTests
{
    /// <summary>
    /// The stone is at (1, 1). Cells (0, 1) and (1, 2) touch it by a side, while (0, 0) and (2, 2)
    /// touch it only by a corner, so even a match there must leave it whole.
    /// </summary>
    [Theory]
    [InlineData(0, 1, HitReason.Matching, true)]
    [InlineData(1, 2, HitReason.Matching, true)]
    [InlineData(0, 1, HitReason.BombExplosion, false)]
    [InlineData(0, 1, HitReason.Reaction, false)]
    [InlineData(0, 0, HitReason.Matching, false)]
    [InlineData(2, 2, HitReason.Matching, false)]
    public void Stone_breaks_beside_a_matched_chip_only(int x, int y, HitReason reason, bool breaks)
    {
        using var field = new FieldFixture();
        field.Build(["RGB", "GsY", "BYR"]);
        var stone = field.Chip(1, 1)!;
        var target = field[x, y];

        target.Hit(new HitContext([target], reason));
        field.RunUntilCalm();

        Assert.Equal(breaks, stone == null);
    }

    [Fact]
    public void Stones_side_by_side_do_not_break_each_other()
    {
        using var field = new FieldFixture();
        field.Build(["sss", "sRs", "sss"]);
        var matched = field[1, 1];

        matched.Hit(new HitContext([matched], HitReason.Matching));
        field.RunUntilCalm();

        // The four stones that share a side with the matched chip break with it. Each corner stone
        // lies beside two of those, so it would be in the set too if one breaking stone could
        // break another.
        Assert.Equal(FieldFixture.Cells("1,1;0,1;2,1;1,0;1,2"), field.DestroyedPositions());
    }

    [Theory]
    [InlineData(HitReason.Matching)]
    [InlineData(HitReason.BombExplosion)]
    public void Ingredient_takes_no_damage_away_from_an_exit(HitReason reason)
    {
        using var field = new FieldFixture();
        field.Legend['i'] = ("IngredientChip", ItemColor.Unknown);
        field.Build(["RiR"]);
        var ingredient = (IngredientChip)field.Chip(1, 0)!;

        // This assertion also delivers the hit, so the checks below depend on it.
        Assert.Equal(0, field[1, 0].Hit(new HitContext(field[1, 0], reason)));
        field.RunUntilCalm();

        Assert.False(ingredient.destroying);
        Assert.False(ingredient.GenerationCondition());
    }

    [Fact]
    public void Lava_mixed_blasts_its_neighbours_and_throws_lava_into_three_to_eight_chips()
    {
        using var field = new FieldFixture(5);
        field.Build(["RGBYRG", "GBYRGB", "BYlGBY", "YRGBYR", "RGBYRG", "GBYRGB"]);
        var lava = (LavaChip)field.Chip(2, 3)!;
        var neighbours = Slot.all.Values.Where(s => s.position.EightSideDistanceTo(new int2(2, 3)) == 1).Select(s => s.position).ToHashSet();

        lava.StartRoutine(lava.Mixing(null));
        field.RunUntilCalm();

        // Assert.Subset takes the larger set first: all eight neighbours must be among the
        // destroyed cells, and other cells may be destroyed as well.
        Assert.Subset(field.DestroyedPositions(), neighbours);
        // One LavaChip is taken off the count, so between four and nine of them must stand on the
        // field at the end.
        var spread = Slot.all.Values.Count(s => s.chip is LavaChip) - 1;
        Assert.InRange(spread, 3, 8);
        Assert.DoesNotContain(Slot.all.Values, s => s.chip is LavaChip && neighbours.Contains(s.position) && !field.DestroyedPositions().Contains(s.position));
    }

    [Fact]
    public void Lava_destroyed_marks_the_field_as_crushed()
    {
        using var field = new FieldFixture();
        field.Build(["RlR"]);

        field[1, 0].HitAndScore();
        field.RunUntilCalm();

        Assert.True(LavaChip.crushed);
    }

    [Fact]
    public void Pearl_stays_universal_whatever_it_is_painted()
    {
        using var field = new FieldFixture();
        field.Build(["RpR"]);
        var pearl = field.Chip(1, 0)!;

        ISlotContent.Repaint(pearl, ItemColor.Green);

        Assert.Equal(ItemColor.Universal, ((IColored)pearl).color);
    }

    [Theory]
    [InlineData("SimpleChip")]
    [InlineData("LifeBuoyChip")]
    public void Plain_and_life_buoy_chips_made_during_play_draw_a_colour_in_play(string template)
    {
        using var field = new FieldFixture(3);
        field.Build(["RRRR"], colorCount: 3);

        // Orange is asked for each time, yet the set must equal the colours of the session. That
        // fails both when the request is honoured with a colour out of play and when a colour in
        // play never turns up in the forty draws, which the fixed seed keeps repeatable.
        var colours = Enumerable.Range(0, 40).Select(_ => ((IColored)field.Put<ISlotContent>(template, 0, 0, ItemColor.Orange)).color).ToHashSet();

        Assert.Equal(field.Session.colorMask.Values.ToHashSet(), colours);
    }

    [Theory]
    [InlineData("SimpleBomb")]
    [InlineData("CrossBomb")]
    [InlineData("ColoredNodeBomb")]
    [InlineData("RocketChip")]
    public void Bombs_made_during_play_keep_a_colour_they_are_given_or_draw_one_in_play(string template)
    {
        using var field = new FieldFixture();
        field.Build(["RRRRRRRR", "........", "........", "........", "........"]);

        // This query is lazy: its eight bombs are placed only when Assert.All walks it, after the
        // drawn ones. Enumerating it again would place them again.
        var given = Enumerable.Range(0, 8).Select(x => ((IColored)field.Put<ISlotContent>(template, x, 4, ItemColor.Purple)).color);
        // Empty cells: no replaced chip lends its colour, so each one is drawn.
        var drawn = Enumerable.Range(0, 32).Select(i => ((IColored)field.Put<ISlotContent>(template, i % 8, i / 8, ItemColor.Unknown)).color).ToHashSet();

        Assert.All(given, c => Assert.Equal(ItemColor.Purple, c));
        Assert.Equal(field.Session.colorMask.Values.ToHashSet(), drawn);
    }

    [Fact]
    public void Gray_colour_bomb_reports_no_colour_but_strikes_its_hidden_one()
    {
        using var field = new FieldFixture();
        field.Build(["RGR", "GRG", "RGR"]);
        var bomb = field.Put<NodeGrayBomb>("NodeGrayBomb", 1, 1, ItemColor.Green);
        field.Destroyed.Clear();

        bomb.Explode();
        field.RunUntilCalm();

        Assert.Equal(ItemColor.Unknown, bomb.color);
        // The four green chips and the bomb's own cell go, while the red corners stay, so the
        // strike used the green that the bomb was given and not the Unknown it reports.
        Assert.Equal(FieldFixture.Cells("1,0;0,1;2,1;1,2;1,1"), field.DestroyedPositions());
    }
}
