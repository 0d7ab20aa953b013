using Orvant.Engine;

namespace Orvant.Game;

/// <summary>A text field's placeholder from the texts, read each time its page shows, as <see cref="PageText"/> does for labels.</summary>
public sealed class FieldPlaceholder : Component
{
    public string key = string.Empty;

    protected override void OnEnable()
    {
        if (GetComponent<TextField>() is { } field)
        {
            field.Placeholder = PageText.Say(key);
        }
    }
}
