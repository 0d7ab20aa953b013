using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Binds its button to quitting the game, the profile written first.</summary>
public sealed class QuitButton : Component
{
    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += ServiceAssistant.Quit;
        }
    }
}
