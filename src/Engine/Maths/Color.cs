/*
 * An immutable colour value with blending, hex parsing and conversion to and from hue, saturation
 * and value. Operations return a new colour. Shade builds on Lerp and gives its white or black end
 * this colour's alpha, so only the colour channels change. Channels aren't clamped on
 * construction; Lerp limits only its blend factor.
 */
using System.Globalization;

namespace Orvant.Engine;

/// <summary>A colour as red, green, blue and alpha floats in [0, 1].</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Lighter (amount &gt; 0) or darker (amount &lt; 0) by mixing with white or black.</summary>
    public Color Shade(float amount) => amount >= 0 ? Lerp(this, White.WithAlpha(A), amount) : Lerp(this, Black.WithAlpha(A), -amount);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8) || !uint.TryParse(h, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            throw new FormatException($"Bad colour text '{hex}'.");
        }
        if (h.Length == 6)
        {
            // Appends an opaque alpha so one unpacking serves both lengths: 336699 becomes
            // 336699FF.
            v = (v << 8) | 0xFF;
        }
        return new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    /// <summary>Hue, saturation and value, each in [0, 1].</summary>
    public (float H, float S, float V) ToHsv()
    {
        var max = Math.Max(R, Math.Max(G, B));
        var min = Math.Min(R, Math.Min(G, B));
        var d = max - min;
        float h = 0;
        if (d > 0)
        {
            // Hue is first measured in sixths of the circle: around 0 when red is largest, 2 for
            // green, 4 for blue. Grey has no spread and keeps hue 0.
            if (max == R)
            {
                h = ((G - B) / d) % 6f;
            }
            else if (max == G)
            {
                h = ((B - R) / d) + 2f;
            }
            else
            {
                h = ((R - G) / d) + 4f;
            }
            h /= 6f;
            // Red largest with more blue than green falls below zero: (1, 0, 0.5) gives -0.083,
            // wrapped to 0.917.
            if (h < 0)
            {
                h += 1f;
            }
        }
        // Black would divide by zero, so its saturation is 0.
        return (h, max == 0 ? 0 : d / max, max);
    }

    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        // Wraps a hue outside [0, 1), negatives included, then scales it to six sectors: -0.25
        // becomes 0.75, then 4.5.
        h = ((h % 1f) + 1f) % 1f * 6f;
        var c = v * s;
        var x = c * (1 - Math.Abs((h % 2f) - 1));
        var m = v - c;
        // The whole part picks which channels get c, x and zero; adding m then lifts the largest
        // to v. Sector 4.5 has x = c / 2, giving (c / 2, 0, c).
        var (r, g, b) = (int)h switch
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
