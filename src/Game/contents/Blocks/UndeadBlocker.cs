/*
 * Keeps a slot empty and unbreakable: both setup paths first hide any chip standing there, then
 * redraw the blockers through one static renderer shared by them.
 */
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A block nothing breaks: it holds its slot for the whole level and no chip stands in it.</summary>
public sealed class UndeadBlocker : IBlock, INeedToBeSetup
{
    [SessionState]
    public static SlotRenderer? renderer;

    public SlotRenderer? slotRenderer;

    public override bool CanItContainChip() => false;

    /// <summary>
    /// Skips the base hit, so a hit scores nothing and takes nothing off.
    /// </summary>
    public override int Hit(HitContext context) => 0;

    public void OnSetupByContentInfo(Slot slot, SlotContent info)
    {
        ClearChip(slot);
        var name = GameObject.Name;
        // Joins only blockers whose object has this one's name, while OnSetup passes no such
        // filter.
        SharedArea.Rebuild(ref renderer, slotRenderer, SharedArea.CellsOf<UndeadBlocker>(b => b.GameObject.Name == name));
    }

    public void OnSetup(Slot slot)
    {
        ClearChip(slot);
        SharedArea.Rebuild(ref renderer, slotRenderer, SharedArea.CellsOf<UndeadBlocker>());
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }

    private static void ClearChip(Slot slot)
    {
        if (slot.chip is { } chip)
        {
            // The slot lets go before Hide runs, so it no longer holds the chip being hidden.
            slot.chip = null;
            chip.Hide();
        }
    }
}
