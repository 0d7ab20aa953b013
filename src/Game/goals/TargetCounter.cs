using Orvant.Engine;

namespace Orvant.Game;

/// <summary>An on-screen counter of a goal: its label, and the point at which collected icons arrive.</summary>
public class TargetCounter : Component
{
    public UILabel? counter;

    /// <summary>Where the icons of collected contents fly to; none lets counts change at once.</summary>
    public GameObject? nodeTarget;

    public ContentAnimator? animator;

    /// <summary>The goal this counter belongs to.</summary>
    public ILevelGoal? mode;

    public bool complete;

    /// <summary>The text last shown.</summary>
    public string text = string.Empty;

    public void ShowValue(string value)
    {
        text = value;
        if (counter != null)
        {
            counter.Text = value;
        }
    }

    public void Complete()
    {
        complete = true;
        if (counter != null)
        {
            counter.Enabled = false;
        }
        animator?.Play("Complete");
    }
}

/// <summary>A counter of one colour of a colour goal.</summary>
public sealed class TargetCounterColor : TargetCounter
{
    public ItemColor color = ItemColor.Unknown;
}
