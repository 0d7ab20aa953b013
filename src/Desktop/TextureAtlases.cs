using System.Numerics;
using Raylib_cs;
using EngineImage = Orvant.Engine.Image;

namespace Orvant.Desktop;

/// <summary>
/// Small pictures packed side by side into a few large textures, shelf by shelf. Each picture is
/// ringed by copies of its own edge pixels, so bilinear filtering at its border reads what a
/// clamped texture of its own would. A picture whose pixels change is uploaded again in place.
/// Space is never freed one picture at a time: when the pages are full, new pictures are refused
/// until <see cref="StartAgain"/> empties them all between two frames. A new page is added only
/// when the pictures drawn lately fill most of the pages, or filled them again right after they
/// were emptied: each level brings pictures of its own, and a page costs the graphics driver
/// several times its 16 MiB, kept for as long as the window lives.
/// </summary>
public sealed unsafe class TextureAtlases : IDisposable
{
    public const int PageSize = 2048;
    public const int Largest = 256;
    public const int MaxPages = 4;
    private const int Padding = 2;

    /// <summary>Pictures drawn within this many frames are the ones the pages are kept for.</summary>
    public const int KeepFrames = 90;

    private readonly List<Page> pages = [];
    private readonly Dictionary<EngineImage, Spot> places = new(ReferenceEqualityComparer.Instance);
    private long frame;
    private long startedAgain = long.MinValue / 2;

    /// <summary>What to do when a picture fits none of the pages.</summary>
    public enum Lack
    {
        /// <summary>Refuse it and empty the pages between two frames: most of what they hold is no longer drawn.</summary>
        StartAgain,

        /// <summary>Add a page: the pictures drawn lately need the room.</summary>
        NewPage,
    }

    /// <summary>Set when a picture was refused for want of room.</summary>
    public bool Full { get; private set; }

    /// <summary>
    /// Whether a picture that fits none of the <paramref name="pages"/> pages gets a new one:
    /// only while there are none, or the pictures drawn lately cover more than half of them, or the
    /// pages were emptied within <see cref="KeepFrames"/> frames (the pictures in use did not fit
    /// again) — and never beyond <see cref="MaxPages"/>.
    /// </summary>
    public static Lack WhenFull(int pages, long liveArea, long framesSinceStartAgain) =>
        pages < MaxPages && (pages == 0 || framesSinceStartAgain <= KeepFrames || liveArea * 2 > (long)pages * PageSize * PageSize)
            ? Lack.NewPage
            : Lack.StartAgain;

    /// <summary>Starts a frame: pictures packed or placed from now on count as drawn in it.</summary>
    public void NextFrame() => frame++;

    /// <summary>Packs a picture; false when it is too large to share a texture or the pages are full.</summary>
    public bool Add(EngineImage image)
    {
        if (places.ContainsKey(image))
        {
            return true;
        }
        if (image.Width > Largest || image.Height > Largest)
        {
            return false;
        }
        var (w, h) = (image.Width + (2 * Padding), image.Height + (2 * Padding));
        var page = pages.FirstOrDefault(p => p.Fits(w, h))
            ?? (WhenFull(pages.Count, LiveArea(), frame - startedAgain) == Lack.NewPage ? NewPage() : null);
        if (page == null)
        {
            Full = true;
            return false;
        }
        var (x, y) = page.Take(w, h);
        places[image] = new Spot(page, x, y) { Version = image.Version, LastUsed = frame };
        Upload(page, x, y, image);
        return true;
    }

    /// <summary>The room the pictures drawn lately take, their edge rings included.</summary>
    private long LiveArea()
    {
        long area = 0;
        foreach (var (image, place) in places)
        {
            if (frame - place.LastUsed <= KeepFrames)
            {
                area += (long)(image.Width + (2 * Padding)) * (image.Height + (2 * Padding));
            }
        }
        return area;
    }

    /// <summary>The texture and texture coordinates of a region of a packed picture; null for one not packed.</summary>
    public (uint Texture, Vector2 UvMin, Vector2 UvMax)? Place(EngineImage image, Vector2 uvMin, Vector2 uvMax)
    {
        if (!places.TryGetValue(image, out var place))
        {
            return null;
        }
        if (place.Version != image.Version)
        {
            Upload(place.Page, place.X, place.Y, image);
            place.Version = image.Version;
        }
        place.LastUsed = frame;
        var origin = new Vector2(place.X + Padding, place.Y + Padding);
        var size = new Vector2(image.Width, image.Height);
        return (place.Page.Texture.Id, (origin + (uvMin * size)) / PageSize, (origin + (uvMax * size)) / PageSize);
    }

    /// <summary>Empties every page (keeping their textures); pictures are packed again as they are next drawn.</summary>
    public void StartAgain()
    {
        places.Clear();
        foreach (var page in pages)
        {
            page.Empty();
        }
        Full = false;
        startedAgain = frame;
    }

    public void Dispose()
    {
        foreach (var page in pages)
        {
            Raylib.UnloadTexture(page.Texture);
        }
        pages.Clear();
        places.Clear();
    }

    private Page NewPage()
    {
        var blank = Raylib.GenImageColor(PageSize, PageSize, new Color(0, 0, 0, 0));
        var texture = Raylib.LoadTextureFromImage(blank);
        Raylib.UnloadImage(blank);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        var page = new Page(texture);
        pages.Add(page);
        return page;
    }

    private static void Upload(Page page, int x, int y, EngineImage image)
    {
        var (w, h) = (image.Width + (2 * Padding), image.Height + (2 * Padding));
        var padded = new byte[w * h * 4];
        var source = image.Pixels;
        for (var py = 0; py < h; py++)
        {
            var sy = Math.Clamp(py - Padding, 0, image.Height - 1);
            for (var px = 0; px < w; px++)
            {
                var sx = Math.Clamp(px - Padding, 0, image.Width - 1);
                Array.Copy(source, ((sy * image.Width) + sx) * 4, padded, ((py * w) + px) * 4, 4);
            }
        }
        fixed (byte* pixels = padded)
        {
            Raylib.UpdateTextureRec(page.Texture, new Rectangle(x, y, w, h), pixels);
        }
    }

    private sealed class Spot(Page page, int x, int y)
    {
        public Page Page { get; } = page;
        public int X { get; } = x;
        public int Y { get; } = y;
        public int Version;
        public long LastUsed;
    }

    /// <summary>One atlas texture, filled left to right in shelves as tall as their tallest picture.</summary>
    private sealed class Page(Texture2D texture)
    {
        private int shelfY;
        private int shelfHeight;
        private int x;

        public Texture2D Texture { get; } = texture;

        public void Empty() => (shelfY, shelfHeight, x) = (0, 0, 0);

        public bool Fits(int w, int h) => (x + w <= PageSize && shelfY + Math.Max(shelfHeight, h) <= PageSize) || shelfY + shelfHeight + h <= PageSize;

        public (int X, int Y) Take(int w, int h)
        {
            if (x + w > PageSize || shelfY + Math.Max(shelfHeight, h) > PageSize)
            {
                shelfY += shelfHeight;
                shelfHeight = 0;
                x = 0;
            }
            var at = (x, shelfY);
            x += w;
            shelfHeight = Math.Max(shelfHeight, h);
            return at;
        }
    }
}
