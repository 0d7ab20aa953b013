/*
 * Lists sound names; ISlotContent reuses its animation names except "Pressed".
 */
namespace Orvant.Game;

public interface ISounded
{
    IEnumerable<string> GetSoundNames();
}
