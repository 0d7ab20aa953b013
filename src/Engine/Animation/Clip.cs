namespace Orvant.Engine;

/// <summary>
/// A named animation: curves over a length of time. Clips are immutable and shared, so a
/// template and all its copies use one clip; the per-object playback state lives in
/// <see cref="ClipState"/>.
/// </summary>
public sealed class Clip
{
    private readonly Curve[] curves;

    /// <param name="length">Seconds; null takes the time of the last key of any curve.</param>
    public Clip(string name, IEnumerable<Curve> curves, WrapMode wrapMode = WrapMode.Once, float? length = null)
    {
        this.curves = curves.ToArray();
        var len = length ?? (this.curves.Length == 0 ? 0f : this.curves.Max(c => c.EndTime));
        if (!float.IsFinite(len) || len < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' has a bad length {len}.");
        }
        Name = name;
        WrapMode = wrapMode;
        Length = len;
    }

    /// <summary>Starts a builder for a clip authored in code.</summary>
    public static ClipBuilder Create(string name) => new(name);

    public string Name { get; }

    public float Length { get; }

    public WrapMode WrapMode { get; }

    public IReadOnlyList<Curve> Curves => curves;

    /// <summary>
    /// The time within the clip for a time since its start. A looping clip sampled at an exact
    /// multiple of its length shows its last frame, so "sample at the end" means the end.
    /// </summary>
    public float LocalTime(float time)
    {
        if (time <= 0 || Length <= 0)
        {
            return 0f;
        }
        switch (WrapMode)
        {
            case WrapMode.Loop:
                var looped = time % Length;
                return looped == 0 ? Length : looped;
            case WrapMode.PingPong:
                var cycle = time % (2 * Length);
                return cycle <= Length ? cycle : (2 * Length) - cycle;
            default:
                return Math.Min(time, Length);
        }
    }

    /// <summary>Poses <paramref name="root"/> (and the descendants the curves name) at a time since the start.</summary>
    public void Sample(GameObject root, float time)
    {
        var local = LocalTime(time);
        foreach (var curve in curves)
        {
            curve.Apply(root, local);
        }
    }
}
