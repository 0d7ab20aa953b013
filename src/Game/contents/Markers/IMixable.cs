using System.Collections;

namespace Orvant.Game;

/// <summary>A bomb that runs its own logic when swapped with another piece; the higher priority wins.</summary>
public interface IMixable
{
    int GetMixingLogicPriority();

    IEnumerator Mixing(IChip? secondChip);
}
