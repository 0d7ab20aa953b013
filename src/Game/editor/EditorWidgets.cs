using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The editor's pieces of interface, in the look of the game's pages: painted boxes, glossy buttons, labels.</summary>
public static class EditorWidgets
{
    public static readonly Color Backdrop = Color.FromHex("#141A45");
    public static readonly Color Panel = Color.FromHex("#222B6B");
    public static readonly Color Text = Color.FromHex("#F2F4FF");
    public static readonly Color Dim = Color.FromHex("#A9B2E6");
    public static readonly Color Highlight = Color.FromHex("#FFD057");

    /// <summary>A rect placed by its top-left corner in game-area pixels of its parent (y down), as a screen is read.</summary>
    public static UIRect At(GameObject go, Vector2 topLeft, Vector2 size)
    {
        var rect = go.GetComponent<UIRect>() ?? go.AddComponent<UIRect>();
        rect.Place(new Vector2(0f, 1f), new Vector2(topLeft.X, -topLeft.Y), size, new Vector2(0f, 1f));
        return rect;
    }

    public static GameObject Node(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        At(go, topLeft, size);
        return go;
    }

    public static UIPanel Box(Transform parent, string name, Vector2 topLeft, Vector2 size, Color color, float corner = 14f)
    {
        var panel = Node(parent, name, topLeft, size).AddComponent<UIPanel>();
        panel.Color = color;
        panel.CornerRadius = corner;
        panel.RaycastTarget = false;
        return panel;
    }

    public static UILabel Label(Transform parent, string name, Vector2 topLeft, Vector2 size, float fontSize, TextAlignment alignment = TextAlignment.MiddleLeft)
    {
        var label = Node(parent, name, topLeft, size).AddComponent<UILabel>();
        label.FontSize = fontSize;
        label.Color = Text;
        label.Alignment = alignment;
        label.ShrinkToFit = true;
        label.WordWrap = false;
        return label;
    }

    public static UIImage Picture(Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var image = Node(parent, name, topLeft, size).AddComponent<UIImage>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A glossy button with a text; <paramref name="click"/> runs on a click.</summary>
    public static Button Button(Transform parent, string name, Vector2 topLeft, Vector2 size, string text, PanelPaint look, Action click, float fontSize = 26f)
    {
        var panel = Node(parent, name, topLeft, size).AddComponent<UIPanel>();
        Paint(panel, look, MathF.Min(size.X, size.Y) * 0.3f);
        var button = panel.GameObject.AddComponent<Button>();
        panel.GameObject.AddComponent<ClickSound>();
        button.OnClick += click;
        var label = Label(panel.Transform, "Label", new Vector2(6f, 2f), size - new Vector2(12f, 4f), fontSize, TextAlignment.Center);
        label.Text = text;
        label.OutlineColor = look.Outline;
        label.OutlineWidth = 3f;
        return button;
    }

    public static void Paint(UIPanel panel, PanelPaint look, float corner)
    {
        panel.Color = look.Top;
        panel.FillBottomColor = look.Bottom;
        panel.OutlineColor = look.Outline;
        panel.OutlineWidth = 3f;
        panel.CornerRadius = corner;
        panel.ShadowColor = Color.Black.WithAlpha(0.3f);
        panel.ShadowOffset = new Vector2(0f, 4f);
        panel.ShadowBlur = 6f;
        panel.Gloss = 0.8f;
    }

    /// <summary>The picture of a content as the field shows it, in a colour when the content has variants of its colours.</summary>
    public static Sprite? SpriteOf(string template, ItemColor color = ItemColor.Unknown)
    {
        if (Content.GetPrefab(template) is not { } prefab)
        {
            return null;
        }
        if (color.IsPhysicalColor() && prefab.GetComponentInChildren<SpriteColorSetter>(true)?.GetSprite(color) is { } coloured)
        {
            return coloured;
        }
        // A plain chip whose colour the game draws shows as a chip of no colour yet.
        if (!color.IsPhysicalColor() && prefab.GetComponent<SimpleChip>() != null)
        {
            return ChipArt.Chip(ItemColor.Unknown);
        }
        return prefab.GetComponentsInChildren<SpriteRenderer>(true).Find(r => r.Sprite != null)?.Sprite;
    }

    /// <summary>One picture of a content as its template lays it out: centre and size in cells, its sorting in the field.</summary>
    public readonly record struct Part(Sprite Sprite, Vector2 Center, Vector2 Size, int Layer, int Order);

    /// <summary>
    /// Every picture of a content's template where the field draws it, so a content of several
    /// pieces (a sandwich's slices, a teleport's mouth) shows whole.
    /// </summary>
    public static List<Part> PartsOf(string template, ItemColor color = ItemColor.Unknown)
    {
        if (Content.GetPrefab(template) is not { } prefab)
        {
            return [];
        }
        var cell = Project.exists ? Project.main.slot_offset : ChipArt.cellSize;
        var origin = prefab.Transform.Position;
        var parts = new List<Part>();
        foreach (var renderer in prefab.GetComponentsInChildren<SpriteRenderer>())
        {
            if (renderer.Sprite is not { } sprite || !renderer.Enabled)
            {
                continue;
            }
            // Only the first picture of a coloured content changes with its colour.
            if (parts.Count == 0)
            {
                sprite = SpriteOf(template, color) ?? sprite;
            }
            var at = renderer.Transform.Position - origin;
            parts.Add(new Part(sprite, new Vector2(at.X, at.Y) / cell, renderer.DrawSize / cell, SortingLayers.IndexOf(renderer.SortingLayer), renderer.SortingOrder));
        }
        return parts;
    }

    /// <summary>The parts shrunk and centred to fit one cell, for an icon of a content over several cells.</summary>
    public static List<Part> Fit(IEnumerable<Part> parts)
    {
        var list = parts.ToList();
        if (list.Count == 0)
        {
            return list;
        }
        var min = list.Select(p => p.Center - (p.Size / 2f)).Aggregate(Vector2.Min);
        var max = list.Select(p => p.Center + (p.Size / 2f)).Aggregate(Vector2.Max);
        var scale = MathF.Min(1f, 1f / MathF.Max(max.X - min.X, max.Y - min.Y));
        var middle = (min + max) / 2f;
        return list.ConvertAll(p => p with { Center = (p.Center - middle) * scale, Size = p.Size * scale });
    }

    /// <summary>Draws parts in a square of <paramref name="side"/> pixels whose top-left corner is <paramref name="topLeft"/>.</summary>
    public static void Draw(Transform parent, IEnumerable<Part> parts, Vector2 topLeft, float side)
    {
        foreach (var part in parts)
        {
            var size = part.Size * side;
            var center = topLeft + (new Vector2(0.5f + part.Center.X, 0.5f - part.Center.Y) * side);
            var image = Picture(parent, part.Sprite.Name, center - (size / 2f), size);
            image.Sprite = part.Sprite;
            image.PreserveAspect = false;
        }
    }

    /// <summary>The colour a swatch shows for a chip colour.</summary>
    public static Color Swatch(ItemColor color) => color.IsPhysicalColor() ? ChipPalette.Of(color).Base : Color.FromHex("#C9CEE8");
}
