using System.Xml.Linq;

namespace Orvant.Game.Tests;

/// <summary>A block that ignores hits and holds no chip.</summary>
public sealed class SolidBlock : IBlock
{
    public override bool CanItContainChip() => false;

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
