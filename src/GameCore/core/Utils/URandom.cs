using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// Keyed pseudo-random values: a value drawn with a key depends only on the seed and the key, so
/// level-dependent choices repeat for the same level and seed however many other draws happen in
/// between. An empty key draws from a plain linear congruential sequence that advances.
/// </summary>
public sealed class URandom
{
    public readonly int seed;
    public readonly int m;
    public readonly int c;
    public readonly int a;
    public int last;

    [SceneState]
    private static URandom? mainInstance;

    public URandom(int seed)
    {
        this.seed = seed;
        m = 3256489;
        c = 27035;
        a = 123;
        last = seed;
    }

    /// <summary>Seeds with an integer from the engine random source.</summary>
    public URandom()
        : this(Rng.NextInt())
    {
    }

    /// <summary>The shared generator, seeded from the engine random source when first asked for.</summary>
    public static URandom main => mainInstance ??= new URandom();

    /// <summary>Forgets the shared generator, so the next use seeds a new one from the engine then running.</summary>
    public static void ResetMain() => mainInstance = null;

    /// <summary>A float in [0, 1).</summary>
    public float Value(string key)
    {
        var y = unchecked((a * Draw(key)) + c);
        return Math.Abs((y % (float)m) / m);
    }

    public bool Chance(float probability, string key) => Value(key) < probability;

    /// <summary>A float between the bounds, in either order.</summary>
    public float Range(float min, float max, string key)
    {
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        return lo + ((hi - lo) * Value(key));
    }

    /// <summary>An integer between the bounds, in either order, both included.</summary>
    public int Range(IntRange range, string key) => Range(range.min, range.max, key);

    public float Range(FloatRange range, string key) => Range(range.min, range.max, key);

    public int Range(int min, int max, string key)
    {
        var lo = Math.Min(min, max);
        var hi = Math.Max(min, max);
        var drawn = MathF.Floor(lo + ((hi + 1f - lo) * Value(key)));
        // Float rounding over a wide range can land one past the top.
        return (int)Math.Clamp((double)drawn, lo, hi);
    }

    public int Seed(string key) => unchecked((a * Draw(key)) + c) % m;

    /// <summary>A generator of its own, seeded from this one by the key.</summary>
    public URandom NewRandom(string key) => new(Seed(key));

    /// <summary>One of the values, or the default for an empty array.</summary>
    public T? ValueRange<T>(string key, T[] values)
    {
        if (values == null || values.Length == 0)
        {
            return default;
        }
        return values[Range(0, values.Length - 1, key)];
    }

    /// <summary>An event picked with a weight of its probability, or null when there is none to pick.</summary>
    public Event<T>? ValueByProbability<T>(List<Event<T>> events, string key)
    {
        if (events == null)
        {
            return null;
        }
        var r = events.Sum(e => e.probability) * Value(key);
        foreach (var e in events)
        {
            r -= e.probability;
            if (r <= 0)
            {
                return e;
            }
        }
        return null;
    }

    /// <summary>
    /// The keyed part of a draw: the stable hash of the key, cubed in floats and folded, so that
    /// keys that differ by one character land far apart.
    /// </summary>
    public static int GetCode(string key)
    {
        var t = (float)(StableHash.Fnv1a(key) % 9651348);
        // Three plain multiplications rather than a power function: each is rounded exactly
        // alike on every platform, so the code stays the same everywhere.
        t = t * t * t;
        return (int)(t % 7645289f);
    }

    private int Draw(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            last = unchecked((last * a) + c) % m;
            return last;
        }
        return unchecked(GetCode(key) + seed);
    }

    /// <summary>A choice with its weight.</summary>
    public sealed class Event<T>
    {
        public T info;
        public float probability;

        public Event(T info, float probability)
        {
            this.info = info;
            this.probability = probability;
        }
    }
}
