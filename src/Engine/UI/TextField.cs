namespace Orvant.Engine;

/// <summary>
/// A line of text the player types: a click on its box gives it the keyboard, typed characters
/// are added, Backspace takes the last one back and Tab moves on to <see cref="Next"/>. One field
/// has the keyboard at a time; a click elsewhere takes it away. A secret field shows stars.
/// </summary>
public sealed class TextField : Component
{
    /// <summary>The field that has the keyboard, if any.</summary>
    public static TextField? Focused { get; private set; }

    public string Text { get; set; } = string.Empty;

    /// <summary>Shown, dimmed, while the field is empty and has not the keyboard.</summary>
    public string Placeholder { get; set; } = string.Empty;

    public bool Secret { get; set; }

    public int MaxLength { get; set; } = 32;

    /// <summary>Where the text shows; the first label below this object when unset.</summary>
    public UILabel? Label { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public Color PlaceholderColor { get; set; } = new(1f, 1f, 1f, 0.5f);

    /// <summary>The field Tab moves to.</summary>
    public TextField? Next { get; set; }

    /// <summary>Raised when Enter is pressed while this field has the keyboard.</summary>
    public event Action? OnSubmit;

    public bool HasFocus => Focused == this;

    public void Focus() => Focused = this;

    protected override void OnDisable()
    {
        if (Focused == this)
        {
            Focused = null;
        }
    }

    protected internal override void Update()
    {
        if (Input.PointerPressed)
        {
            var hit = UI.RaycastThisFrame(Input.PointerPosition);
            if (hit != null && Owns(hit))
            {
                Focused = this;
            }
            else if (Focused == this)
            {
                Focused = null;
            }
        }
        if (Focused == this)
        {
            foreach (var c in Input.Typed)
            {
                if (!char.IsControl(c) && Text.Length < MaxLength)
                {
                    Text += c;
                }
            }
            if (Input.IsKeyPressed(Key.Backspace) && Text.Length > 0)
            {
                Text = Text[..^1];
            }
            if (Input.IsKeyPressed(Key.Enter))
            {
                OnSubmit?.Invoke();
            }
            else if (Input.IsKeyPressed(Key.Tab) && Next != null)
            {
                Focused = Next;
            }
        }
        Show();
    }

    /// <summary>What the label shows was made from these; a still field makes no new text.</summary>
    private (string text, string placeholder, bool caret, bool empty)? lastShown;

    private void Show()
    {
        var label = Label ??= GameObject.GetComponentInChildren<UILabel>(includeInactive: true);
        if (label == null)
        {
            return;
        }
        // The caret blinks twice a second while the field has the keyboard.
        var caret = Focused == this && (int)(Time.RealTime * 2f) % 2 == 0;
        var empty = Text.Length == 0 && Focused != this;
        var now = (Text, Placeholder, caret, empty);
        if (lastShown == now)
        {
            return;
        }
        lastShown = now;
        var shown = Secret ? new string('*', Text.Length) : Text;
        label.Text = empty ? Placeholder : caret ? shown + "|" : shown;
        label.Color = empty ? PlaceholderColor : TextColor;
    }

    private bool Owns(UIGraphic hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }
        return false;
    }
}
