/*
 * Runs one reaction at a time on a small field and checks both the results it yields and the cells
 * it changed. ObstacleField.React drives the routine to its end by calling React directly, so
 * IsSuitable is not consulted on the way and has a test of its own. An empty result list means the
 * reaction found nothing that calls for more falling. Some inputs are static, namely the crushed
 * flags and the rocket stack, and are set after Build and before the run.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>What each reaction between moves does on small fields, and when it finds nothing to do.</summary>
public sealed class ReactionRuleTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void Ice_freezes_exactly_one_straight_neighbour_holding_a_chip()
    {
        field.Build(["ooo", "ooo", "ooo"], "1,1=Ice");

        Assert.Equal([ReactionResult.Gravity], field.React(new IceReaction()));

        var iced = field.CellsWith<Ice>();
        Assert.Equal(2, iced.Count);
        var grown = iced.Single(c => c != new int2(1, 1));
        Assert.Equal(1, grown.FourSideDistanceTo(new int2(1, 1)));
        // The chip stays in the slot: ice covers it instead of replacing it.
        Assert.NotNull(FieldFixture.At(grown.x, grown.y).chip);
    }

    [Fact]
    public void Ice_broken_in_the_move_stops_the_spread_once()
    {
        field.Build(["ooo"], "0,0=Ice");
        // The flag holds back one run only. That run clears it, so the second run on the same
        // field spreads as usual.
        Ice.crushed = true;

        Assert.Empty(field.React(new IceReaction()));
        Assert.Single(field.CellsWith<Ice>());
        Assert.False(Ice.crushed);

        Assert.Equal([ReactionResult.Gravity], field.React(new IceReaction()));
        Assert.Equal(2, field.CellsWith<Ice>().Count);
    }

    public static TheoryData<string[], string[]> NowhereToGrow => new()
    {
        // ice hemmed in by blocks, empty cells, missing cells and other ice; chips only diagonally
        { ["o.o", "xox", "o o"], ["1,1=Ice"] },
        { ["oo"], ["0,0=Ice", "1,0=Ice"] },
        { ["ooo"], [] },
    };

    [Theory]
    [MemberData(nameof(NowhereToGrow))]
    public void Ice_with_nowhere_to_grow_stays_as_it_is(string[] rows, string[] extras)
    {
        field.Build(rows, extras);
        var before = field.CellsWith<Ice>();

        Assert.Empty(field.React(new IceReaction()));
        Assert.Equal(before, field.CellsWith<Ice>());
    }

    [Fact]
    public void Lava_swallows_one_destroyable_straight_neighbour()
    {
        field.Build(["olo", "ooo"]);
        // Chips are noted per slot before the run, because afterwards the swallowed chip's slot
        // holds lava instead.
        var eaten = Slot.all.Values.Where(s => s.chip is TestChip).ToDictionary(s => s, s => s.chip!);

        Assert.Equal([ReactionResult.Gravity], field.React(new LavaChipReaction()));

        var lava = field.CellsWith<LavaChip>();
        Assert.Equal(2, lava.Count);
        var grown = FieldFixture.At(lava.Single(c => c != new int2(1, 1)).x, lava.Single(c => c != new int2(1, 1)).y);
        Assert.Equal(1, grown.position.FourSideDistanceTo(new int2(1, 1)));
        // The reference in the dictionary is still set; the comparison with null is true because
        // the chip object has been removed.
        Assert.True(eaten[grown] == null);
        // A swallowed chip goes without being recorded as destroyed, unlike one that is hit.
        Assert.DoesNotContain(field.Fx.Destroyed, d => d.Content is TestChip);
    }

    /// <summary>
    /// The rows are lava held back by the flag, a field without lava, and lava with no neighbour it
    /// can take. The flag must be down after each of them.
    /// </summary>
    [Theory]
    [InlineData(true, "olo")]
    [InlineData(false, "ooo")]
    [InlineData(false, "#l#")]
    public void Lava_that_was_destroyed_has_none_or_no_room_does_not_spread(bool crushed, string row)
    {
        field.Build([row]);
        LavaChip.crushed = crushed;
        var before = field.CellsWith<LavaChip>();

        Assert.Empty(field.React(new LavaChipReaction()));
        Assert.Equal(before, field.CellsWith<LavaChip>());
        Assert.False(LavaChip.crushed);
    }

    [Fact]
    public void Lava_under_ice_does_not_spread_and_the_ice_over_it_does()
    {
        // Both share cell (0,0) and have the same free neighbour at (1,0), so only the ice on top
        // explains why the lava stays.
        field.Build(["lo"], "0,0=Ice");

        Assert.Empty(field.React(new LavaChipReaction()));
        Assert.Single(field.CellsWith<LavaChip>());

        Assert.Equal([ReactionResult.Gravity], field.React(new IceReaction()));
        Assert.Equal(2, field.CellsWith<Ice>().Count);
    }

    [Fact]
    public void Water_swallows_the_chip_in_it_but_not_one_under_a_block()
    {
        // Three watered cells: a free chip, a chip under ice and an empty cell. Only the first is
        // swallowed, and the run yields a single Gravity.
        field.Build(["oo."], "0,0=Water", "1,0=Water", "1,0=Ice", "2,0=Water");
        var free = FieldFixture.At(0, 0).chip!;
        var iced = FieldFixture.At(1, 0).chip!;

        Assert.Equal([ReactionResult.Gravity], field.React(new WaterReaction()));

        Assert.True(free == null);
        Assert.Null(FieldFixture.At(0, 0).chip);
        Assert.Same(iced, FieldFixture.At(1, 0).chip);
        Assert.Empty(field.Fx.Destroyed);
    }

    [Fact]
    public void Water_with_nothing_in_it_does_nothing()
    {
        field.Build(["o."], "1,0=Water");
        Assert.Empty(field.React(new WaterReaction()));
        Assert.NotNull(FieldFixture.At(0, 0).chip);
    }

    [Fact]
    public void Ingredients_on_two_exits_go_together_and_the_reaction_asks_to_run_again()
    {
        field.Build(["ggg"], "0,0=IngredientHolder", "2,0=IngredientHolder");
        var middle = FieldFixture.At(1, 0).chip!;

        // Two ingredients leave in one pass, so there is one result and not two, and it asks for
        // another pass after the fall.
        Assert.Equal([ReactionResult.GravityAndRepeate], field.React(new IngredientReaction()));

        // Sorted by x, so the test does not depend on which ingredient was destroyed first.
        Assert.Equal([new int2(0, 0), new int2(2, 0)], field.Fx.Destroyed.Select(d => d.Position).Order(Comparer<int2>.Create((a, b) => a.x - b.x)));
        Assert.False(middle.destroying);
    }

    [Fact]
    public void No_ingredient_on_an_exit_ends_the_reaction_quietly()
    {
        field.Build(["go"], "1,0=IngredientHolder");
        Assert.Empty(field.React(new IngredientReaction()));
        Assert.Empty(field.Fx.Destroyed);
    }

    /// <summary>
    /// Stocking is not topped up to two: a field with no buoy goes from 0 to 2, while one that
    /// already has a buoy stays at 1.
    /// </summary>
    [Theory]
    [InlineData("RGBY", 2)]
    [InlineData("RbBY", 1)]
    public void A_flood_level_without_buoys_gets_two_and_one_with_a_buoy_gets_none(string row, int buoysAfter)
    {
        field.Build([row]);
        Assert.Empty(field.React(new SodaGoalReaction()));
        Assert.Equal(buoysAfter, ILiveContent.Count<LifeBuoyChip>());
    }

    [Fact]
    public void Buoys_are_restocked_only_on_flood_levels()
    {
        field.Build(["RGB"]);
        Assert.False(new SodaGoalReaction().IsSuitable());
    }

    [Fact]
    public void Rocket_reservations_are_released()
    {
        field.Build(["oo"]);
        // The stack is static, so a slot left in it would outlast the move; the cleaner empties it
        // and yields no result.
        RocketChip.stack.Add(FieldFixture.At(0, 0));

        Assert.Empty(field.React(new RocketChipStackCleaner()));
        Assert.Empty(RocketChip.stack);
    }

    [Fact]
    public void The_reaction_loop_finds_every_obstacle_reaction()
    {
        field.Build(["o"]);
        var kinds = Reaction.GetReactions().Select(r => r.GetType()).ToList();
        // Subset takes the larger set first, so further reactions may exist. It also has to come
        // before the order checks: IndexOf gives -1 for a missing kind, which would pass as
        // earlier.
        Assert.Subset(kinds.ToHashSet(), new HashSet<Type> { typeof(IceReaction), typeof(LavaChipReaction), typeof(WaterReaction), typeof(IngredientReaction), typeof(RocketChipStackCleaner) });
        Assert.True(kinds.IndexOf(typeof(IngredientReaction)) < kinds.IndexOf(typeof(WaterReaction)));
        Assert.True(kinds.IndexOf(typeof(LavaChipReaction)) < kinds.IndexOf(typeof(IceReaction)));
    }
}
