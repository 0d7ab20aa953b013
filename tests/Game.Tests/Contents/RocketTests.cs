/*
 * Checks how a rocket chooses, claims and strikes its targets, alone and mixed with another piece.
 * FindTargets maps candidate slots to weights, and its flag decides whether bombs count as
 * candidates. Explode and Mixing then play out over frames, so tests run the host until something
 * is destroyed or the field is calm. RocketChip.stack is a static list of slots claimed by rockets
 * in flight, shared by all rockets. The log of destroyed contents is cleared after setup wherever
 * its entries or positions are checked.
 */
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

public sealed class RocketTests
{
    /// <summary>
    /// The rocket replaces the centre chip and its own slot is never a target. In the second board
    /// the six b cells count only with the flag set, leaving G and Y for the plain search. In the
    /// last board the empty cells drop out, so three bombs and s make 4, and s alone makes 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { "bbb", "bRb", "bbb" }, 8, 0)]
    [InlineData(new[] { "bGb", "bRb", "bYb" }, 8, 2)]
    [InlineData(new[] { "GGG", "GRG", "GGG" }, 8, 8)]
    [InlineData(new[] { "b.b", "bRs", "..." }, 4, 1)]
    public void Rocket_may_aim_at_bombs_when_it_goes_off_but_never_when_mixed(string[] rows, int anyCount, int plainCount)
    {
        using var field = new FieldFixture();
        field.Legend['b'] = ("SimpleBomb", ItemColor.Red);
        field.Build(rows);
        var rocket = field.Put<RocketChip>("RocketChip", 1, 1, ItemColor.Red);

        var any = rocket.FindTargets(true);
        var plain = rocket.FindTargets(false);

        Assert.Equal(anyCount, any.Count);
        Assert.Equal(plainCount, plain.Count);
        Assert.DoesNotContain(plain.Keys, s => s.GetCurrentContent() is IBomb);
        Assert.DoesNotContain(rocket.slot!, any.Keys);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(0, false)]
    public void Rocket_flies_to_the_stone_while_a_stone_goal_is_open(int stonesWanted, bool open)
    {
        using var field = new FieldFixture();
        Sessions.RegisterGoals(field);
        var design = FieldFixture.Design("GBGBG", "BGRGB", "GBGBs");
        design.goals.Add(Sessions.Goal(Sessions.StoneGoal, ("count", stonesWanted)));
        Sessions.Start(field, design);
        var rocket = field.Put<RocketChip>("RocketChip", 0, 2, ItemColor.Red);
        var stone = FieldFixture.At(4, 0);

        var weights = rocket.FindTargets(true);
        if (!open)
        {
            Assert.All(weights.Values, w => Assert.Equal(0, w));
            return;
        }
        // The upper bound is one below the stone's weight, so a tie fails too: with a tie the
        // flight could end elsewhere.
        Assert.All(weights.Where(w => w.Key != stone), w => Assert.InRange(w.Value, int.MinValue, weights[stone] - 1));
        field.Destroyed.Clear();
        rocket.Explode();
        Assert.True(field.Host.RunUntil(() => field.Destroyed.Count > 1, 600));
        // The target is read as the second entry of the log. That is why the log is emptied just
        // before the explosion and the wait asks for more than one entry.
        Assert.Equal(stone.position, field.Destroyed[1].Position);
    }

    [Fact]
    public void Rocket_among_bombs_flies_to_one_and_sets_it_off()
    {
        using var field = new FieldFixture();
        field.Legend['b'] = ("SimpleBomb", ItemColor.Red);
        field.Build(["     ", " ... ", " .b. ", " ... ", "b....", "     "]);
        var rocket = field.Put<RocketChip>("RocketChip", 4, 1, ItemColor.Red);
        var start = rocket.Transform.Position;
        field.Destroyed.Clear();

        var farthest = 0f;

        rocket.Explode();
        Assert.True(field.Host.RunUntil(() =>
        {
            // The variable is never reassigned, so this comparison turns false when the engine
            // object is destroyed; its position must not be read after that.
            if (rocket != null)
            {
                farthest = Math.Max(farthest, System.Numerics.Vector3.Distance(start, rocket.Transform.Position));
            }
            return field.Destroyed.Count > 1;
        }, 600));

        var struck = Assert.IsType<SimpleBomb>(field.Destroyed[1].Content);
        // Requires a real flight and not a strike from afar. The position is sampled once a frame,
        // so a tenth of the way is allowed as slack: for the bomb four cells to the left, the
        // rocket must have been seen at least 3.6 cells out.
        Assert.InRange(farthest, 0.9f * System.Numerics.Vector3.Distance(start, struck.Transform.Position), float.MaxValue);
        field.RunUntilCalm();
        Assert.Empty(RocketChip.stack);
    }

    [Fact]
    public void Rocket_without_a_target_ends_where_it_stands_and_hits_nothing()
    {
        using var field = new FieldFixture();
        field.Build(["...", "...", "..."], countHits: true);
        var rocket = field.Put<RocketChip>("RocketChip", 1, 1, ItemColor.Red);
        var start = rocket.Transform.Position;
        var lowest = float.MaxValue;
        field.Destroyed.Clear();

        rocket.Explode();
        Assert.True(field.Host.RunUntil(() =>
        {
            if (rocket != null)
            {
                lowest = Math.Min(lowest, Math.Abs(rocket.Transform.Position.Y - start.Y));
            }
            return rocket == null;
        }, 600));

        // The value starts at the largest float, so a zero also proves that the rocket was sampled
        // alive at its starting height at least once.
        Assert.Equal(0f, lowest);
        Assert.All(Slot.all.Values.Where(s => s.position != new int2(1, 1)), s => Assert.Empty(field.Hits(s.x, s.y)));
    }

    [Fact]
    public void Two_rockets_mixed_strike_up_to_four_plain_chips_and_claim_them_while_flying()
    {
        using var field = new FieldFixture();
        field.Legend['b'] = ("SimpleBomb", ItemColor.Red);
        // The board holds five plain G chips, one more than the pair may strike, so the limit of
        // four is really put to the test.
        field.Build(["GGbbb", "bRRbb", "GbbbG", "bbGbb"]);
        var first = field.Put<RocketChip>("RocketChip", 1, 2, ItemColor.Red);
        var second = field.Put<RocketChip>("RocketChip", 2, 2, ItemColor.Red);
        field.Destroyed.Clear();

        first.StartRoutine(first.Mixing(second));
        // No frame has run yet, so the claims must be made in the routine's first step. The list
        // is copied because the stack is empty again by the end.
        var claimed = RocketChip.stack.ToList();
        Assert.All(claimed, s => Assert.IsType<SimpleChip>(s.chip));
        field.RunUntilCalm();

        Assert.Equal(4, claimed.Count);
        Assert.Equal(claimed.Select(s => s.position).ToHashSet(), field.DestroyedPositions());
        Assert.Empty(RocketChip.stack);
    }

    [Fact]
    public void Rocket_mixed_with_a_bomb_plants_that_bomb_in_one_plain_chip()
    {
        using var field = new FieldFixture();
        field.Build(["GGG", "GRG", "GGG"]);
        var rocket = field.Put<RocketChip>("RocketChip", 1, 1, ItemColor.Red);
        var bomb = field.Put<SimpleBomb>("SimpleBomb", 0, 1, ItemColor.Red);
        var planted = new List<SimpleBomb>();
        Project.onSlotContentPrepareToDestroy.AddListener(c =>
        {
            // The bomb that was mixed in is told apart by reference, so only a newly planted one
            // is recorded.
            if (c is SimpleBomb b && !ReferenceEquals(b, bomb))
            {
                planted.Add(b);
            }
        });

        rocket.StartRoutine(rocket.Mixing(bomb));
        field.RunUntilCalm();

        var set = Assert.Single(planted);
        // The chips around are green, so the planted bomb's red comes from the mixed pieces and
        // not from the chip it replaces.
        Assert.Equal(ItemColor.Red, set.color);
        // Unlike after the mix of two rockets, one claim is still in the stack when the field is
        // calm.
        Assert.Single(RocketChip.stack);
    }
}
