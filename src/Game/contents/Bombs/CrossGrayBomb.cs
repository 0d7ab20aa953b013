using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>The click rule's line bomb: a line bomb without colour.</summary>
public class CrossGrayBomb : ILineBomb, ILevelRuleExclusive
{
    public bool IsCompatibleWith(LevelRule rule) => rule is MatchClickRule;

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
