/*
 * Changes an obstacle in play, writes it to XML and reads it back into a fresh SlotContent, which
 * then must hold the changed value. Serialize works on the live content, and Deserialize fills the
 * record passed to it, so the tests look at the record and not at the obstacle.
 */
using System.Xml.Linq;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>What a saved session keeps of each obstacle, read back into a design record.</summary>
public sealed class SavedObstacleTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    [Theory]
    [InlineData("LockBlock", 7, "o")]
    [InlineData("Sandwich", 2, ".")]
    [InlineData("Glass", 2, "o")]
    public void The_layers_left_come_back(string kind, int layer, string row)
    {
        // Built one layer higher and hit once, so the value saved is the live count and not the
        // design's: LockBlock:8 must come back as 7.
        field.Build([row], $"0,0={kind}:{layer + 1}");
        var slot = FieldFixture.At(0, 0);
        slot.Hit(new HitContext(HitReason.BombExplosion));
        var content = slot.Content().Single(c => c.GameObject.Name == kind);

        var saved = new XElement(kind);
        content.Serialize(saved);
        var record = new SlotContent(kind, SlotContent.Type.Block);
        content.Deserialize(saved, record);

        Assert.Equal(layer, record[LayerAttribute.name].Int);
    }

    [Fact]
    public void A_lock_keeps_its_colour()
    {
        field.Build(["o"], "0,0=LockBlock:3");
        var lockBlock = (LockBlock)FieldFixture.At(0, 0).block!;
        // The design gave only a layer count, so purple can reach the record only through the
        // repainted lock.
        ISlotContent.Repaint(lockBlock, ItemColor.Purple);

        var saved = new XElement("LockBlock");
        lockBlock.Serialize(saved);
        var record = new SlotContent("LockBlock", SlotContent.Type.Block);
        lockBlock.Deserialize(saved, record);

        Assert.Equal(ItemColor.Purple, record[ChipColors.parameterName].ItemColor);
    }
}
