using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Two area bombs together: two rings around the second bomb's cell, one after the other, and all
/// their points shown at once, doubled in size. The centre itself is left to the rule's hit.
/// </summary>
public class BigExplosionMix : IChipMix
{
    public const float ringDelay = 0.1f;

    public int2 position = int2.zero;

    public ItemColor color = ItemColor.Unknown;

    public int score;

    public override void Prepare(IChip firstChip, IChip secondChip)
    {
        position = secondChip.slot != null ? secondChip.slot.position : position;
        score += Reward(firstChip) + Reward(secondChip);
        color = ColourOf(firstChip, physicalOnly: false);
    }

    public override IEnumerator Destroying()
    {
        IChip.Explode(Transform.Position, 8, 60);
        // The first ring holds the first bomb's cell: it waits until the rule has taken both bombs away.
        yield return null;
        var rings = new[] { Ring(1), Ring(2) };
        var context = new HitContext(rings.SelectMany(r => r), HitReason.BombExplosion);
        foreach (var ring in rings)
        {
            foreach (var target in ring)
            {
                target.HitAndScore(context);
            }
            yield return new WaitSeconds(ringDelay);
        }
        if (Slot.all.TryGetValue(position, out var centre))
        {
            ScoreEffect.ShowScore(centre.Transform.Position, score, color, 2f);
        }
    }

    public override void OnCreateDestroyingEffect(IEffect effect)
    {
        if (color.IsPhysicalColor())
        {
            effect.Repaint(color);
        }
    }

    private List<Slot> Ring(int distance) => Slot.allActive.Values.Where(s => s.position.EightSideDistanceTo(position) == distance).ToList();

    private static int Reward(IChip chip) => chip is IDestroyable d ? d.destroyReward : 0;
}
