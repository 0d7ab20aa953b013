/*
 * Builds small fields with one big block through WallField and checks the cells it covers, what
 * hits and matches cost it, and when it is refused. Hits go straight to a cell, while the match
 * test advances the match date once and then raises the prepare-to-destroy event for each chip, so
 * that the chips count as one match.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>A big block answers a hit on any cell it covers, loses one layer a hit and is destroyed once.</summary>
public sealed class BigBlockTests : IDisposable
{
    private readonly WallField field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// Build runs this edit before it creates the field. The position is the block's lower left
    /// cell: at (1, 1) it covers x and y from 1 to 2.
    /// </summary>
    private static Action<LevelDesign> BigAt(int x, int y) =>
        design => design.bigObjects.Add(new BigObjectSettings(new SlotContent(BigBlock.templateName, SlotContent.Type.Block), new int2(x, y)));

    private BigBlock Build()
    {
        field.Build(["ooo", "ooo", "ooo"], [], BigAt(1, 1));
        return ILiveContent.GetAll<BigBlock>().Single();
    }

    private List<ISlotContent> DestroyedContents() => field.Field.Destroyed.Select(d => d.Content).ToList();

    [Fact]
    public void It_covers_the_square_from_its_anchor_and_no_chip_stays_under_it()
    {
        var big = Build();

        Assert.Equal(FieldFixture.Cells("1,1;2,1;1,2;2,2"), big.GetSlots().Select(s => s.position).ToHashSet());
        Assert.All(big.GetSlots(), s => Assert.Same(big, s.block));
        Assert.All(big.GetSlots(), s => Assert.Null(s.chip));
        Assert.Same(FieldFixture.At(1, 1), big.slot);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 2)]
    public void A_hit_on_any_covered_cell_takes_one_layer(int x, int y)
    {
        var big = Build();

        FieldFixture.At(x, y).Hit(new HitContext(HitReason.Unknown));

        Assert.Equal(BigBlock.layers - 1, big.layer);
        Assert.False(big.destroying);
    }

    [Fact]
    public void A_blast_over_all_its_cells_destroys_it_once_and_frees_every_cell()
    {
        var big = Build();

        // The cells are copied before the first hit, so the loop does not depend on the block
        // while it is destroyed. The expected sum pays destroyReward for the last layer, and hits
        // after that add nothing.
        var points = big.GetSlots().ToArray().Sum(s => s.Hit(new HitContext(HitReason.Unknown)));
        field.Field.RunUntilCalm();

        Assert.Equal(((BigBlock.layers - 1) * big.destroyLayerReward) + big.destroyReward, points);
        Assert.Single(DestroyedContents(), c => c is BigBlock);
        Assert.All(FieldFixture.Cells("1,1;2,1;1,2;2,2"), p => Assert.Null(Slot.all[p].block));
        // The local still holds a reference, so this relies on the engine's own comparison, which
        // is true for a destroyed object.
        Assert.True(big == null);
    }

    [Fact]
    public void A_match_beside_it_takes_one_layer_however_many_of_its_chips_touch_it()
    {
        field.Build(["ooo", "ooo", "ooo"], [], BigAt(0, 0));
        var big = ILiveContent.GetAll<BigBlock>().Single();

        // The block covers (0, 0) to (1, 1): the chips at (0, 2) and (1, 2) both touch it, yet one
        // layer goes. The chip at (2, 2) meets only its corner and alone takes none; (2, 0) lies
        // beside it and takes the second.
        Matched(0, 2, 1, 2, 2, 2);
        Assert.Equal(BigBlock.layers - 1, big.layer);

        Matched(2, 2);
        Assert.Equal(BigBlock.layers - 1, big.layer);

        Matched(2, 0);
        Assert.Equal(BigBlock.layers - 2, big.layer);
    }

    /// <summary>The chips of the cells (pairs of coordinates) are matched together in a new match.</summary>
    private static void Matched(params int[] cells)
    {
        SessionInfo.current.rule.matchDate++;
        for (var i = 0; i < cells.Length; i += 2)
        {
            var chip = FieldFixture.At(cells[i], cells[i + 1]).chip!;
            chip.context = new HitContext(HitReason.Matching);
            Project.onSlotContentPrepareToDestroy.Invoke(chip);
        }
    }

    [Fact]
    public void A_big_block_over_a_hole_is_refused_before_any_of_the_field_is_built()
    {
        // The blank in the top row leaves no cell at (1, 1), which the block would cover.
        using var expected = LogGuard.Expect(LogKind.Error, "the big object \"BigBlock\" at (0, 0) covers");

        field.Build(["o ", "oo"], [], BigAt(0, 0));

        Assert.Empty(Slot.all);
        Assert.Empty(ILiveContent.GetAll<Wall>());
        Assert.Empty(ILiveContent.GetAll<BigBlock>());
    }
}
