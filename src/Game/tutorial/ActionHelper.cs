/*
 * Shows or removes the pointer that demonstrates a move on the field. No field holds the pointer:
 * Logic searches the live content for one, reuses it if found and otherwise creates it under the
 * scene folder. The step ends once the pointer is told to show, without waiting for the player.
 */
using System.Collections;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The pointer travels over the listed cells to show a move; with no cells it goes away.</summary>
public sealed class ActionHelper : ActionInfo
{
    public List<int2> slots = [];

    public DialogueHelper.LoopingMode looping = DialogueHelper.LoopingMode.Loop;

    public bool autohide = true;

    public override void Serialize(XElement xml)
    {
        WriteSlots(xml, slots);
        Write(xml, "looping", (int)looping);
        Write(xml, "autohide", autohide);
    }

    public override void Deserialize(XElement xml)
    {
        slots = Slots(xml);
        looping = Enum(xml, "looping", looping);
        autohide = Bool(xml, "autohide", autohide);
    }

    public override IEnumerator Logic()
    {
        var helper = ILiveContent.GetAll<DialogueHelper>().FirstOrDefault();
        if (slots.Count == 0)
        {
            if (helper != null)
            {
                // The routine runs on the pointer itself, so the script moves on without waiting
                // for it to vanish.
                helper.StartRoutine(helper.Hide());
            }
            yield break;
        }
        if (helper != null)
        {
            // Here the step does wait, so the old path is gone before the new settings and cells
            // are applied.
            yield return helper.Hide();
        }
        else
        {
            helper = Content.Emit<DialogueHelper>((DialogueHelper?)null);
            if (helper == null)
            {
                yield break;
            }
            if (FieldAssistant.main.sceneFolder is { } folder)
            {
                helper.Transform.SetParent(folder.Transform, false);
            }
        }
        helper.loopingMode = looping;
        helper.autohide = autohide;
        helper.Show(slots);
    }

    public override IEnumerable<string> Problems(IReadOnlySet<int2> cells) => Outside(slots, cells);
}
