using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Runs the developer field view: a session without a rule's mode loop, where gravity runs
/// until the field is still and then waits, and a click sets off what lies under the pointer.
/// </summary>
public sealed class FieldViewDriver : Component
{
    public LevelDesign? design;

    public IReadOnlyList<(long Frame, int X, int Y)> detonations = [];

    /// <summary>How long the field must stay still before it waits, in seconds.</summary>
    private const float stillTime = 0.1f;

    private LevelRule? rule;
    private float still;

    protected override void Start()
    {
        rule = new GameObject("Rule").AddComponent<LevelRule>();
        SessionInfo.current = new SessionInfo(design!, rule);
        StartRoutine(Run());
    }

    private IEnumerator Run()
    {
        yield return FieldAssistant.main.CreateField();
        SessionInfo.current.isPlaying = true;
        rule!.SetMode(PlayingMode.Gravity);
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
        if (Input.PointerPressed && !UI.IsPointerOverUI() && Camera.Main is { } camera)
        {
            var world = camera.ScreenToWorld(Input.PointerPosition);
            var slot = Physics2D.OverlapPoint(new Vector2(world.X, world.Y))?.GetComponent<Slot>();
            if (slot != null)
            {
                SetOff(slot);
            }
        }
        SettleMode();
    }

    /// <summary>A bomb explodes in place; anything else takes a plain hit.</summary>
    public void SetOff(Slot slot)
    {
        rule!.matchDate++;
        if (slot.chip is IBomb bomb && slot.block == null)
        {
            bomb.Explode();
        }
        else
        {
            slot.HitAndScore(new HitContext(slot, HitReason.Matching));
        }
        rule.SetMode(PlayingMode.Gravity);
        still = 0;
    }

    /// <summary>
    /// Gravity runs until the field has been still for a moment; then the field waits. A chip that
    /// can fall again, or a generator whose cell empties, wakes it.
    /// </summary>
    private void SettleMode()
    {
        var mode = rule!.GetMode();
        if (mode == PlayingMode.Wait && CanFall())
        {
            rule.SetMode(PlayingMode.Gravity);
            still = 0;
            return;
        }
        if (mode != PlayingMode.Gravity)
        {
            return;
        }
        still = IsStill() ? still + Time.DeltaTime : 0;
        if (still >= stillTime)
        {
            rule.SetMode(PlayingMode.Wait);
        }
    }

    /// <summary>No generator stands on an empty cell, no chip is falling, and nothing holds gravity back.</summary>
    private static bool IsStill() =>
        ISlotContent.gravityLockers.Count == 0
        && !Slot.all.Values.Any(s => s.chip == null && s.block == null && s.modifiers.Any(m => m is SlotGenerator))
        && !ILiveContent.GetAll<IChip>().Exists(c => c.falling);

    private static bool CanFall() =>
        ISlotContent.gravityLockers.Count == 0
        && ILiveContent.GetAll<IChip>().Exists(c => c.slot is { block: null, gravity: true } s && SessionInfo.current.chipPhysic.CanFall(s));
}
