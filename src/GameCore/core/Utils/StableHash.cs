namespace Orvant.GameCore;

/// <summary>
/// A string hash that is the same in every process and on every platform, unlike
/// <see cref="string.GetHashCode()"/>, which .NET randomises per process. Keyed random values and
/// anything else that is saved or compared across runs hash with this.
/// </summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    /// <summary>
    /// 32-bit FNV-1a over the UTF-16 code units of the text (one step per unit, not per byte; for
    /// ASCII text this equals FNV-1a of its bytes).
    /// </summary>
    public static int Fnv1a(string text)
    {
        var hash = OffsetBasis;
        foreach (var unit in text)
        {
            hash = unchecked((hash ^ unit) * Prime);
        }
        return unchecked((int)hash);
    }
}
