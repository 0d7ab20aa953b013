using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Shows the slot's tile in the shade of its place in the checker, once the slot knows where it is.</summary>
public sealed class SlotTile : Component
{
    public Sprite? even;
    public Sprite? odd;

    protected override void Start()
    {
        var slot = GetComponent<Slot>();
        var renderer = GetComponent<SpriteRenderer>();
        if (slot == null || renderer == null)
        {
            return;
        }
        renderer.Sprite = ((slot.x + slot.y) & 1) == 0 ? even : odd;
    }
}
