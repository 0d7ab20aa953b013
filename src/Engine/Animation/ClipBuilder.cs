namespace Orvant.Engine;

/// <summary>
/// Authors a clip in code:
/// <code>
/// Clip.Create("Press").Length(0.15f)
///     .Animate(ClipProperty.LocalScale).Key(0, 1).Key(0.15f, 0.85f, Ease.EaseOut)
///     .Animate("Icon", ClipProperty.ColorA).Key(0, 1).Key(0.15f, 0.6f)
///     .Build();
/// </code>
/// Keys go to the curve named by the last <see cref="Animate(ClipProperty)"/>.
/// </summary>
public sealed class ClipBuilder
{
    private readonly string name;
    private readonly List<(string Path, ClipProperty Property, List<Keyframe> Keys)> curves = [];
    private WrapMode wrapMode = WrapMode.Once;
    private float? length;

    public ClipBuilder(string name) => this.name = name;

    public ClipBuilder Length(float seconds)
    {
        length = seconds;
        return this;
    }

    public ClipBuilder Wrap(WrapMode mode)
    {
        wrapMode = mode;
        return this;
    }

    public ClipBuilder Loop() => Wrap(WrapMode.Loop);

    public ClipBuilder PingPong() => Wrap(WrapMode.PingPong);

    /// <summary>Starts a curve on the player's own object.</summary>
    public ClipBuilder Animate(ClipProperty property) => Animate(string.Empty, property);

    /// <summary>Starts a curve on the descendant at a slash path ("Icon", "Body/Shine").</summary>
    public ClipBuilder Animate(string path, ClipProperty property)
    {
        curves.Add((path, property, []));
        return this;
    }

    public ClipBuilder Key(float time, float value, Ease ease = Ease.Linear)
    {
        if (curves.Count == 0)
        {
            throw new InvalidOperationException($"Clip '{name}': call Animate before adding keys.");
        }
        curves[^1].Keys.Add(new Keyframe(time, value, ease));
        return this;
    }

    /// <summary>A key of an <see cref="ClipProperty.Active"/> curve.</summary>
    public ClipBuilder Key(float time, bool active) => Key(time, active ? 1f : 0f, Ease.Step);

    public Clip Build() => new(name, curves.Select(c => new Curve(c.Property, c.Keys, c.Path)), wrapMode, length);
}
