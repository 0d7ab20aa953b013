/*
 * Draws an outline around chosen cells through one highlight object that the steps share in a
 * static field. OnDialogueStart creates it if none exists, Logic replaces the shown outline with
 * this step's cells, and OnDialogueComplete removes an outline still on show. Without the object
 * Logic does nothing.
 */
using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Outlines the listed cells; with no cells it only takes a shown outline away.</summary>
public sealed class ActionHighlightSlots : ActionInfo
{
    [SessionState]
    public static SlotHighlight? highlight;

    public List<int2> slots = [];

    public bool autohide = true;

    public override void Serialize(XElement xml)
    {
        WriteSlots(xml, slots);
        Write(xml, "autohide", autohide);
    }

    public override void Deserialize(XElement xml)
    {
        slots = Slots(xml);
        autohide = Bool(xml, "autohide", autohide);
    }

    public override void OnDialogueStart()
    {
        if (highlight == null && Content.Emit<SlotHighlight>((SlotHighlight?)null) is { } made)
        {
            if (FieldAssistant.main.sceneFolder is { } folder)
            {
                made.Transform.SetParent(folder.Transform, false);
            }
            made.Transform.ResetLocal();
            highlight = made;
        }
    }

    public override IEnumerator Logic()
    {
        if (highlight == null)
        {
            yield break;
        }
        if (highlight.IsShown())
        {
            // Waiting here keeps the old outline from still fading while the same object receives
            // new cells.
            yield return highlight.Hide(false);
        }
        if (slots.Count > 0)
        {
            highlight.autohide = autohide;
            // Show runs as a routine of the highlight, so this step ends at once and the next one
            // can run while the outline stays.
            highlight.StartRoutine(highlight.Show(slots));
        }
    }

    public override void OnDialogueComplete()
    {
        if (highlight != null && highlight.IsShown())
        {
            highlight.HideAndKill();
            highlight = null;
        }
    }

    public override IEnumerable<string> Problems(IReadOnlySet<int2> cells) => Outside(slots, cells);
}
