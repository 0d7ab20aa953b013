namespace Orvant.Engine;

/// <summary>
/// A small seeded generator for sound alone: noise, note picks and the choice among a sound's
/// variants draw from it, so sound never moves the engine's random sequence that game logic replays.
/// </summary>
public sealed class SoundRandom(int seed)
{
    private uint state = seed == 0 ? 0x9E3779B9u : (uint)seed;

    /// <summary>A value in [-1, 1).</summary>
    public float Next() => (NextUnit() * 2f) - 1f;

    /// <summary>A value in [0, 1).</summary>
    public float NextUnit()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) / 16777216f;
    }

    /// <summary>An integer in [min, maxExclusive).</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Math.Min(maxExclusive - 1, min + (int)(NextUnit() * (maxExclusive - min)));
}
