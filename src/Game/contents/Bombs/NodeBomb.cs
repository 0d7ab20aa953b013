using System.Collections;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The colour bomb: strikes fly from it to every slot of one colour. Swapped with a bomb, each
/// strike plants a copy of that bomb and sets it off; swapped with another colour bomb, it
/// strikes every destroyable content on the field.
/// </summary>
public class NodeBomb : IChip, IBomb, IMixable
{
    public const float plantedBombDelay = 0.3f;

    public int mixingPriority;

    public StrikeEffect? rocketEffect;

    public ItemColor targetColor = ItemColor.Unknown;

    public int destroyReward => 5;

    public int GetMixingLogicPriority() => mixingPriority;

    public void Explode()
    {
        if (slot != null)
        {
            slot.HitAndScore();
        }
    }

    public IEnumerator Destroying()
    {
        yield return Mixing(null);
        yield return DestroyingClips.WaitAnyClip(this);
    }

    public IEnumerator Mixing(IChip? secondChip)
    {
        // A mix detaches both pieces after this first step, so where they stood is read now.
        var own = slot;
        var position = Transform.Position;
        var secondSlot = secondChip == null ? null : secondChip.slot;

        DestroyingClips.Play(this);
        targetColor = this is IColored self ? self.color : ItemColor.Unknown;
        if (!targetColor.IsPhysicalColor() && secondChip is IColored second)
        {
            targetColor = second.color;
        }
        if (!targetColor.IsPhysicalColor())
        {
            targetColor = ChipColors.RandomFromMask();
        }
        if (secondChip != null && destroyingEffect != null)
        {
            var effect = Content.Emit(destroyingEffect);
            if (effect != null)
            {
                effect.Transform.Position = position;
                if (targetColor.IsPhysicalColor())
                {
                    effect.Repaint(targetColor);
                }
                effect.Play();
            }
        }

        var bomb = secondChip is IBomb ? secondChip.original as IChip : null;
        var targets = GetTargets(secondChip).Where(s => s != secondSlot && s != own).ToList();
        var context = new HitContext(targets, HitReason.Matching, byBomb: true);
        var color = targetColor;
        foreach (var target in targets)
        {
            if (bomb != null)
            {
                Strikes.Launch(rocketEffect, position, target, color, () => { }, EmitBomb(target, bomb, color, context));
            }
            else
            {
                Strikes.Launch(rocketEffect, position, target, color, () => target.HitAndScore(context));
            }
        }
        yield break;
    }

    /// <summary>Every slot of the target colour; with another colour bomb, every slot holding something destroyable.</summary>
    public virtual List<Slot> GetTargets(IChip? secondChip)
    {
        if (secondChip is NodeBomb)
        {
            return Slot.allActive.Values.Where(s => s.GetCurrentContent() is IDestroyable).ToList();
        }
        if (!targetColor.IsPhysicalColor())
        {
            return [];
        }
        return Slot.allActive.Values.Where(s => s.color == targetColor).ToList();
    }

    /// <summary>Plants a copy of the bomb in place of a plain chip and sets it off; anything else is hit at once.</summary>
    public IEnumerator EmitBomb(Slot target, IChip bomb, ItemColor color, HitContext context)
    {
        if (target.GetCurrentContent() is IChip current && current is IDefaultSlotContent)
        {
            var planted = FieldAssistant.main.Add(bomb, target, color);
            if (planted != null)
            {
                planted.birthDate -= 1;
                yield return new WaitSeconds(plantedBombDelay);
                if (planted != null && planted is IDestroyable { destroying: false } && planted.slot != null)
                {
                    planted.slot.HitAndScore(context);
                }
                yield break;
            }
        }
        target.HitAndScore(context);
    }

    public override void Serialize(XElement xContent)
    {
    }

    public override void Deserialize(XElement xContent, SlotContent slotContent)
    {
    }
}
