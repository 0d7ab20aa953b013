/*
 * Carries the colour that ISlotContent.Repaint sets before recolouring child sprites.
 */
namespace Orvant.Game;

public interface IColored
{
    ItemColor color { get; set; }
}
