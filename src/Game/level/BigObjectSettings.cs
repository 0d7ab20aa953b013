using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A content that covers several cells, anchored at <see cref="position"/>.</summary>
public sealed class BigObjectSettings
{
    public SlotContent content;
    public int2 position;

    public BigObjectSettings(SlotContent content, int2 position)
    {
        this.content = content;
        this.position = position;
    }

    /// <summary>A copy with a cloned content; the position object is shared.</summary>
    public BigObjectSettings Clone() => new(content.Clone(), position);

    public XElement Serialize() => new("bigObject", new XAttribute("position", position.ToString()), content.Serialize());

    public static BigObjectSettings Deserialize(XElement element)
    {
        var position = LevelXml.RequiredInt2(element, "position");
        return new BigObjectSettings(SlotContent.Deserialize(LevelXml.RequiredChild(element, "c")), position);
    }
}
