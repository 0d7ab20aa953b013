using System.Collections;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One sector of the prize wheel: its wedge in the colour of its kind, the reward's icon and
/// count towards the rim; when drawn it pops and sends copies of its icon to where they count.
/// </summary>
public sealed class SpinWhellItem : Component
{
    public const string animationName = "Won";

    public int index;
    public UILabel? counter;
    public UIImage? icon;
    public UIImage? background;
    public Color oddColor = Color.FromHex("#FF8A3D");
    public Color evenColor = Color.FromHex("#3DB8FF");
    public Color rareColor = Color.FromHex("#B05CFF");
    public Color uniqueColor = Color.FromHex("#FFD23F");
    public ClipPlayer? animation;
    public SpinWheelAssistant.Reward? reward;

    /// <summary>The page's rect, in whose space the icons fly over everything on it.</summary>
    public UIRect? flightSpace;

    /// <summary>Seconds a flying icon takes to reach its counter.</summary>
    public float flight = 0.6f;

    private readonly List<Routine> running = [];

    public void SetInfo(SpinWheelAssistant.Reward info)
    {
        reward = info;
        if (counter != null)
        {
            counter.Text = info.count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        if (icon != null)
        {
            icon.Sprite = info.icon;
        }
        var color = info.type switch
        {
            SpinWheelAssistant.Reward.Type.Unique => uniqueColor,
            SpinWheelAssistant.Reward.Type.Rare => rareColor,
            _ => index % 2 == 1 ? oddColor : evenColor,
        };
        if (background != null)
        {
            background.Color = color;
        }
        if (counter != null)
        {
            counter.Color = Shift(color, 0.05f, -0.4f, 0.4f);
            counter.OutlineColor = Shift(color, -0.05f, 0.2f, -0.3f);
        }
        Transform.LocalRotation = index * 360f / SpinWheelAssistant.itemCount;
    }

    /// <summary>How many icons fly for a count: each one up to five, then five, then ten for big heaps.</summary>
    public static int FlyingIcons(int count) => count <= 5 ? Math.Max(0, count) : count <= 100 ? 5 : 10;

    /// <summary>Pops the sector, then sends its icons one every 0.1 s to <paramref name="target"/>.</summary>
    public void Rewarded(UIRect? target)
    {
        foreach (var routine in running)
        {
            StopRoutine(routine);
        }
        running.Clear();
        running.Add(StartRoutine(Collect(target)));
    }

    private IEnumerator Collect(UIRect? target)
    {
        animation?.Play(animationName);
        yield return new WaitUnscaledSeconds(0.3f);
        if (reward == null || icon == null || target == null || flightSpace is not { } space)
        {
            yield break;
        }
        var n = FlyingIcons(reward.count);
        for (var i = 0; i < n; i++)
        {
            var from = space.ScreenToLocal(icon.GetComponent<UIRect>()!.ScreenCenter);
            var to = space.ScreenToLocal(target.ScreenCenter);
            FlyingIcon.Launch(space.Transform, reward.icon, from, to, flight);
            yield return new WaitUnscaledSeconds(0.1f);
        }
    }

    /// <summary>The colour moved in hue, saturation and value, each kept in range.</summary>
    public static Color Shift(Color color, float hue, float saturation, float value)
    {
        var (h, s, v) = ToHsv(color);
        return FromHsv(((h + hue) % 1f + 1f) % 1f, Math.Clamp(s + saturation, 0f, 1f), Math.Clamp(v + value, 0f, 1f), color.A);
    }

    private static (float H, float S, float V) ToHsv(Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var d = max - min;
        var h = d == 0f ? 0f
            : max == c.R ? ((c.G - c.B) / d % 6f + 6f) % 6f
            : max == c.G ? ((c.B - c.R) / d) + 2f
            : ((c.R - c.G) / d) + 4f;
        return (h / 6f, max == 0f ? 0f : d / max, max);
    }

    private static Color FromHsv(float h, float s, float v, float a)
    {
        var c = v * s;
        var x = c * (1f - MathF.Abs((h * 6f % 2f) - 1f));
        var m = v - c;
        var (r, g, b) = (int)(h * 6f) switch
        {
            0 => (c, x, 0f),
            1 => (x, c, 0f),
            2 => (0f, c, x),
            3 => (0f, x, c),
            4 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color(r + m, g + m, b + m, a);
    }
}
