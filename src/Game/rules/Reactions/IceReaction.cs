namespace Orvant.Game;

/// <summary>After a move that broke no ice, the ice freezes one more chip beside it.</summary>
public sealed class IceReaction : SpreadingReaction<Ice>
{
    public override int GetPriority() => 1;

    protected override bool Crushed { get => Ice.crushed; set => Ice.crushed = value; }

    protected override List<Ice> Live => Ice.live;

    protected override bool Holds(Slot slot) => slot.block is Ice;

    protected override bool Open(Slot slot) => slot.block == null && slot.chip != null;
}
