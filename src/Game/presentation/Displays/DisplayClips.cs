using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The clips of the score and goal displays, by name.</summary>
public static class DisplayClips
{
    public const string Pop = "Pop";
    public const string Bounce = "Bounce";
    public const string Complete = "Complete";

    /// <summary>Pops each of the paths in from nothing, one after another.</summary>
    public static Clip PopIn(float delay, float gap, params string[] paths)
    {
        var clip = Clip.Create(Pop).Length(delay + (gap * paths.Length) + 0.3f);
        for (var i = 0; i < paths.Length; i++)
        {
            var start = delay + (gap * i);
            clip.Animate(paths[i], ClipProperty.LocalScale)
                .Key(0f, 0f)
                .Key(start, 0f)
                .Key(start + 0.18f, 1.3f, Ease.EaseOut)
                .Key(start + 0.3f, 1f, Ease.EaseInOut);
        }
        return clip.Build();
    }

    /// <summary>A quick swell and settle of the path.</summary>
    public static Clip Swell(string name, string path, float from, float peak) => Clip.Create(name).Length(0.26f)
        .Animate(path, ClipProperty.LocalScale)
        .Key(0f, from)
        .Key(0.1f, peak, Ease.EaseOut)
        .Key(0.26f, 1f, Ease.EaseInOut)
        .Build();
}
