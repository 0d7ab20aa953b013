/*
 * Lists animation names, which ISlotContent varies by the interfaces a content implements.
 */
namespace Orvant.Game;

public interface IAnimated
{
    IEnumerable<string> GetAnimationNames();
}
