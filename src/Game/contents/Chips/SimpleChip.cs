namespace Orvant.Game;

/// <summary>The plain coloured chip: what generators make and matches are made of.</summary>
public class SimpleChip : ScoringChip, IDefaultSlotContent, IShuffled
{
    public bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot) => true;
}
