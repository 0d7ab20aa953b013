using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The interface's click: its button plays the button sound whenever it is clicked.</summary>
public sealed class ClickSound : Component
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += () => AudioAssistant.Shot(GameSounds.UIButton);
        }
    }
}
