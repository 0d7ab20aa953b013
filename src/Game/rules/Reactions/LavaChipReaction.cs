namespace Orvant.Game;

/// <summary>After a move that destroyed no lava, the lava swallows one destroyable chip beside it.</summary>
public sealed class LavaChipReaction : SpreadingReaction<LavaChip>
{
    public override int GetPriority() => 0;

    protected override bool Crushed { get => LavaChip.crushed; set => LavaChip.crushed = value; }

    protected override List<LavaChip> Live => LavaChip.live;

    protected override bool Holds(Slot slot) => slot.block == null && slot.chip is LavaChip;

    protected override bool Open(Slot slot) => slot.block == null && slot.chip is IDestroyable;

    protected override void Clear(Slot target)
    {
        var eaten = target.chip!;
        target.chip = null;
        eaten.Kill();
    }
}
