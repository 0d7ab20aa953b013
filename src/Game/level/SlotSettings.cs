using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>One existing cell of a design and what lies in it, in file order.</summary>
public sealed class SlotSettings
{
    public int2 position;
    public List<SlotContent> content = [];

    public SlotSettings(int2 position)
    {
        this.position = position;
    }

    /// <summary>The first chip; setting it replaces every chip of the cell.</summary>
    public SlotContent? chip
    {
        get => content.Find(c => c.type == SlotContent.Type.Chip);
        set => Replace(SlotContent.Type.Chip, value);
    }

    /// <summary>The first block; setting it replaces every block of the cell.</summary>
    public SlotContent? block
    {
        get => content.Find(c => c.type == SlotContent.Type.Block);
        set => Replace(SlotContent.Type.Block, value);
    }

    /// <summary>The block when there is one, otherwise the chip.</summary>
    public SlotContent? current => block ?? chip;

    public bool HasContent(string name) => content.Exists(c => c.name == name);

    public SlotContent? GetSlotContent(string name) => content.Find(c => c.name == name);

    /// <summary>
    /// A copy with cloned contents in which the chip and the block, one of each at most, stand last,
    /// chip before block.
    /// </summary>
    public SlotSettings Clone()
    {
        var sourceChip = chip;
        var sourceBlock = block;
        var clone = new SlotSettings(position.GetClone()) { content = content.ConvertAll(c => c.Clone()) };
        if (sourceChip != null)
        {
            clone.chip = sourceChip.Clone();
        }
        if (sourceBlock != null)
        {
            clone.block = sourceBlock.Clone();
        }
        return clone;
    }

    public XElement Serialize()
    {
        var element = new XElement("slot", new XAttribute("position", position.ToString()));
        element.Add(content.Select(c => c.Serialize()));
        return element;
    }

    public static SlotSettings Deserialize(XElement element)
        => new(LevelXml.RequiredInt2(element, "position"))
        {
            content = element.Elements("c").Select(SlotContent.Deserialize).ToList(),
        };

    private void Replace(SlotContent.Type type, SlotContent? value)
    {
        // The new value leaves its old place too, so one object is never listed twice.
        content.RemoveAll(c => c.type == type || ReferenceEquals(c, value));
        if (value != null)
        {
            value.type = type;
            content.Add(value);
        }
    }
}
