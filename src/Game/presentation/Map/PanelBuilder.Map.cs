using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The level map page and the templates it places: level buttons, the marker of levels to come, the location pieces.</summary>
public sealed partial class PanelBuilder
{
    private const float MapButtonSize = 112f;

    /// <summary>The height of the map page's header; its popups place their lives and coins in it too.</summary>
    public const float MapHeader = 206f;

    /// <summary>How far beyond its piece a level button (its stars, the sign of levels to come) may reach.</summary>
    private const float ButtonsMargin = 80f;

    private static readonly PanelPaint Wood = new(Color.FromHex("#D9A25F"), Color.FromHex("#9A6332"), Color.FromHex("#5A3417"));

    /// <summary>
    /// The scrolling map below a header that holds the ribbon title, the corner button and the
    /// player's lives and coins, so no level ever scrolls to rest under them. The map is built each
    /// time the page shows (see <see cref="LevelMapDisplayer"/>).
    /// </summary>
    public PanelBuilder LevelMap(string title)
    {
        var map = Graphic<UIPanel>(root.Transform, "Map", r =>
        {
            r.Stretch();
            r.OffsetMax = new Vector2(0f, -MapHeader);
        });
        map.Color = MapScenery.All[0].GroundBottom;
        map.CornerRadius = 0f;
        map.GetComponent<UIRect>()!.ClipsChildren = true;
        map.GameObject.AddComponent<DragArea>();
        map.GameObject.AddComponent<LevelMapAssistant>();
        var displayer = map.GameObject.AddComponent<LevelMapDisplayer>();
        displayer.content = Node(map.Transform, "Content", r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MapScenery.Width, 0f), new Vector2(0.5f, 0f))).GetComponent<UIRect>();

        var header = Graphic<UIPanel>(root.Transform, "Header", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, 20f), new Vector2(DesignWidth + 20f, MapHeader + 20f), new Vector2(0.5f, 1f)));
        Paint(header, PageLook.Bar, outline: 5f, corner: 20f, shadow: 0.4f, gloss: 0.2f);
        StatusBar(MapHeader - 88f);

        var ribbon = Graphic<UIPanel>(root.Transform, "Ribbon", r => r.Place(new Vector2(0.5f, 1f), new Vector2(40f, -62f), new Vector2(340f, 96f)));
        Paint(ribbon, PageLook.Ribbon, outline: 5f, corner: 30f, shadow: 0.35f, gloss: 0.6f);
        var label = Label(ribbon.Transform, "Title", title, 58f, r => r.Stretch(12f));
        label.OutlineColor = PageLook.Ribbon.Outline;
        label.OutlineWidth = 4f;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        label.RaycastTarget = false;
        return this;
    }

    /// <summary>A small glossy button in the page's top left corner, clear of the map's path ends.</summary>
    public PanelBuilder CornerButton(string text, PanelPaint look, string page)
    {
        var button = GlossyButton(root.Transform, "Corner", text, look, new Vector2(150f, 84f), 40f);
        button.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(93f, -62f), new Vector2(150f, 84f));
        button.GameObject.AddComponent<PageButton>().page = page;
        return this;
    }

    /// <summary>
    /// A round level button: the number, and three stars over it unless locked. A locked one has
    /// a padlock and takes no clicks; the current one breathes.
    /// </summary>
    internal static GameObject MapButton(string name, PanelPaint look, bool locked, bool current)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<UIRect>().SizeDelta = new Vector2(MapButtonSize);
        var face = root.AddComponent<UIPanel>();
        Paint(face, look, outline: 5f, corner: MapButtonSize / 2f, shadow: 0.4f, gloss: 1f);
        if (!locked)
        {
            root.AddComponent<Button>();
            root.AddComponent<ClickSound>();
        }
        if (current)
        {
            root.AddComponent<Pulse>().Amount = 0.07f;
        }
        var button = root.AddComponent<LevelButton>();
        button.levelNumber = Label(root.Transform, "Number", "0", 54f, r => r.Stretch(10f));
        button.levelNumber.OutlineColor = look.Outline;
        button.levelNumber.OutlineWidth = 4f;
        button.levelNumber.RaycastTarget = false;
        button.levelNumber.ShrinkToFit = true;
        button.levelNumber.WordWrap = false;
        if (locked)
        {
            button.levelNumber.Color = Color.White.WithAlpha(0.6f);
            var padlock = Padlock(root.Transform);
            padlock.GetComponent<UIRect>()!.AnchoredPosition = new Vector2(34f, 4f);
            padlock.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            return root;
        }
        button.stars = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            var side = i - 1;
            var star = Graphic<UIImage>(root.Transform, $"Star {i + 1}", r => r.Place(new Vector2(0.5f, 1f), new Vector2(side * 36f, side == 0 ? 14f : 4f), new Vector2(side == 0 ? 42f : 36f)));
            star.Sprite = StarSprite.Value;
            star.RaycastTarget = false;
            star.Transform.LocalRotation = side * -14f;
            button.stars[i] = star;
        }
        return root;
    }

    /// <summary>A wooden sign on a post where the next levels will be.</summary>
    internal static GameObject LevelsToCome(string name)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<UIRect>().SizeDelta = new Vector2(200f, 120f);
        var post = Graphic<UIPanel>(root.Transform, "Post", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(18f, 56f)));
        Paint(post, Wood, outline: 3f, corner: 5f, shadow: 0.3f, gloss: 0f);
        post.RaycastTarget = false;
        var board = Graphic<UIPanel>(root.Transform, "Board", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -38f), new Vector2(196f, 76f)));
        Paint(board, Wood, outline: 4f, corner: 14f, shadow: 0.35f, gloss: 0.4f);
        board.RaycastTarget = false;
        var text = Label(board.Transform, "Text", "map/levels-to-come", 34f, r => r.Stretch(10f));
        text.OutlineColor = Wood.Outline;
        text.OutlineWidth = 3f;
        text.ShrinkToFit = true;
        text.WordWrap = false;
        text.RaycastTarget = false;
        return root;
    }

    /// <summary>A location piece: its painted landscape, its two connectors and an anchor per level along its path.</summary>
    internal static GameObject Location(int scenery)
    {
        var look = MapScenery.All[scenery];
        var root = GameObject.CreateTemplate(look.Name);
        root.AddComponent<UIRect>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(MapScenery.Width, MapScenery.Height), new Vector2(0.5f, 0f));
        root.AddComponent<UIImage>();
        root.AddComponent<MapLandscape>().scenery = scenery;
        var piece = root.AddComponent<MapLocation>();
        piece.previousLocationConnector = Node(root.Transform, "Previous", r => r.Place(new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero)).GetComponent<UIRect>();
        piece.nextLocationConnector = Node(root.Transform, "Next", r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, Vector2.Zero)).GetComponent<UIRect>();
        // The folder cuts its buttons to a box a little larger than the piece, so a piece wholly off
        // the screen costs the frame one test instead of a walk through all its buttons.
        var folder = Node(root.Transform, LevelMapAssistant.buttonsFolder, r => r.Stretch(-ButtonsMargin));
        folder.GetComponent<UIRect>()!.ClipsChildren = true;
        for (var k = 0; k < MapScenery.LevelsPerPiece; k++)
        {
            Node(folder.Transform, $"Anchor {k + 1}", r => r.Place(Vector2.Zero, look.Anchor(k) + new Vector2(ButtonsMargin), Vector2.Zero));
        }
        return root;
    }
}
