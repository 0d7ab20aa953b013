using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The online parts of pages: the sign-in form, the connection line, the leaderboard and the friends on the map.</summary>
public sealed partial class PanelBuilder
{
    /// <summary>A box in the column the player types a line into.</summary>
    public PanelBuilder TextField(string placeholder, bool secret, out TextField field)
    {
        var box = Graphic<UIPanel>(ColumnHere(), Next("Field"), r => r.SizeDelta = new Vector2(ColumnWidth, 92f));
        box.Color = Color.White;
        box.FillBottomColor = Color.FromHex("#F4ECFF");
        box.OutlineColor = PageLook.Ink;
        box.OutlineWidth = 4f;
        box.CornerRadius = 24f;
        var label = Label(box.Transform, "Label", string.Empty, 44f, r => r.Stretch(22f));
        label.Alignment = TextAlignment.MiddleLeft;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        field = box.GameObject.AddComponent<TextField>();
        box.GameObject.AddComponent<FieldPlaceholder>().key = placeholder;
        field.Label = label;
        field.TextColor = PageLook.Ink;
        field.PlaceholderColor = PageLook.Ink.WithAlpha(0.45f);
        field.Secret = secret;
        field.MaxLength = 24;
        return this;
    }

    /// <summary>
    /// The connection line of the launch menu, with its sign-in or sign-out button, at the foot
    /// of the page; there only when a server is set.
    /// </summary>
    public PanelBuilder OnlineBar(string signInPage)
    {
        var bar = Node(root.Transform, "Online", r => r.Place(new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(DesignWidth - 80f, 190f)));
        var label = Label(bar.Transform, "State", string.Empty, 34f, r => r.Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(DesignWidth - 80f, 60f)));
        label.OutlineColor = PageLook.TitleOutline.WithAlpha(0.7f);
        label.OutlineWidth = 2f;
        label.RaycastTarget = false;
        var button = GlossyButton(bar.Transform, "Sign", string.Empty, PanelPaint.Orange, new Vector2(300f, 84f), 40f);
        button.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(300f, 84f));
        var view = bar.AddComponent<OnlineBar>();
        view.state = label;
        view.button = button;
        view.signInPage = signInPage;
        return this;
    }

    /// <summary>The signed-in player's name on the map's header, and the friends' pictures beside the levels they reached.</summary>
    public PanelBuilder FriendsOnMap()
    {
        var tag = Graphic<UIPanel>(root.Transform, "Player", r => r.Place(new Vector2(1f, 1f), new Vector2(-130f, -MapHeader - 44f), new Vector2(220f, 60f)));
        Paint(tag, PageLook.Bar, outline: 4f, corner: 30f, shadow: 0.35f, gloss: 0.4f);
        tag.RaycastTarget = false;
        var label = Label(tag.Transform, "Name", string.Empty, 32f, r => r.Stretch(10f));
        label.OutlineColor = PageLook.Bar.Outline;
        label.OutlineWidth = 3f;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        label.RaycastTarget = false;
        var view = root.AddComponent<FriendsOnMap>();
        view.playerName = label;
        return this;
    }

    /// <summary>The selected level's best scores, one row per player, in the column.</summary>
    public PanelBuilder Leaderboard(int rows)
    {
        var list = Node(ColumnHere(), Next("Leaderboard"), r => r.SizeDelta = new Vector2(ColumnWidth, rows * LeaderboardView.rowHeight));
        var view = list.AddComponent<LeaderboardView>();
        view.rows = rows;
        view.width = ColumnWidth;
        return this;
    }

    /// <summary>A row of two glossy buttons in the column, for code to answer.</summary>
    public PanelBuilder ButtonPair(string left, PanelPaint leftLook, string right, PanelPaint rightLook, out Button first, out Button second)
    {
        var row = Node(ColumnHere(), Next("Pair"), r => r.SizeDelta = new Vector2(ColumnWidth, 96f));
        var width = (ColumnWidth - 24f) / 2f;
        first = GlossyButton(row.Transform, "Left", left, leftLook, new Vector2(width, 88f), 40f);
        first.GetComponent<UIRect>()!.Place(new Vector2(0f, 0.5f), new Vector2(width / 2f, 0f), new Vector2(width, 88f));
        second = GlossyButton(row.Transform, "Right", right, rightLook, new Vector2(width, 88f), 40f);
        second.GetComponent<UIRect>()!.Place(new Vector2(1f, 0.5f), new Vector2(-width / 2f, 0f), new Vector2(width, 88f));
        return this;
    }

    /// <summary>A small round button on the card's top left corner that opens a page.</summary>
    public PanelBuilder CardCorner(string text, PanelPaint look, string page)
    {
        var parent = window?.Transform ?? root.Transform;
        var button = GlossyButton(parent, "CardCorner", text, look, new Vector2(84f), 40f);
        button.GetComponent<UIRect>()!.Place(new Vector2(0f, 1f), new Vector2(14f, -14f), new Vector2(84f));
        button.GameObject.AddComponent<PageButton>().page = page;
        return this;
    }

    /// <summary>A disc with a player's initials on their colour: the picture the game makes for a player the network shows none of.</summary>
    internal static GameObject Avatar(Transform parent, string name, User user, float size)
    {
        var disc = Live<UIPanel>(parent, name, r => r.SizeDelta = new Vector2(size));
        var colour = AvatarLook.ColourOf(user);
        disc.Color = colour.Top;
        disc.FillBottomColor = colour.Bottom;
        disc.OutlineColor = Color.White;
        disc.OutlineWidth = MathF.Max(3f, size / 16f);
        disc.CornerRadius = size / 2f;
        disc.ShadowColor = Color.Black.WithAlpha(0.35f);
        disc.ShadowOffset = new Vector2(0f, size / 14f);
        disc.ShadowBlur = size / 8f;
        disc.Gloss = 0.5f;
        disc.RaycastTarget = false;
        var label = Live<UILabel>(disc.Transform, "Initials", r => r.Stretch(size * 0.12f));
        label.Text = AvatarLook.Initials(user.name);
        label.FontSize = size * 0.42f;
        label.Color = Color.White;
        label.OutlineColor = colour.Outline;
        label.OutlineWidth = MathF.Max(2f, size / 28f);
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        return disc.GameObject;
    }

    /// <summary>A round glossy medal of the paint, for a place on a leaderboard.</summary>
    internal static GameObject Medal(Transform parent, PanelPaint paint, float size)
    {
        var medal = Live<UIPanel>(parent, "Medal", r => r.SizeDelta = new Vector2(size));
        Paint(medal, paint, outline: 4f, corner: size / 2f, shadow: 0.3f, gloss: 0.8f);
        medal.RaycastTarget = false;
        return medal.GameObject;
    }

    internal static UILabel RowLabel(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, TextAlignment alignment)
    {
        var label = Live<UILabel>(parent, name, r => r.Place(anchor, position, box));
        label.Text = text;
        label.FontSize = size;
        label.Color = PageLook.Ink;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.ShrinkToFit = true;
        label.RaycastTarget = false;
        return label;
    }

    internal static UIPanel RowBack(Transform parent, string name, Vector2 size, bool own)
    {
        var panel = Live<UIPanel>(parent, name, r => r.SizeDelta = size);
        panel.Color = own ? Color.FromHex("#FFE9A8") : Color.White.WithAlpha(0.65f);
        panel.OutlineColor = PageLook.Window.Outline.WithAlpha(0.5f);
        panel.OutlineWidth = 3f;
        panel.CornerRadius = 22f;
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>A graphic made in the running scene, for views that build their parts while they show.</summary>
    private static T Live<T>(Transform parent, string name, Action<UIRect> place)
        where T : UIGraphic, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        place(go.AddComponent<UIRect>());
        return go.AddComponent<T>();
    }
}
