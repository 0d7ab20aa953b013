/*
 * Takes one field with a wall, a teleport and a damaged big block through XML and back, then
 * checks the restored design. The session is read against the same design it was built from,
 * handed over by a callback.
 */
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>A saved session keeps each teleport's target and a big block's layers left.</summary>
public sealed class SavedFeatureTests : IDisposable
{
    private readonly WallField field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void A_saved_session_reads_back_the_teleport_target_and_the_big_block_layers()
    {
        // WallField.Build makes the design itself, so the edit callback is the place to catch it
        // for the later read.
        LevelDesign? built = null;
        field.Build(["ooo", "ooo", "ooo"], ["v 2,0"], d =>
        {
            var teleport = new SlotContent(Teleport.templateName, SlotContent.Type.Modifier);
            teleport[Teleport.targetKey].Coordinate = new int2(2, 0);
            d.slots.Single(s => s.position == new int2(0, 0)).content.Add(teleport);
            d.bigObjects.Add(new BigObjectSettings(new SlotContent(BigBlock.templateName, SlotContent.Type.Block), new int2(1, 1)));
            built = d;
        });
        // (2,2) is covered by the block anchored at (1,1). The hit makes the saved layer count
        // differ from a fresh block's.
        FieldFixture.At(2, 2).Hit(new HitContext(HitReason.Unknown));
        var saved = SessionInfo.current.ToXml();

        var restored = SessionInfo.FromXml(saved, _ => built)!;

        var cell = restored.design.slots.Single(s => s.position == new int2(0, 0));
        Assert.Equal(new int2(2, 0), cell.content.Single(c => c.name == Teleport.templateName)[Teleport.targetKey].Coordinate);
        var big = restored.design.bigObjects.Single();
        Assert.Equal((new int2(1, 1), BigBlock.layers - 1), (big.position, big.content[LayerAttribute.name].Int));
        Assert.Equal(Wall.templateName, restored.design.extensions.Single().template);
    }
}
