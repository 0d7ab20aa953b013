namespace Orvant.Engine;

/// <summary>
/// A CPU picture: RGBA bytes, row by row from the top, with premultiplied alpha so that
/// filtered edges of antialiased art never pick up a dark fringe. <see cref="Version"/>
/// goes up on every change; a backend re-uploads its texture when it sees a new one.
/// </summary>
public sealed class Image
{
    private readonly Lock? gate;
    private volatile Action<Image>? paint;
    private byte[]? pixels;
    private int version;

    public Image(int width, int height)
        : this(width, height, null)
    {
    }

    private Image(int width, int height, Action<Image>? paint)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"An image needs a positive size, not {width}x{height}.");
        }
        Width = width;
        Height = height;
        if (paint == null)
        {
            pixels = new byte[width * height * 4];
        }
        else
        {
            gate = new Lock();
            this.paint = paint;
        }
    }

    /// <summary>
    /// Whether <see cref="Painted"/> leaves the painting to the first read of the pixels or the
    /// version: for a process that never looks at its art, such as a headless batch of plays.
    /// </summary>
    public static bool PaintOnDemand { get; set; }

    /// <summary>An image <paramref name="paint"/> paints: at once, or at its first read while <see cref="PaintOnDemand"/> is on.</summary>
    public static Image Painted(int width, int height, Action<Image> paint)
    {
        var image = Deferred(width, height, paint);
        if (!PaintOnDemand)
        {
            image.PaintNow();
        }
        return image;
    }

    /// <summary>An image <paramref name="paint"/> paints at the first read of its pixels or version, on whichever thread reads first.</summary>
    public static Image Deferred(int width, int height, Action<Image> paint) => new(width, height, paint);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Premultiplied RGBA, 4 bytes a pixel. Call <see cref="MarkChanged"/> after writing.</summary>
    public byte[] Pixels => paint == null ? pixels! : PaintNow();

    public int Version => paint == null ? version : PaintedVersion();

    public void MarkChanged() => version++;

    private int PaintedVersion()
    {
        PaintNow();
        return version;
    }

    /// <summary>Paints once; the painting itself reads the pixels again on this thread, another thread waits for the picture.</summary>
    private byte[] PaintNow()
    {
        lock (gate!)
        {
            if (pixels == null)
            {
                pixels = new byte[Width * Height * 4];
                paint!(this);
                paint = null;
            }
            return pixels;
        }
    }

    /// <summary>The straight (not premultiplied) colour at a pixel.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        var px = Pixels;
        var a = px[i + 3] / 255f;
        if (a <= 0)
        {
            return Color.Clear;
        }
        return new Color(px[i] / 255f / a, px[i + 1] / 255f / a, px[i + 2] / 255f / a, a);
    }

    public void SetPixel(int x, int y, Color color)
    {
        var i = Index(x, y);
        var a = Math.Clamp(color.A, 0f, 1f);
        var px = Pixels;
        px[i] = ToByte(color.R * a);
        px[i + 1] = ToByte(color.G * a);
        px[i + 2] = ToByte(color.B * a);
        px[i + 3] = ToByte(a);
        MarkChanged();
    }

    public void Fill(Color color)
    {
        var a = Math.Clamp(color.A, 0f, 1f);
        byte r = ToByte(color.R * a), g = ToByte(color.G * a), b = ToByte(color.B * a), ab = ToByte(a);
        var px = Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = r;
            px[i + 1] = g;
            px[i + 2] = b;
            px[i + 3] = ab;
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
