using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Binds its button to one of the <see cref="PageActions"/>, when the button wakes (templates carry no handlers).</summary>
public sealed class ActionButton : Component
{
    public PageAction action;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.OnClick += () => PageActions.Run(action);
        }
    }
}
