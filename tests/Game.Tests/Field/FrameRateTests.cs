/*
 * Runs the gravity simulation at a range of frame rates and judges what happens between frames as
 * well as the final layout. Each test sets the host's step, builds a one-column field in Gravity
 * mode, then steps it with RunUntil. The predicate handed to RunUntil does two jobs: it records an
 * extreme (lowest position or closest spacing) each time it runs, and it reports whether the chips
 * have come to rest. The assertions afterwards read those captured extremes, so the sampling has
 * to stay ahead of the return.
 */
using System.Numerics;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>Gravity over a table of frame rates and column heights: falling chips always come to rest on their centres.</summary>
public sealed class FrameRateTests : IDisposable
{
    private static readonly int[] Rates = [30, 36, 45, 50, 55, 60, 72, 120];
    private static readonly int[] Heights = [8, 9, 12, 17, 20];

    private readonly FieldFixture field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// Crosses 8 rates with 5 heights, so each theory that uses it runs 40 cases.
    /// </summary>
    public static TheoryData<int, int> RatesAndHeights()
    {
        var data = new TheoryData<int, int>();
        foreach (var rate in Rates)
        {
            foreach (var height in Heights)
            {
                data.Add(rate, height);
            }
        }
        return data;
    }

    /// <summary>A column of the given height, top row first: chips in the upper rows, the rest empty.</summary>
    private void BuildColumn(int framesPerSecond, int rows, int chips)
    {
        // The step is in seconds, so 30 frames per second gives 1/30.
        field.Host.Step = 1f / framesPerSecond;
        // Design takes the top row first: 8 rows with 4 chips puts chips at y 7 to 4 and leaves y
        // 3 to 0 empty.
        field.Build(FieldFixture.Design([.. Enumerable.Repeat("o", chips), .. Enumerable.Repeat(".", rows - chips)]), PlayingMode.Gravity);
    }

    [Theory]
    [MemberData(nameof(RatesAndHeights))]
    public void A_chip_dropped_down_an_empty_column_rests_on_the_lowest_centre_without_passing_it(int framesPerSecond, int rows)
    {
        BuildColumn(framesPerSecond, rows, 1);
        var chip = FieldFixture.At(0, rows - 1).chip!;
        var floor = FieldFixture.At(0, 0).Transform.Position.Y;
        var lowest = float.MaxValue;

        // The limit of framesPerSecond * 10 frames is ten simulated seconds at any rate.
        var rested = field.Host.RunUntil(() =>
        {
            lowest = Math.Min(lowest, chip.Transform.Position.Y);
            // The slot check matters because a chip that has not started to fall can also be still
            // and centred, but in its starting cell.
            return !chip.falling && chip.slot == FieldFixture.At(0, 0) && chip.Transform.LocalPosition == Vector3.Zero;
        }, framesPerSecond * 10);

        Assert.True(rested, $"the chip stopped in {chip.slot!.GameObject.Name} at {chip.Transform.LocalPosition}, falling {chip.falling}");
        // The difference is how far the chip dipped below the floor centre; anything above 1e-4
        // counts as passing it.
        Assert.InRange(floor - lowest, -1f, 1e-4f);
        Assert.True(field.Settle(2));
    }

    [Theory]
    [MemberData(nameof(RatesAndHeights))]
    public void A_column_of_chips_falls_in_order_without_overlapping_and_rests_on_the_centres(int framesPerSecond, int rows)
    {
        BuildColumn(framesPerSecond, rows, rows / 2);
        // Listed from the bottom up: 9 rows give 4 chips at y 5 to 8, so each chip's height minus
        // the previous one's stays positive while the order holds.
        var chips = Enumerable.Range(rows - (rows / 2), rows / 2).Select(y => FieldFixture.At(0, y).chip!).ToList();
        var cell = Project.main.slot_offset;
        var closest = float.MaxValue;

        var rested = field.Host.RunUntil(() =>
        {
            for (var i = 1; i < chips.Count; i++)
            {
                closest = Math.Min(closest, chips[i].Transform.Position.Y - chips[i - 1].Transform.Position.Y);
            }
            return chips.All(c => !c.falling && c.Transform.LocalPosition == Vector3.Zero) && chips[0].slot == FieldFixture.At(0, 0);
        }, framesPerSecond * 10);

        Assert.True(rested, "the column never came to rest");
        Assert.Equal(chips, Enumerable.Range(0, chips.Count).Select(y => FieldFixture.At(0, y).chip!));
        Assert.True(closest >= FieldSoak.pieceSize * cell, $"two chips came {closest:F3} close");
    }

    /// <summary>
    /// A chip comes down a long empty column at full speed just as the column below it starts to
    /// move from rest (the block under it goes): it must follow that column, not run into it.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(45)]
    [InlineData(60)]
    [InlineData(120)]
    public void A_fast_chip_never_runs_into_a_column_that_starts_from_rest_below_it(int framesPerSecond)
    {
        field.Host.Step = 1f / framesPerSecond;
        // Nineteen rows, top first: the fast chip is at y 18, two resting chips at y 5 and 4, the
        // block at y 3, and three empty cells under it.
        field.Build(FieldFixture.Design(["o", .. Enumerable.Repeat(".", 12), "o", "o", "#", ".", ".", "."]), PlayingMode.Gravity);
        var falling = FieldFixture.At(0, 18).chip!;
        var column = FieldFixture.At(0, 5).chip!;
        var support = FieldFixture.At(0, 3);
        var cell = Project.main.slot_offset;
        var closest = float.MaxValue;

        var rested = field.Host.RunUntil(() =>
        {
            // The block goes once the fast chip is within 2.5 cells of the upper resting chip; the
            // null check keeps this from running again.
            if (support.block != null && falling.Transform.Position.Y - column.Transform.Position.Y < 2.5f * cell)
            {
                var block = support.block;
                support.DetachContent(block);
                block.Hide();
            }
            closest = Math.Min(closest, FieldSoak.Closest(ILiveContent.GetAll<IChip>()));
            return support.block == null && ILiveContent.GetAll<IChip>().All(c => !c.falling && c.Transform.LocalPosition == Vector3.Zero);
        }, framesPerSecond * 10);

        Assert.True(rested, "the column never came to rest");
        Assert.Same(falling, FieldFixture.At(0, 3).chip);
        Assert.True(closest >= FieldSoak.pieceSize * cell, $"two chips came {closest:F3} close");
    }
}
