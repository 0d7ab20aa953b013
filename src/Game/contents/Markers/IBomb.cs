/*
 * Extends IDestroyable, so a bomb also supplies a reward and destruction routine.
 */
namespace Orvant.Game;

public interface IBomb : IDestroyable
{
    void Explode();
}
