namespace Orvant.Engine;

/// <summary>
/// A CPU picture: RGBA bytes, row by row from the top, with premultiplied alpha so that
/// filtered edges of antialiased art never pick up a dark fringe. <see cref="Version"/>
/// goes up on every change; a backend re-uploads its texture when it sees a new one.
/// </summary>
public sealed class Image
{
    public Image(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        }
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, 4 bytes a pixel. Call <see cref="MarkChanged"/> after writing.</summary>
    public byte[] Pixels { get; }

    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>The straight (not premultiplied) colour at a pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        var a = Pixels[i + 3] / 255f;
        if (a <= 0)
        {
            return Color.Clear;
        }
        return new Color(Pixels[i] / 255f / a, Pixels[i + 1] / 255f / a, Pixels[i + 2] / 255f / a, a);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var a = Math.Clamp(color.A, 0f, 1f);
        Pixels[i] = ToByte(color.R * a);
        Pixels[i + 1] = ToByte(color.G * a);
        Pixels[i + 2] = ToByte(color.B * a);
        Pixels[i + 3] = ToByte(a);
        MarkChanged();
    }

    public void Fill(Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        byte r = ToByte(color.R * a), g = ToByte(color.G * a), b = ToByte(color.B * a), ab = ToByte(a);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = ab;
        }
        MarkChanged();
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}x{Height} image.");
        }
        return ((y * Width) + x) * 4;
    }
}
