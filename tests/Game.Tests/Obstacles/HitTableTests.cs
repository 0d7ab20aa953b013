/*
 * Puts obstacles on small drawn fields, hits their slot through Slot.Hit and compares the points
 * returned and the state left behind. The table test covers one hit for each kind and layer, and
 * the other tests cover a second hit, gravity and a slot without a chip. A destroyed item is
 * flagged at once but leaves its slot only after the field has calmed down, so the tests check the
 * flag first and the slot's content after RunUntilCalm.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>How each obstacle answers one hit on its slot: points, layers left, whether it goes, whether the chip with it is hit.</summary>
public sealed class HitTableTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// A layered obstacle loses one layer per hit and goes at zero: LockBlock 3 becomes 2 and
    /// stays, 1 becomes 0 and goes. The last layer of Sandwich and Glass pays more, 3 and 4 points.
    /// Sandwich without a given layer starts at sandwichSlices.
    /// </summary>
    public static TheoryData<string, int, HitReason, int, int, bool, bool> Cases => new()
    {
        // kind, layer (0: none given), hit, points, layers left (-1: not layered), obstacle goes, chip hit
        { "Ice", 0, HitReason.Matching, 1, -1, true, false },
        { "Ice", 0, HitReason.BombExplosion, 1, -1, true, false },
        { "LockBlock", 3, HitReason.Matching, 1, 2, false, false },
        { "LockBlock", 1, HitReason.BombExplosion, 1, 0, true, false },
        { "Sandwich", 3, HitReason.BombExplosion, 1, 2, false, false },
        { "Sandwich", 1, HitReason.Matching, 3, 0, true, false },
        { "Sandwich", 0, HitReason.Unknown, 1, BlockTemplates.sandwichSlices - 1, false, false },
        { "UndeadBlocker", 0, HitReason.BombExplosion, 0, -1, false, false },
        { "UndeadBlocker", 0, HitReason.Matching, 0, -1, false, false },
        { "Glass", 3, HitReason.Matching, 1, 2, false, true },
        { "Glass", 1, HitReason.BombExplosion, 4, 0, true, true },
        { "Water", 0, HitReason.BombExplosion, 1, -1, false, true },
        { "IngredientHolder", 0, HitReason.Matching, 1, -1, false, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void One_hit_on_the_slot(string kind, int layer, HitReason reason, int points, int layersLeft, bool goes, bool chipHit)
    {
        // A kind that is not a block gives no IBlock prefab and counts as holding a chip; a block
        // is asked. Where no chip fits, the cell is drawn empty.
        var holdsChip = Content.GetPrefab<IBlock>(kind) is not { } block || block.CanItContainChip();
        field.Build([holdsChip ? "o" : "."], layer > 0 ? $"0,0={kind}:{layer}" : $"0,0={kind}");
        var slot = FieldFixture.At(0, 0);
        var obstacle = slot.Content().Single(c => c.GameObject.Name == kind);
        // Taken before the hit, so the chip can still be examined if the slot lets go of it.
        var chip = slot.chip;

        Assert.Equal(points, slot.Hit(new HitContext(reason)));

        Assert.Equal(layersLeft, obstacle is ILayered layered ? layered.layer : -1);
        Assert.Equal(goes, obstacle.destroying);
        Assert.Equal(chipHit, chip != null && chip.destroying);
        field.Fx.RunUntilCalm();
        Assert.Equal(!goes, slot.Content().Contains(obstacle));
    }

    [Fact]
    public void A_blast_breaks_the_ice_and_only_a_later_one_hits_the_chip_it_held()
    {
        field.Build(["o"], "0,0=Ice");
        var slot = FieldFixture.At(0, 0);
        var chip = slot.chip!;

        slot.Hit(new HitContext(HitReason.BombExplosion));
        field.Fx.RunUntilCalm();
        Assert.False(chip.destroying);
        Assert.Null(slot.block);

        // The ice is gone by now, so the same blast reaches the chip it had shielded.
        slot.Hit(new HitContext(HitReason.BombExplosion));
        Assert.True(chip.destroying);
    }

    [Fact]
    public void A_lock_keeps_chips_from_falling_through_its_slot()
    {
        field.Build(["o", "o", "."], "0,1=LockBlock:2");
        // The lock turns off gravity for its own slot only; the neighbouring slot keeps it.
        Assert.False(FieldFixture.At(0, 1).gravity);
        Assert.True(FieldFixture.At(0, 2).gravity);
    }

    [Fact]
    public void An_undead_blocker_takes_its_slot_without_a_chip()
    {
        field.Build(["o"], "0,0=UndeadBlocker");
        var slot = FieldFixture.At(0, 0);
        Assert.IsType<UndeadBlocker>(slot.block);
        // A pattern test sees a removed chip that a comparison with null would hide.
        Assert.False(slot.chip is IChip);
    }
}
