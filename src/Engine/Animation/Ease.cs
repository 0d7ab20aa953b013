namespace Orvant.Engine;

/// <summary>How a curve travels into a key from the key before it.</summary>
public enum Ease
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,

    /// <summary>Holds the previous value and jumps when the key's time is reached.</summary>
    Step,
}

internal static class Easing
{
    /// <summary>Maps progress u in [0, 1] through the ease.</summary>
    public static float Apply(Ease ease, float u) => ease switch
    {
        Ease.EaseIn => u * u,
        Ease.EaseOut => 1f - ((1f - u) * (1f - u)),
        Ease.EaseInOut => u * u * (3f - (2f * u)),
        Ease.Step => u >= 1f ? 1f : 0f,
        _ => u,
    };
}
