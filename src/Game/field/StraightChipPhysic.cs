using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Chips fall only along their cell's gravity directions, picking at random among free targets.</summary>
public sealed class StraightChipPhysic : IChipPhysic, IDefault
{
    public override Slot? GetFallingSlot(Slot currentSlot)
    {
        var candidates = currentSlot.falling.Values.Where(IsAvailableForFalling).ToList();
        return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
    }

    public override bool CanFall(Slot currentSlot) => currentSlot.falling.Values.Any(IsAvailableForFalling);
}
