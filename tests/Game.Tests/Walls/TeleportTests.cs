/*
 * Places teleports in small level designs, runs the field frame by frame and checks when and where
 * chips arrive. TeleportAt edits the design before the field is built, and Arrivals then watches
 * the chips change column. Build leaves the field in Wait mode, so the tests that expect a jump
 * must force Gravity before they call Arrivals.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>A teleport sends the chip resting on its cell to its target, at once and at most once per delay.</summary>
public sealed class TeleportTests : IDisposable
{
    private readonly WallField field = new();

    public void Dispose() => field.Dispose();

    private static Action<LevelDesign> TeleportAt(int x, int y, int tx, int ty) => design =>
    {
        var content = new SlotContent(Teleport.templateName, SlotContent.Type.Modifier);
        content[Teleport.targetKey].Coordinate = new int2(tx, ty);
        design.slots.Single(s => s.position == new int2(x, y)).content.Add(content);
    };

    /// <summary>
    /// Runs frames and notes each chip that jumped from the teleport's column to the target's, with
    /// whether it stood at the target's centre in that frame (it may already have started falling on).
    /// </summary>
    private List<(float Time, bool Centred)> Arrivals(int tx, int ty, float seconds)
    {
        var arrivals = new List<(float, bool)>();
        var target = FieldFixture.At(tx, ty);
        // Remembers the last column of each chip present now; chips created later are not
        // followed. A straight fall keeps the column, so it is not taken for a jump.
        var columns = ILiveContent.GetAll<IChip>().ToDictionary(c => c, c => c.slot!.x);
        // Counts 60 frames to a second, so 0.5 seconds gives 30 frames.
        for (var frames = (int)(seconds * 60); frames > 0; frames--)
        {
            field.Host.RunFrame();
            // The keys are copied because the loop writes to the dictionary.
            foreach (var chip in columns.Keys.ToArray())
            {
                if (chip.slot!.x == tx && columns[chip] != tx)
                {
                    arrivals.Add((Time.GameTime, chip.Transform.Position == target.Transform.Position));
                }
                columns[chip] = chip.slot.x;
            }
        }
        return arrivals;
    }

    [Fact]
    public void A_resting_chip_reaches_the_empty_target_within_the_delay_already_at_its_centre()
    {
        field.Build([" .", "oo", "oo"], [], TeleportAt(0, 0, 1, 2));
        var chip = FieldFixture.At(0, 0).chip;
        var start = Time.GameTime;
        field.Field.ForceMode(PlayingMode.Gravity);

        var arrivals = Arrivals(1, 2, 1f);

        // The chip under (1,2) keeps the arrival from falling on, so the target stays full and no
        // second chip can follow.
        Assert.Equal((true, 1), (arrivals[0].Centred, arrivals.Count));
        Assert.InRange(arrivals[0].Time - start, 0f, 0.15f);
        Assert.Same(chip, FieldFixture.At(1, 2).chip);
    }

    [Fact]
    public void A_column_streams_through_one_chip_per_delay_at_most()
    {
        // Column 1 is empty, so each arrival falls away from (1,2) and frees it for the next,
        // until three chips fill the column.
        field.Build(["o.", "o.", "o."], [], TeleportAt(0, 0, 1, 2));
        var teleport = FieldFixture.At(0, 0).modifiers.OfType<Teleport>().Single();
        // Longer than a chip takes to fall one cell onto the teleport, so the delay sets the pace.
        teleport.delay = 0.6f;
        field.Field.ForceMode(PlayingMode.Gravity);

        var arrivals = Arrivals(1, 2, 2.5f);

        Assert.Equal(3, arrivals.Count);
        // Zip pairs each arrival with the next, giving two gaps for three chips. The upper margin
        // of 0.05 seconds is three frames.
        Assert.All(arrivals.Zip(arrivals.Skip(1)), pair => Assert.InRange(pair.Second.Time - pair.First.Time, teleport.delay - 1e-4f, teleport.delay + 0.05f));
        Assert.Equal(3, Enumerable.Range(0, 3).Count(y => FieldFixture.At(1, y).chip != null));
    }

    [Fact]
    public void Outside_gravity_the_teleport_waits()
    {
        // The same field as in the resting chip test, but left in Wait mode, so only the mode can
        // hold the chip back.
        field.Build([" .", "oo", "oo"], [], TeleportAt(0, 0, 1, 2));

        Assert.Empty(Arrivals(1, 2, 0.5f));
    }

    /// <summary>
    /// (0,2) is the blank inside the top row, while (5,5) lies outside the rows altogether.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(5, 5)]
    public void A_teleport_aimed_at_a_hole_is_removed_when_the_field_is_built(int tx, int ty)
    {
        field.Build([" .", "oo", "oo"], [], TeleportAt(0, 0, tx, ty));

        Assert.Empty(FieldFixture.At(0, 0).modifiers.OfType<Teleport>());
        Assert.Empty(ILiveContent.GetAll<Teleport>());
    }

    [Fact]
    public void Pairs_wear_different_tints_and_the_exit_mark_sits_on_the_target()
    {
        field.Build(["..", "oo", "oo"], [], d =>
        {
            TeleportAt(0, 0, 1, 2)(d);
            TeleportAt(1, 0, 0, 2)(d);
        });
        var teleports = ILiveContent.GetAll<Teleport>();

        Assert.Equal(2, teleports.Count);
        Assert.All(teleports, t => Assert.Equal(t.enter!.Color, t.exit!.Color));
        Assert.NotEqual(teleports[0].enter!.Color, teleports[1].enter!.Color);
        // The exit mark is a child of the target cell, not of the teleport's own cell: (0,0) leads
        // to (1,2).
        Assert.Same(FieldFixture.At(1, 2).Transform, teleports.Single(t => t.slot!.x == 0).exit!.Transform.Parent);
    }
}
