namespace Orvant.Game;

/// <summary>An obstacle that occupies a slot in place of a chip and takes its hits.</summary>
public abstract class IBlock : ISlotContent
{
    public abstract bool CanItContainChip();
}
