using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Swells a goal counter's number each time its goal shows a new count.</summary>
public sealed class GoalCounterView : Component
{
    public TargetCounter? counter;

    private string shown = string.Empty;

    protected override void Start() => shown = counter?.text ?? string.Empty;

    protected override void Update()
    {
        if (counter == null || counter.text == shown)
        {
            return;
        }
        shown = counter.text;
        if (!counter.complete)
        {
            counter.animator?.Play(DisplayClips.Bounce);
        }
    }
}
