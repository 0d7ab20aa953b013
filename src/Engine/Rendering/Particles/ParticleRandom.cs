namespace Orvant.Engine;

/// <summary>
/// The particle system's own random sequence (SplitMix64), so a seed gives the same particles on
/// every machine and no other random draw in the game shifts them.
/// </summary>
internal struct ParticleRandom(int seed)
{
    private ulong state = unchecked((ulong)(long)seed * 0x9E3779B97F4A7C15UL) ^ 0xD1B54A32D192ED03UL;

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (Next() >> 40) * (1f / 16777216f);

    public float Range(ParticleRange range) => range.Lerp(NextFloat());

    public int Range(int min, int maxInclusive) => maxInclusive <= min ? min : min + (int)(Next() % (ulong)(maxInclusive - min + 1));

    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
