/*
 * Places copies of one chip template on the field while a tutorial runs. The step holds the
 * template by name and looks it up on each use, so a script with an unknown name can still be
 * read, checked and written back. Logic passes over what it cannot place, while Problems reports
 * the same cases as texts for the level's checks.
 */
using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Drops a bomb (any chip template) into each listed cell, one after another.</summary>
public sealed class ActionAddBomb : ActionInfo
{
    /// <summary>The chip template's name, or none.</summary>
    public string? prefab;

    public List<int2> slots = [];

    public IChip? Template => prefab == null ? null : Content.GetPrefab<IChip>(prefab);

    public override void Serialize(XElement xml)
    {
        if (prefab != null)
        {
            xml.SetAttributeValue("prefab", prefab);
        }
        WriteSlots(xml, slots);
    }

    public override void Deserialize(XElement xml)
    {
        // A missing attribute keeps the value the field already has, which is null on a new step.
        prefab = xml.Attribute("prefab")?.Value ?? prefab;
        slots = Slots(xml);
    }

    public override IEnumerator Logic()
    {
        if (Template is not { } template)
        {
            yield break;
        }
        foreach (var cell in slots)
        {
            // A cell missing from the field also costs no pause: three listed cells with one
            // missing take 0.4 seconds.
            if (!Slot.all.ContainsKey(cell))
            {
                continue;
            }
            FieldAssistant.main.Add(template, cell, ItemColor.Unknown);
            yield return new WaitSeconds(0.2f);
        }
    }

    public override IEnumerable<string> Problems(IReadOnlySet<int2> cells)
    {
        if (prefab != null && Template == null)
        {
            yield return $"the chip template {LevelXml.Quote(prefab)} is not registered";
        }
        foreach (var problem in Outside(slots, cells))
        {
            yield return problem;
        }
    }

    public override string GetDetails() => $"{prefab ?? "N/A"} x{slots.Count}";
}
