using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Runs the developer field view on the rule's mode loop. A click on the field is the player's
/// move while the field waits: it spends a move and sets off what lies under the pointer, so a
/// level plays to a win or a loss. Planned detonations are developer blasts and spend no move.
/// </summary>
public sealed class FieldViewDriver : Component
{
    public LevelDesign? design;

    public IReadOnlyList<(long Frame, int X, int Y)> detonations = [];

    /// <summary>Free play: the session cannot be won, whatever the design's goals (a design without goals always plays free).</summary>
    public bool openPlay;

    private LevelRule? rule;

    protected override void Start()
    {
        rule = new GameObject("Rule").AddComponent<LevelRule>();
        SessionInfo.current = new SessionInfo(design!, rule);
        // A developer session must not replace the player's saved one.
        SessionInfo.current.settings.allowsToSave = false;
        if (openPlay || SessionInfo.current.goals.Count == 0)
        {
            SessionInfo.current.goals.Add(new GameObject(nameof(OpenPlayGoal)).AddComponent<OpenPlayGoal>());
        }
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return FieldAssistant.main.CreateField();
        SessionInfo.current.isPlaying = true;
        rule!.RunModes();
    }

    protected override void Update()
    {
        if (rule == null || !SessionInfo.current.isPlaying)
        {
            return;
        }
        foreach (var (frame, x, y) in detonations)
        {
            if (frame == Time.FrameCount && Slot.HasSlot(x, y) is { } planned)
            {
                SetOff(planned);
            }
        }
        if (rule.GetMode() == PlayingMode.Wait && TapMove.SlotUnderPointer() is { } slot && SessionInfo.current.BurnMove())
        {
            SetOff(slot);
        }
    }

    /// <summary>A developer blast or the player's move, as a tap on that cell.</summary>
    public void SetOff(Slot slot) => TapMove.SetOff(rule!, slot);
}
