using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The icons the game's texts show inline with <c>&lt;sprite name="X"&gt;</c>. A text naming an
/// icon that is not registered shows nothing there, which leaves a gap between its words.
/// </summary>
public static class TextIcons
{
    /// <summary>The coin after a price in a text.</summary>
    public const string Price = "IL_Gem";

    /// <summary>The coin a store price is shown with unless it names another.</summary>
    public const string Coin = "Gem";

    /// <summary>The spins and lives of a profile in the question of which profile to keep.</summary>
    public const string Spin = "IL_Spin";

    public const string Life = "IL_Life";

    private const int CoinPixels = 96;

    private static readonly Lazy<Image> CoinImage = new(PaintCoin);

    /// <summary>Registers the icons in the running engine's table.</summary>
    public static void Register()
    {
        foreach (var name in (string[])[Price, Coin])
        {
            TextSprites.Register(name, new Sprite(CoinImage.Value, name: name));
        }
        TextSprites.Register(Spin, ItemArt.Icon(ItemID.spin));
        TextSprites.Register(Life, ItemArt.Icon(ItemID.life));
    }

    /// <summary>A gold coin: a rim darker than its face, a raised ring and a star struck in the middle, lit from the top.</summary>
    private static Image PaintCoin()
    {
        var image = new Image(CoinPixels, CoinPixels);
        var painter = new Painter(image);
        var c = new Vector2(CoinPixels / 2f, CoinPixels / 2f);
        var r = CoinPixels * 0.44f;
        var body = PaintShape.Circle(c, r);
        painter.Fill(body, Paint.Linear(c - new Vector2(0, r), c + new Vector2(0, r), Color.FromHex("#FFE47A"), Color.FromHex("#E09A1C")));
        painter.Stroke(body, CoinPixels * 0.05f, Color.FromHex("#8A5208"));
        painter.Stroke(PaintShape.Circle(c, r * 0.74f), CoinPixels * 0.035f, Color.FromHex("#C07C12"));
        painter.Fill(PaintShape.Star(c, r * 0.5f, r * 0.23f, 5, 0f, CoinPixels * 0.01f), Color.FromHex("#B0700E"));
        painter.Fill(PaintShape.Ellipse(c - new Vector2(r * 0.2f, r * 0.5f), r * 0.5f, r * 0.22f), Color.White.WithAlpha(0.45f), body);
        return image;
    }
}
