using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The move of a rule without input of its own: while the field waits, a tap on a cell spends a
/// move and sets off what lies there, so such a level can still be won or lost.
/// </summary>
public sealed class TapMove : Component
{
    private LevelRule? rule;

    protected override void Awake() => rule = GetComponent<LevelRule>();

    protected override void Update()
    {
        if (rule != null && rule.GetMode() == PlayingMode.Wait && SlotUnderPointer() is { } slot && SessionInfo.current.BurnMove())
        {
            SetOff(rule, slot);
        }
    }

    /// <summary>The cell just pressed on the field, none when the press is on the interface or off the field.</summary>
    public static Slot? SlotUnderPointer()
    {
        if (!Input.PointerPressed || UI.IsPointerOverUI() || Camera.Main is not { } camera)
        {
            return null;
        }
        var world = camera.ScreenToWorld(Input.PointerPosition);
        return Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.GetComponent<Slot>();
    }

    /// <summary>
    /// A bomb explodes in place; anything else takes a plain hit. While the field waits, the blast
    /// starts the next round of matching; otherwise the running round takes it in.
    /// </summary>
    public static void SetOff(LevelRule rule, Slot slot)
    {
        rule.matchDate++;
        if (slot.chip is IBomb bomb && slot.block == null)
        {
            bomb.Explode();
        }
        else
        {
            slot.HitAndScore(new HitContext(slot, HitReason.Matching));
        }
        if (rule.GetMode() == PlayingMode.Wait)
        {
            rule.SetMode(PlayingMode.Matching);
        }
    }
}
