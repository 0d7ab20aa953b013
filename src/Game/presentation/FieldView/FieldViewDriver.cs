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

    /// <summary>Gravity runs until nothing has moved for a moment; then the field waits, and generators wake it again.</summary>
    private void SettleMode()
    {
        if (rule!.GetMode() != PlayingMode.Gravity)
        {
            return;
        }
        var moving = ISlotContent.gravityLockers.Count > 0 || ILiveContent.GetAll<IChip>().Exists(c => c.falling);
        still = moving ? 0 : still + Time.DeltaTime;
        if (still > 0.2f)
        {
            rule.SetMode(PlayingMode.Wait);
        }
    }
}
