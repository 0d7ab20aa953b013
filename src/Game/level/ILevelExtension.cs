using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>A behaviour a level adds beyond its slot contents (walls, gravity directions, tutorials), built from its level-file entry.</summary>
public abstract class ILevelExtension : ILiveContent
{
    public LevelExtensionInfo? info;

    public abstract void Setup(LevelExtensionInfo info);

    public virtual void Deserialize(XElement xml, LevelExtensionInfo info) => info.Deserialize(xml);

    public virtual void Serialize(XElement xml) => info?.Serialize(xml);
}
