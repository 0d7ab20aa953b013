namespace Orvant.Engine;

/// <summary>A value drawn uniformly between two bounds for each particle; equal bounds give a constant.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    /// <summary>The value at <paramref name="t"/> in [0, 1] between the bounds.</summary>
    public float Lerp(float t) => Min + ((Max - Min) * t);

    public float Largest => MathF.Max(Min, Max);
}
