using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// A screen overlay covering the whole game area. Its space has the origin at the bottom left
/// with y up, in game-area pixels; <see cref="UIRect"/>s below it are laid out in it. Canvases
/// draw after the world, by <see cref="SortOrder"/> then creation; a canvas inside another
/// draws on its own.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    /// <summary>The whole game area in canvas space.</summary>
    public static RectangleF Area => new(0, 0, Screen.Width, Screen.Height);

    /// <summary>From canvas space (y up) to game-area pixels (y down).</summary>
    public static Matrix3x2 ToScreen => new(1, 0, 0, -1, 0, Screen.Height);

    public static List<Canvas> InDrawOrder()
    {
        var all = Engine.Current.Scene.FindAll<Canvas>();
        return [.. all.OrderBy(c => c.SortOrder)];
    }

    /// <summary>Enabled graphics on active objects below this canvas, in drawing order.</summary>
    public List<UIGraphic> Graphics()
    {
        var result = new List<UIGraphic>();
        Collect(GameObject, result);
        return result;
    }

    private void Collect(GameObject node, List<UIGraphic> into)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        foreach (var component in node.Components)
        {
            if (component is UIGraphic graphic && graphic.IsActiveAndEnabled)
            {
                into.Add(graphic);
            }
        }
        foreach (var child in node.Transform.Children)
        {
            if (child.GameObject.GetComponent<Canvas>() == null)
            {
                Collect(child.GameObject, into);
            }
        }
    }
}
