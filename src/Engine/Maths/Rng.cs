namespace Orvant.Engine;

/// <summary>The engine's random source: seeded by the host, so a headless run with a seed repeats.</summary>
public static class Rng
{
    private static System.Random Source => Engine.Current.Random;

    /// <summary>An integer in [min, maxExclusive).</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : Source.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + ((max - min) * (float)Source.NextDouble());

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)Source.NextDouble();

    /// <summary>Any integer, for seeding other generators.</summary>
    public static int NextInt() => Source.Next(int.MinValue, int.MaxValue);
}
