using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Sends the chip that rests on its cell to a target cell elsewhere on the field, whenever the
/// target is empty during gravity, at most once per <see cref="delay"/>. Its entry mark stays on
/// its cell, its exit mark sits on the target; both wear the pair's own colour.
/// </summary>
public sealed class Teleport : ISlotModifier, INeedToBeSetup
{
    public const string templateName = "Teleport";
    public const string targetKey = "target";

    /// <summary>The tints that tell pairs apart, in the order the field's teleports are set up.</summary>
    public static readonly Color[] pairColors =
    [
        Color.FromHex("#3FE0FF"), Color.FromHex("#FF6AD5"), Color.FromHex("#9BFF4A"),
        Color.FromHex("#FFB23F"), Color.FromHex("#B58CFF"), Color.FromHex("#FF5A5A"),
    ];

    public SpriteRenderer? enter;
    public SpriteRenderer? exit;
    public Slot? target;
    public int2? target_postion;
    public float lastTime = -10f;
    public float delay = 0.15f;

    public void OnSetupByContentInfo(Slot slot, SlotContent info)
    {
        var wanted = info.HasParameter(targetKey) ? info[targetKey].Coordinate : null;
        if (wanted != null && Slot.HasSlot(wanted) is { } found && !ReferenceEquals(found, slot))
        {
            target_postion = wanted.GetClone();
            target = found;
            if (exit != null)
            {
                exit.Transform.SetParent(found.Transform, false);
                exit.Transform.LocalPosition = Vector3.Zero;
            }
            var tint = pairColors[(ILiveContent.GetAll<Teleport>(t => t.target != null).Count - 1) % pairColors.Length];
            enter?.Color = tint;
            exit?.Color = tint;
        }
        if (target == null)
        {
            slot.DetachContent(this);
            Kill();
        }
    }

    public void OnSetup(Slot slot)
    {
    }

    public override void OnKill()
    {
        base.OnKill();
        if (exit != null)
        {
            Destroy(exit.GameObject);
        }
    }

    protected override void Update()
    {
        var session = SessionInfo.current;
        if (slot == null || target == null || session is not { isPlaying: true } || session.rule.GetMode() != PlayingMode.Gravity)
        {
            return;
        }
        if (slot.chip is not { } chip || target.chip != null || slot.block != null || target.block != null)
        {
            return;
        }
        var now = Time.GameTime;
        if (now - lastTime < delay)
        {
            return;
        }
        lastTime = now;
        var offset = Project.main.slot_offset;
        if ((chip.Transform.Position - slot.Transform.Position).LengthSquared() <= offset * offset / 6f)
        {
            TeleportChip(chip, target);
        }
    }

    /// <summary>Moves the chip into the target at once, already at its centre.</summary>
    public static void TeleportChip(IChip chip, Slot destination)
    {
        if (chip.slot == null || chip.destroying)
        {
            return;
        }
        if (destination.chip == null && (destination.block == null || destination.block.CanItContainChip()))
        {
            destination.chip = chip;
            chip.Transform.Position = destination.Transform.Position;
        }
    }

    public override void Serialize(XElement xContent)
    {
        if (target_postion != null)
        {
            xContent.SetAttributeValue(targetKey, target_postion.ToString());
        }
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
        if (xContent.Attribute(targetKey) is { } attribute)
        {
            slotContent[targetKey].Coordinate = int2.Parse(attribute.Value);
        }
    }
}
