namespace Orvant.Game;

/// <summary>
/// A row of a rule's bomb table: the bomb a group or chain leaves when it has cells enough and
/// is tall and wide enough. Each rule measures height and width its own way.
/// </summary>
[Serializable]
public abstract class BombRow
{
    public IChip? bomb;

    public int minCount = 4;

    public int minVCount = 1;

    public int minHCount = 1;

    /// <summary>Wants a shape at least as tall as wide; asked only when the two least sizes differ.</summary>
    public bool vert;

    protected bool Fits(int count, int height, int width) =>
        count >= minCount && height >= minVCount && width >= minHCount && (minVCount == minHCount || (height >= width) == vert);
}
