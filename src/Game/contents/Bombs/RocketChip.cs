/*
 * Runs a bomb that finds its own target, either alone or mixed with another piece. Both paths
 * weigh the slots in FindTargets, take the heaviest through Best and enter it in the shared stack
 * before any flight starts, so a later search skips it. Destroying moves this piece itself along
 * the curve in Fly and hits on arrival. Mixing sends strikes through Strikes.Launch instead, and
 * EmitBomb plants the partner piece at the target. Search and claim must stay in one step, with no
 * yield between them, or two rockets could choose the same slot.
 */
using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The homing rocket: when it goes off it flies to the slot that matters most for the goals and
/// hits it. Flying rockets claim their targets in <see cref="stack"/>, so two never pick one slot.
/// </summary>
public class RocketChip : IChip, IColored, IBomb, IMixable, INeedToBeSetup
{
    /// <summary>Targets claimed by flying rockets; emptied at the end of every move.</summary>
    [SessionState]
    public static readonly List<Slot> stack = [];

    public const int maxMixingTargets = 4;

    /// <summary>The sound of taking off, apart from the blast on arrival.</summary>
    public const string launchSound = "Launch";

    public int mixingPriority;

    public IEffect? reachedTheTargetEffect;

    /// <summary>
    /// May be null: Strikes.Launch then does the arrival work at once, with no flight.
    /// </summary>
    public StrikeEffect? mixingNodeEffect;

    public ItemColor color { get; set; } = ItemColor.Unknown;

    public int destroyReward => 3;

    public int GetMixingLogicPriority() => mixingPriority;

    /// <summary>
    /// Only hits the rocket's own slot; the three-argument Explode called elsewhere here is the
    /// shock wave inherited from IChip.
    /// </summary>
    public void Explode()
    {
        if (slot != null)
        {
            slot.HitAndScore();
        }
    }

    public void OnSetupByContentInfo(Slot slot, SlotContent info) => Repaint(this, ChipColors.FromRecord(info));

    public void OnSetup(Slot slot) => Repaint(this, ChipColors.PhysicalOrRandom(color));

    /// <summary>Slots worth a strike and their weight for the goals; with <paramref name="any"/> false, plain chips only (no bombs).</summary>
    public Dictionary<Slot, int> FindTargets(bool any)
    {
        var result = new Dictionary<Slot, int>();
        var matchDate = SessionInfo.current.rule.matchDate;
        // Completed goals add no weight. With no goal open, each sum is 0 and the order of the
        // candidates decides.
        var open = SessionInfo.current.GetGoals().Where(g => !g.IsComplete()).ToList();
        foreach (var candidate in Slot.allActive.Values)
        {
            if (candidate == slot || stack.Contains(candidate))
            {
                continue;
            }
            var content = candidate.GetCurrentContent();
            if (content == null)
            {
                continue;
            }
            // A mix looks only for chips that are not bombs, so blocks and other bombs are passed
            // over.
            if (!any && (content is not IChip || content is IBomb))
            {
                continue;
            }
            // Skips what cannot be destroyed, is already going, or carries the current match step
            // as its birth date.
            if (content is not IDestroyable || content.destroying || content.birthDate == matchDate)
            {
                continue;
            }
            result[candidate] = open.Sum(g => g.GetAssess(candidate));
        }
        return result;
    }

    public IEnumerator Destroying()
    {
        // The negative force pulls nearby chips towards the rocket at take-off; the positive one
        // on arrival pushes them away.
        Explode(Transform.Position, 2, -30);
        // Best keeps the first of equal weights, so the order Unsort leaves settles ties.
        var target = Best(Utils.Unsort(FindTargets(true)));
        if (target == null)
        {
            yield return DestroyingClips.PlayAndWatch(this);
            yield break;
        }
        stack.Add(target);
        sound?.Play(launchSound);
        foreach (var renderer in GameObject.GetComponentsInChildren<Renderer>(true))
        {
            if (renderer.SortingLayer == SortingLayers.Chips)
            {
                renderer.SortingLayer = SortingLayers.UI;
            }
        }

        var start = Transform.Position;
        var spin = Rng.Range(-270f, 270f);
        var distance = Vector3.Distance(start, target.Transform.Position);
        // Progress per second, so the flight lasts from 0.5 to 2 seconds. A draw of 6 over a
        // distance of 4 gives 1.5, about 0.67 seconds; over 20 it gives 0.3, raised to 0.5.
        var speed = Math.Clamp(Rng.Range(5f, 8f) / Math.Max(distance, 1e-3f), 0.5f, 2f);
        var t = 0f;
        Fly(start, target.Transform.Position, distance, t);
        while (t < 1f)
        {
            yield return null;
            Transform.LocalRotation += spin * Time.DeltaTime;
            t = Math.Min(1f, t + (Time.DeltaTime * speed));
            // The target's position is read again each frame, so the rocket follows a slot that
            // moves; the arc height keeps the first distance.
            Fly(start, target.Transform.Position, distance, t);
        }

        // This context has no group, so it does not raise onHitSolution, unlike the ones made in
        // Mixing and EmitBomb.
        target.HitAndScore(new HitContext(HitReason.Matching, byBomb: true));
        Explode(Transform.Position, 2, 20);
        stack.Remove(target);
        DestroyingClips.Play(this);
        if (reachedTheTargetEffect != null)
        {
            var effect = Content.Emit(reachedTheTargetEffect);
            if (effect != null)
            {
                effect.Transform.Position = Transform.Position;
                if (color.IsPhysicalColor())
                {
                    effect.Repaint(color);
                }
                effect.Play();
            }
        }
        yield return DestroyingClips.WaitAnyClip(this);
    }

    public override IEnumerable<string> GetSoundNames() => base.GetSoundNames().Append(launchSound);

    public IEnumerator Mixing(IChip? secondChip)
    {
        // A mix detaches both pieces after this first step, so where they stood is read now.
        var own = slot;
        var position = Transform.Position;
        var secondSlot = secondChip == null ? null : secondChip.slot;
        var ownColor = color;

        var candidates = Utils.Unsort(FindTargets(false)
            .Where(pair => pair.Key != secondSlot && pair.Key != own)
            .ToDictionary(pair => pair.Key, pair => pair.Value));
        var targets = new List<Slot>();
        IChip? bomb = null;
        var wanted = secondChip is RocketChip ? maxMixingTargets : 1;
        // Another kind of partner gives its template, not the live piece, which the mix uses up.
        // If the template is not a chip, bomb stays null and the target is simply hit.
        if (secondChip is not RocketChip && secondChip != null)
        {
            bomb = secondChip.original as IChip;
        }
        // Stops early when candidates run out: two rockets with three candidates send three
        // strikes.
        while (targets.Count < wanted && Best(candidates) is { } best)
        {
            targets.Add(best);
            candidates.Remove(best);
        }
        stack.AddRange(targets);
        Explode(position, 2, -30);

        foreach (var target in targets)
        {
            if (bomb != null)
            {
                Strikes.Launch(mixingNodeEffect, position, target, ownColor, () => { }, EmitBomb(target, bomb, ownColor, own));
            }
            else
            {
                Strikes.Launch(mixingNodeEffect, position, target, ownColor, () =>
                {
                    target.HitAndScore(new HitContext(Group(target, own), HitReason.Matching, byBomb: true));
                    Explode(target.Transform.Position, 2, 20);
                    stack.Remove(target);
                });
            }
        }
        yield break;
    }

    /// <summary>Plants a copy of the bomb in place of a plain chip and sets it off the next frame; anything else is hit at once.</summary>
    public IEnumerator EmitBomb(Slot target, IChip bomb, ItemColor color, Slot? rocketSlot)
    {
        // As an iterator, this body runs only once the routine is started, so the context and its
        // onHitSolution event wait until then.
        var context = new HitContext(Group(target, rocketSlot), HitReason.Matching, byBomb: true);
        if (target.GetCurrentContent() is IChip current && current is IDefaultSlotContent)
        {
            var planted = FieldAssistant.main.Add(bomb, target, color);
            if (planted != null)
            {
                // FindTargets treats content stamped with the current match step as new; this
                // moves the stamp one step back.
                planted.birthDate -= 1;
                yield return null;
                // The piece may have begun its destruction or lost its slot during the frame; then
                // nothing more is hit.
                if (planted != null && planted is IDestroyable { destroying: false } && planted.slot != null)
                {
                    planted.slot.HitAndScore(context);
                }
                yield break;
            }
        }
        target.HitAndScore(context);
    }

    public override void Serialize(XElement xContent) => ChipColors.Write(xContent, color);

    /// <summary>
    /// Fills the record, not this chip; OnSetupByContentInfo later takes the colour from it.
    /// </summary>
    public override void Deserialize(XElement xContent, SlotContent slotContent) => ChipColors.Read(xContent, slotContent);

    /// <summary>The target of the greatest weight; ties go to the first.</summary>
    private static Slot? Best(Dictionary<Slot, int> weighted)
    {
        Slot? best = null;
        // Starting from the lowest int lets a weight of 0 or less win. An empty dictionary gives
        // null.
        var bestWeight = int.MinValue;
        foreach (var (candidate, weight) in weighted)
        {
            if (weight > bestWeight)
            {
                best = candidate;
                bestWeight = weight;
            }
        }
        return best;
    }

    /// <summary>
    /// The rocket's slot joins the group as part of the event, but callers hit only the target.
    /// </summary>
    private static Slot[] Group(Slot target, Slot? rocketSlot) => rocketSlot == null ? [target] : [target, rocketSlot];

    /// <summary>An arc that starts above the target and closes in while the rocket swells and shrinks back.</summary>
    private void Fly(Vector3 start, Vector3 end, float distance, float t)
    {
        // The lift is distance * (1 - t) * t: none at either end, and 1 at t = 0.5 over a distance
        // of 4, where the scale peaks at about 3.
        Transform.Position = Vector3.Lerp(start, end + (Vector3.UnitY * distance * (1 - t)), t);
        var scale = 1 + (2 * MathF.Sin(3.14f * t));
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
