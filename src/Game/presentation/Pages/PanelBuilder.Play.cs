using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The pieces of the playing pages: the level grid and its buttons.</summary>
public sealed partial class PanelBuilder
{
    private static readonly Lazy<Sprite> StarSprite = new(() => new Sprite(DemoArt.Star(128), name: "PageStar"));

    /// <summary>The star the pages draw: lit as it is, dim when tinted.</summary>
    public static Sprite Star => StarSprite.Value;

    private static readonly Vector2 LevelCell = new(150f, 172f);

    /// <summary>
    /// A clipped, scrolling grid of level buttons below a page's title, filled when the page shows
    /// (see <see cref="LevelGrid"/>).
    /// </summary>
    public PanelBuilder LevelGrid(out LevelGrid levels)
    {
        var width = (4 * LevelCell.X) + (3 * 18f);
        var frame = Graphic<UIPanel>(root.Transform, "Levels Frame", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -318f), new Vector2(width + 36f, 776f), new Vector2(0.5f, 1f)));
        frame.Color = Color.FromHex("#0B1440").WithAlpha(0.35f);
        frame.OutlineColor = Color.White.WithAlpha(0.25f);
        frame.OutlineWidth = 3f;
        frame.CornerRadius = 34f;
        var view = Node(frame.Transform, "Viewport", r => r.Stretch(12f));
        view.GetComponent<UIRect>()!.ClipsChildren = true;
        var content = Node(view.Transform, "Grid", r => r.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, LevelCell.Y), new Vector2(0.5f, 1f)));
        var grid = content.AddComponent<UILayout>();
        grid.Kind = LayoutKind.Grid;
        grid.Columns = 4;
        grid.CellSize = LevelCell;
        grid.Spacing = new Vector2(18f, 18f);
        grid.Padding = new Padding(0f, 0f, 12f, 12f);
        grid.Alignment = new Vector2(0.5f, 1f);
        view.AddComponent<ScrollArea>().content = content.GetComponent<UIRect>();
        levels = view.AddComponent<LevelGrid>();
        levels.grid = grid;
        levels.button = LevelButtonTemplate(view.Transform);
        return this;
    }

    /// <summary>A glossy button at the bottom of a page, outside the column.</summary>
    public PanelBuilder FooterButton(string text, PanelPaint look, string page)
    {
        var button = GlossyButton(root.Transform, "Footer", text, look, new Vector2(380f, 100f), 48f);
        button.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(380f, 100f));
        button.GameObject.AddComponent<PageButton>().page = page;
        return this;
    }

    /// <summary>The inactive button the grid copies: a face with the number, three small stars and a padlock.</summary>
    private static LevelButton LevelButtonTemplate(Transform parent)
    {
        var face = Graphic<UIPanel>(parent, "Level", r => r.SizeDelta = LevelCell);
        Paint(face, PanelPaint.Blue, outline: 5f, corner: 34f, shadow: 0.35f, gloss: 1f);
        face.GameObject.AddComponent<Button>();
        var level = face.GameObject.AddComponent<LevelButton>();
        level.face = face;
        level.number = Label(face.Transform, "Number", "0", 64f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(LevelCell.X - 20f, 90f)));
        level.number.OutlineWidth = 4f;
        level.number.RaycastTarget = false;
        level.stars = new UIImage[3];
        for (var i = 0; i < 3; i++)
        {
            var side = i - 1;
            var star = Graphic<UIImage>(face.Transform, $"Star {i + 1}", r => r.Place(new Vector2(0.5f, 0f), new Vector2(side * 40f, side == 0 ? 40f : 34f), new Vector2(40f)));
            star.Sprite = StarSprite.Value;
            star.RaycastTarget = false;
            level.stars[i] = star;
        }
        level.padlock = Padlock(face.Transform);
        face.GameObject.SetActive(false);
        return level;
    }

    private static GameObject Padlock(Transform parent)
    {
        var padlock = Node(parent, "Padlock", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 44f), new Vector2(56f, 60f)));
        var shackle = Graphic<UIPanel>(padlock.Transform, "Shackle", r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -16f), new Vector2(36f, 40f)));
        shackle.Color = PageLook.Metal.Outline;
        shackle.CornerRadius = 18f;
        shackle.RaycastTarget = false;
        var hole = Graphic<UIPanel>(shackle.Transform, "Hole", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -4f), new Vector2(20f, 32f)));
        hole.Color = Color.Lerp(PanelPaint.Locked.Top, PanelPaint.Locked.Bottom, 0.45f);
        hole.CornerRadius = 10f;
        hole.RaycastTarget = false;
        var body = Graphic<UIPanel>(padlock.Transform, "Body", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(56f, 40f)));
        Paint(body, PageLook.Metal, outline: 3f, corner: 9f, shadow: 0.3f, gloss: 0.8f);
        body.RaycastTarget = false;
        return padlock;
    }

    private static GameObject Node(Transform parent, string name, Action<UIRect> place)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        place(go.AddComponent<UIRect>());
        return go;
    }
}
