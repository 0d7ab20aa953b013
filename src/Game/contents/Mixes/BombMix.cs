using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Which two piece kinds, swapped or joined, make which mix. Two records are alike when their name pairs are, in either order.</summary>
public sealed class BombMix(IChip firstBomb, IChip secondBomb, IChipMix mix)
{
    public static readonly IEqualityComparer<BombMix> Comparer = EqualityComparer<BombMix>.Create((x, y) => x?.pair == y?.pair, m => m.pair.GetHashCode());

    public IChip firstBomb = firstBomb;

    public IChip secondBomb = secondBomb;

    public IChipMix mix = mix;

    public Pair pair => new(firstBomb.Name, secondBomb.Name);

    public Pair<IChip> refPair => new(firstBomb, secondBomb);

    /// <summary>The first record of the list made by the two chips' templates, in either order.</summary>
    public static BombMix? Find(IEnumerable<BombMix> mixes, IChip first, IChip second) =>
        Find(mixes, TemplateName(first), TemplateName(second));

    public static BombMix? Find(IEnumerable<BombMix> mixes, string first, string second)
    {
        var wanted = new Pair(first, second);
        return mixes.FirstOrDefault(m => m.pair == wanted);
    }

    /// <summary>
    /// Sets the mix off in place of the two chips: the mix stands at the second, both cells take one
    /// matching hit, and both chips go at once, so their own blasts never run.
    /// </summary>
    public IChipMix? Use(IChip first, IChip second)
    {
        var firstSlot = first.slot;
        var secondSlot = second.slot;
        var live = Content.Emit(mix);
        if (live == null || firstSlot == null || secondSlot == null)
        {
            return live;
        }
        live.Transform.Position = second.Transform.Position;
        live.Prepare(first, second);
        var context = new HitContext([firstSlot, secondSlot], HitReason.Matching);
        live.Activate();
        SessionInfo.current.rule.matchDate++;
        firstSlot.DetachContent(first);
        secondSlot.DetachContent(second);
        firstSlot.Hit(context);
        secondSlot.Hit(context);
        first.Hide();
        second.Hide();
        return live;
    }

    private static string TemplateName(IChip chip) => chip.original != null ? chip.original.Name : chip.Name;
}
