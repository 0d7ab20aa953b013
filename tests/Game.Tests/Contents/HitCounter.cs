using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests;

/// <summary>A modifier that records every hit its slot takes, and when.</summary>
public sealed class HitCounter : ISlotModifier
{
    public readonly List<(HitReason Reason, float Time)> hits = [];

    public override int Hit(HitContext context)
    {
        hits.Add((context.reason, Time.GameTime));
        return 0;
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
