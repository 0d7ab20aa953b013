/*
 * Plays a chain by hand on a locked slot: press the slots, announce the new count, release the
 * stack, then hit the lock. The signals on Project are raised directly because no input runs here,
 * and the release has to come before the hit, as it does in both tests. Layer supplies the design
 * record that sets the lock up.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>A lock in a chain counts the plain chips of the chain, and a released chain takes that many layers off.</summary>
public sealed class LockChainTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void A_lock_of_five_in_a_chain_of_three_plain_chips_shows_two_and_keeps_two()
    {
        field.Fx.Build(["RRRo", "...."]);
        field.Fx.Put<LockBlock>("LockBlock", 3, 1).OnSetupByContentInfo(FieldFixture.At(3, 1), Layer(5));
        var lockSlot = FieldFixture.At(3, 1);
        var lockBlock = (LockBlock)lockSlot.block!;
        // Four slots but three plain chips: the lock's own slot is not counted, so the counter
        // shows 5 - 3 = 2 and not 5 - 4 = 1.
        Slot[] chain = [FieldFixture.At(0, 1), FieldFixture.At(1, 1), FieldFixture.At(2, 1), lockSlot];

        foreach (var slot in chain)
        {
            slot.OnPress();
        }
        Project.onStackCountChanged.Invoke();
        Assert.Equal("2", lockBlock.counter!.Text);

        Project.onReleaseStack.Invoke([.. chain]);
        var context = new HitContext(chain, HitReason.Matching);
        Assert.Equal(3, lockSlot.Hit(context));

        Assert.Equal(2, lockBlock.layer);
        Assert.False(lockBlock.destroying);
        Assert.False(lockSlot.gravity);
        Assert.Equal("2", lockBlock.counter.Text);
    }

    [Fact]
    public void A_chain_of_no_plain_chips_gives_the_lock_one_hit()
    {
        field.Fx.Build(["o"]);
        var lockBlock = field.Fx.Put<LockBlock>("LockBlock", 0, 0);
        lockBlock.OnSetupByContentInfo(FieldFixture.At(0, 0), Layer(4));
        FieldFixture.At(0, 0).OnPress();
        Project.onReleaseStack.Invoke([FieldFixture.At(0, 0)]);

        // The chain holds only the lock's slot and so counts no plain chips, yet the hit still
        // takes one layer: 4 - 1 = 3.
        FieldFixture.At(0, 0).Hit(new HitContext(HitReason.Matching));

        Assert.Equal(3, lockBlock.layer);
    }

    private static SlotContent Layer(int layer)
    {
        var info = new SlotContent("LockBlock", SlotContent.Type.Block);
        info[LayerAttribute.name].Int = layer;
        info[ChipColors.parameterName].ItemColor = ItemColor.Red;
        return info;
    }
}
