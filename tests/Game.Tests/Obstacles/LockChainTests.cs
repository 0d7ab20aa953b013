/*
 * Drives a chain by hand through the match rule and checks how many layers a lock in it loses. The
 * order matters: the slots are stacked, onReleaseStack announces the finished chain, and only then
 * is the lock's slot hit, since the lock takes its layer count from the released chain.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>A lock in a chain counts the plain chips of the chain, and a released chain takes that many layers off.</summary>
public sealed class LockChainTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    /// <summary>
    /// Three plain chips and the lock make the chain, so 5 layers leave 2 and 6 leave 3. The
    /// longest allowed chain is 7 in one row and 4 in the other, and reaching it must not change
    /// the count.
    /// </summary>
    [Theory]
    [InlineData(new[] { "RRRo", "GBGB" }, 7, 5, "2")]
    [InlineData(new[] { "RRRo", "RRRG" }, 4, 6, "3")]
    public void A_lock_in_a_chain_shows_and_loses_the_plain_chips_of_the_chain_alone(string[] rows, int longLine, int layers, string shown)
    {
        field.Fx.Build(rows);
        field.Fx.Register<MatchChainRule>("ChainUnderTest", r => r.maxStackSize = longLine);
        var rule = Content.Emit<MatchChainRule>("ChainUnderTest")!;
        field.Fx.Session.rule = rule;
        field.Fx.ForceMode(PlayingMode.Wait);
        field.Fx.Put<LockBlock>("LockBlock", 3, 1).OnSetupByContentInfo(FieldFixture.At(3, 1), Layer(layers));
        var lockSlot = FieldFixture.At(3, 1);
        var lockBlock = (LockBlock)lockSlot.block!;
        Slot[] chain = [FieldFixture.At(0, 1), FieldFixture.At(1, 1), FieldFixture.At(2, 1), lockSlot];

        rule.StartFillingStack();
        foreach (var slot in chain)
        {
            rule.AddSlotToStack(slot);
        }
        Assert.Equal(chain, rule.slot_stack);
        // The counter already shows what will remain, before any layer is lost.
        Assert.Equal(shown, lockBlock.counter!.Text);

        Project.onReleaseStack.Invoke([.. chain]);
        var context = new HitContext(chain, HitReason.Matching);
        Assert.Equal(3, lockSlot.Hit(context));

        Assert.Equal(layers - 3, lockBlock.layer);
        Assert.False(lockBlock.destroying);
        Assert.False(lockSlot.gravity);
        Assert.Equal(shown, lockBlock.counter.Text);
    }

    /// <summary>
    /// The chain is the lock's own slot, which adds no plain chip. The hit still takes one layer,
    /// so 4 becomes 3.
    /// </summary>
    [Fact]
    public void A_chain_of_no_plain_chips_gives_the_lock_one_hit()
    {
        field.Fx.Build(["o"]);
        var lockBlock = field.Fx.Put<LockBlock>("LockBlock", 0, 0);
        lockBlock.OnSetupByContentInfo(FieldFixture.At(0, 0), Layer(4));
        FieldFixture.At(0, 0).OnPress();
        Project.onReleaseStack.Invoke([FieldFixture.At(0, 0)]);

        FieldFixture.At(0, 0).Hit(new HitContext(HitReason.Matching));

        Assert.Equal(3, lockBlock.layer);
    }

    /// <summary>
    /// Builds the content record that a level design would supply, carrying the layers and a colour
    /// for the lock's setup.
    /// </summary>
    private static SlotContent Layer(int layer)
    {
        var info = new SlotContent("LockBlock", SlotContent.Type.Block);
        info[LayerAttribute.name].Int = layer;
        info[ChipColors.parameterName].ItemColor = ItemColor.Red;
        return info;
    }
}
