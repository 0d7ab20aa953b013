using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Only the listed cells take the player's touch, or, with <see cref="disable"/>, every cell again.</summary>
public sealed class ActionLimitInteraction : ActionInfo
{
    public List<int2> slots = [];

    public bool disable;

    public override void Serialize(XElement xml)
    {
        WriteSlots(xml, slots);
        Write(xml, "disable", disable);
    }

    public override void Deserialize(XElement xml)
    {
        slots = Slots(xml);
        disable = Bool(xml, "disable", disable);
    }

    // From the start of the tutorial no cell takes a touch until this step says which do.
    public override void OnDialogueStart() => Slot.interactive = [];

    public override IEnumerator Logic()
    {
        Slot.interactive = disable ? null : [.. slots];
        yield break;
    }

    public override void OnDialogueComplete() => Slot.interactive = null;

    public override IEnumerable<string> Problems(IReadOnlySet<int2> cells) => Outside(slots, cells);
}
