using System.Collections;
using System.Xml.Linq;

namespace Orvant.Game;

/// <summary>The universal chip: it matches every colour, and in a chain it shows the chain's colour.</summary>
public class Pearl : IChip, IColored, IDestroyable, IShuffled, IGeneratedWithProbability
{
    /// <summary>Always universal; writing is ignored (a repaint only changes the look).</summary>
    public ItemColor color
    {
        get => ItemColor.Universal;
        set { }
    }

    public int destroyReward => 1;

    public override void OnPress()
    {
        base.OnPress();
        Project.onStackCountChanged.AddListener(OnStackCountChanged);
    }

    public override void OnUnpress()
    {
        base.OnUnpress();
        Project.onStackCountChanged.RemoveListener(OnStackCountChanged);
        Repaint(this, ItemColor.Universal);
    }

    public override void OnKill()
    {
        base.OnKill();
        Project.onStackCountChanged.RemoveListener(OnStackCountChanged);
    }

    public IEnumerator Destroying() => DestroyingClips.PlayAndWait(this);

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);

    private void OnStackCountChanged() => Repaint(this, ChainColor());

    /// <summary>The colour of the chain being drawn; universal while the chain has none yet.</summary>
    private static ItemColor ChainColor() =>
        SessionInfo.current?.rule is MatchChainRule chain && chain.GetStackColor().IsMatchableColor() ? chain.GetStackColor() : ItemColor.Universal;
}
