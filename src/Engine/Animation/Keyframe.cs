namespace Orvant.Engine;

/// <summary>A value at a time of a clip; <paramref name="Ease"/> shapes the way into it.</summary>
public readonly record struct Keyframe(float Time, float Value, Ease Ease = Ease.Linear);
