using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A stone that spreads: it breaks like a stone, and when swapped with another piece it blasts its
/// neighbours and throws new lava into a few random chips.
/// </summary>
public sealed class LavaChip : StoneChip, IMixable
{
    /// <summary>Set when a lava chip is destroyed; the lava reaction reads and clears it.</summary>
    [SessionState]
    public static bool crushed;

    /// <summary>Every lava chip made this session and not yet killed, so its spreading reads only its own cells.</summary>
    [SessionState]
    public static readonly List<LavaChip> live = [];

    public StrikeEffect? rocketEffect;

    public int GetMixingLogicPriority() => 10;

    public override void OnEndDestroying() => crushed = true;

    public override void Initialize()
    {
        base.Initialize();
        live.Add(this);
    }

    public override void OnKill()
    {
        base.OnKill();
        live.Remove(this);
    }

    public IEnumerator Mixing(IChip? secondChip)
    {
        // A mix detaches both pieces after this first step, so where they stood is read now.
        var own = slot;
        var position = Transform.Position;
        var secondSlot = secondChip == null ? null : secondChip.slot;
        var template = original as LavaChip ?? Content.GetPrefab<LavaChip>();

        if (destroyingEffect != null)
        {
            var effect = Content.Emit(destroyingEffect);
            if (effect != null)
            {
                effect.Transform.Position = position;
                OnCreateDestroyingEffect(effect);
                effect.Play();
            }
        }
        Explode(position, 5, 60);
        if (own != null)
        {
            var context = new HitContext(HitReason.BombExplosion);
            var score = Slot.allActive.Values
                .Where(s => s.position.EightSideDistanceTo(own.position) == 1)
                .ToList()
                .Sum(s => s.Hit(context));
            ScoreEffect.ShowScore(own.Transform.Position, score, ItemColor.Uncolored, 1f);
        }

        var chosen = new List<Slot>();
        var count = Rng.Range(3, 9);
        while (chosen.Count < count)
        {
            var candidates = Slot.allActive.Values
                .Where(s => s.block == null && s != own && s != secondSlot && !chosen.Contains(s))
                .Where(s => s.chip is IDestroyable && s.chip is not LavaChip)
                .ToList();
            if (candidates.Count == 0)
            {
                break;
            }
            chosen.Add(candidates[Rng.Range(0, candidates.Count)]);
        }
        foreach (var target in chosen)
        {
            Strikes.Launch(rocketEffect, position, target, ItemColor.Unknown, () =>
            {
                if (template != null)
                {
                    FieldAssistant.main.Add(template, target, ItemColor.Unknown);
                }
            });
        }
        yield break;
    }
}
