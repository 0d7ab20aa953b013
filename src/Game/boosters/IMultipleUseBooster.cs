using System.Collections;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A booster that waits for the player to tap one of its target cells, which it lights up, and
/// that can be cancelled while it waits: a cancelled one acts on nothing and costs nothing.
/// </summary>
public abstract class IMultipleUseBooster : IBooster
{
    /// <summary>How often the wait looks at the tap and the cancel, in seconds.</summary>
    public const float pollInterval = 0.1f;

    public bool canceled;

    /// <summary>The booster waits for its target; only then can it be cancelled.</summary>
    public bool waiting;

    /// <summary>The cell the player tapped last; a target or not.</summary>
    public Slot? slot;

    public override void Initialize()
    {
        base.Initialize();
        canceled = false;
    }

    /// <summary>Cancels a booster that still waits for its target; one that already acts goes on, and is paid for.</summary>
    public void Cancel() => canceled |= waiting;

    public bool IsCanceled() => canceled;

    /// <summary>
    /// Lights the targets and switches the pointer to taps on cells until a target is tapped or the
    /// booster is cancelled; then everything is put back. A cancel clears the service's booster mode.
    /// </summary>
    protected IEnumerator WaitForTarget(List<Slot> targets)
    {
        var control = ControlAssistant.exists ? ControlAssistant.main : null;
        targets.ForEach(t => t.Highlight());
        if (control != null)
        {
            control.ChangeMode(ControlAssistant.ControlMode.Click);
            control.onClick += Tapped;
        }
        waiting = true;
        try
        {
            while (!canceled && (slot == null || !targets.Contains(slot)))
            {
                yield return new WaitSeconds(pollInterval);
            }
        }
        finally
        {
            waiting = false;
            if (control != null)
            {
                control.ChangeMode(ControlAssistant.ControlMode.Regular);
                control.onClick = (control.onClick - (Action<Slot>)Tapped) ?? (_ => { });
            }
            targets.ForEach(t =>
            {
                if (t != null)
                {
                    t.Unlight();
                }
            });
        }
        if (canceled && BoosterAssistant.exists)
        {
            BoosterAssistant.main.boosterMode = null;
        }
        else
        {
            // The target is chosen: the hint and its cancel give way to the booster's work.
            BoosterUI.Hide();
        }
    }

    private void Tapped(Slot tapped) => slot = tapped;
}
