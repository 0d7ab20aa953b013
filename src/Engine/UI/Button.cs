namespace Orvant.Engine;

/// <summary>
/// Makes its object clickable. A click is a press that starts over the button and is released
/// over it; releasing elsewhere cancels. The pointer is "over" the button when the topmost UI
/// graphic under it belongs to this button (and not to a button nested inside it). Hover and
/// press show as a tint on the target graphic and a slight scale of the rect, eased over a few
/// frames of unscaled time. Inside a <see cref="DragArea"/>, a press that turns into a drag is
/// no click.
/// </summary>
public sealed class Button : Component
{
    private bool pressed;
    private Color tint = Color.White;
    private float scale = 1f;

    /// <summary>Fired on a click, and by <see cref="Click"/>.</summary>
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted for feedback; the first graphic on this object when unset.</summary>
    public UIGraphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;

    public Color HoverTint { get; set; } = new(1.08f, 1.08f, 1.08f);

    public Color PressedTint { get; set; } = new(0.82f, 0.82f, 0.86f);

    public Color DisabledTint { get; set; } = new(0.62f, 0.62f, 0.62f, 0.85f);

    public float HoverScale { get; set; } = 1.04f;

    public float PressedScale { get; set; } = 0.95f;

    public bool IsPressed => pressed;

    public bool IsHovered { get; private set; }

    /// <summary>Clicks the button from code, as the player would; nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled)
        {
            OnClick?.Invoke();
        }
    }

    protected override void OnDisable()
    {
        pressed = false;
        IsHovered = false;
        Apply(NormalTint, 1f, snap: true);
    }

    protected internal override void Update()
    {
        IsHovered = Interactable && Owns(UI.RaycastThisFrame(Input.PointerPosition));
        if (!Interactable || (pressed && DragArea.Above(Transform)?.IsDragging == true))
        {
            pressed = false;
        }
        else if (Input.PointerPressed && IsHovered)
        {
            pressed = true;
        }
        else if (Input.PointerReleased)
        {
            var clicked = pressed && IsHovered;
            pressed = false;
            if (clicked)
            {
                OnClick?.Invoke();
            }
        }
        else if (!Input.PointerHeld)
        {
            pressed = false;
        }

        var (targetTint, targetScale) = !Interactable ? (DisabledTint, 1f)
            : pressed && IsHovered ? (PressedTint, PressedScale)
            : IsHovered && !Input.PointerHeld ? (HoverTint, HoverScale)
            : (NormalTint, 1f);
        Apply(targetTint, targetScale, snap: false);
    }

    private bool Owns(UIGraphic? hit)
    {
        if (hit == null)
        {
            return false;
        }
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var button = t.GameObject.GetComponent<Button>();
            if (button != null)
            {
                return button == this;
            }
        }
        return false;
    }

    private void Apply(Color targetTint, float targetScale, bool snap)
    {
        var k = snap ? 1f : 1f - MathF.Exp(-Time.UnscaledDeltaTime * 30f);
        tint = Color.Lerp(tint, targetTint, k);
        scale += (targetScale - scale) * k;
        var graphic = TargetGraphic ?? GetComponent<UIGraphic>();
        if (graphic != null)
        {
            graphic.StateTint = tint;
        }
        var rect = GetComponent<UIRect>();
        if (rect != null)
        {
            rect.FeedbackScale = scale;
        }
    }
}
