using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Base of everything a canvas draws. <see cref="Color"/> is the graphic's own colour (what
/// clips and game code set); <see cref="StateTint"/> is a multiplier that interactive parents
/// such as <see cref="Button"/> use for feedback, so the two never overwrite each other.
/// </summary>
public abstract class UIGraphic : Component, IColorable
{
    public Color Color { get; set; } = Color.White;

    public Color StateTint { get; set; } = Color.White;

    /// <summary>Whether pointer hit tests see this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The graphic's box; added on first use when the object has none.</summary>
    public UIRect Rect => GetComponent<UIRect>() ?? GameObject.AddComponent<UIRect>();

    /// <summary>The colour actually drawn: own colour times the state tint.</summary>
    public Color DrawColor => Color * StateTint;

    public virtual bool HitTest(Vector2 screen) => Rect.ContainsScreenPoint(screen);

    /// <summary>Adds this graphic's commands to the frame, in game-area pixels.</summary>
    protected internal abstract void Draw(DrawContext context);
}
