using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Scrolls a tall content up and down inside its own clipping rect, by the mouse wheel or by
/// dragging, never past the content's ends.
/// </summary>
public sealed class ScrollArea : Component
{
    /// <summary>Pixels a wheel notch moves the content.</summary>
    public float wheelStep = 90f;

    /// <summary>The content, anchored and pivoted at the area's top.</summary>
    public UIRect? content;

    private float? grabbedAt;

    /// <summary>How far the content is scrolled down, in pixels.</summary>
    public float Offset { get; private set; }

    public float MaxOffset => MathF.Max(0f, content!.SizeDelta.Y - GetComponent<UIRect>()!.Size.Y);

    public void ScrollTo(float offset)
    {
        Offset = Math.Clamp(offset, 0f, MaxOffset);
        content!.AnchoredPosition = content.AnchoredPosition with { Y = Offset };
    }

    protected override void OnEnable() => ScrollTo(0f);

    protected override void Update()
    {
        var inside = GetComponent<UIRect>()!.ContainsScreenPoint(Input.PointerPosition);
        if (Input.PointerPressed && inside)
        {
            grabbedAt = Input.PointerPosition.Y + Offset;
        }
        if (!Input.PointerHeld)
        {
            grabbedAt = null;
        }
        if (grabbedAt is { } grab)
        {
            ScrollTo(grab - Input.PointerPosition.Y);
        }
        else if (inside && Input.Wheel != 0f)
        {
            ScrollTo(Offset - (Input.Wheel * wheelStep));
        }
    }
}
