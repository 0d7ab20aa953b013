/*
 * Set up from one slot, yet reports every slot it holds.
 */
namespace Orvant.Game;

/// <summary>Content covering several slots.</summary>
public interface IBigObject
{
    List<Slot> GetSlots();

    void BigSetup(Slot slot);

    IEnumerable<GameCore.int2> Shape();

    Engine.Color GetEditorColor();
}
