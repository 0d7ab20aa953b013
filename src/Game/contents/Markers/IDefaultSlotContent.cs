namespace Orvant.Game;

/// <summary>Content the level editor puts into a new slot.</summary>
public interface IDefaultSlotContent
{
    bool CanBeSetInNewSlot(LevelDesign design, SlotSettings slot);
}
