using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Recolours a snake of chips in one colour: the path wanders from a random chip to touching
/// ones (jumping elsewhere when it is boxed in), and a rocket of the colour paints each cell.
/// Only for the tap and chain rules, where a patch of one colour is one big move.
/// </summary>
public sealed class PaintBooster : ISingleUseBooster, ILevelRuleExclusive
{
    public int chipsCount = 12;

    public IEffect? paintEffect;

    public StrikeEffect? rocektEffect;

    public bool IsCompatibleWith(LevelRule rule) => rule is MatchChainRule or MatchClickRule;

    /// <summary>Up to <paramref name="count"/> cells with chip colours, each but the first next to the one before when it can be.</summary>
    public static List<Slot> DrawPath(int count)
    {
        var pool = PhysicalSlots();
        var path = new List<Slot>();
        while (path.Count < count && pool.Count > 0)
        {
            var near = path.Count == 0 ? [] : path[^1].nearSlot.Values.OfType<Slot>().Where(pool.Contains).ToList();
            var from = near.Count > 0 ? near : pool;
            var next = from[Rng.Range(0, from.Count)];
            pool.Remove(next);
            path.Add(next);
        }
        return path;
    }

    public override IEnumerator Logic()
    {
        var path = DrawPath(chipsCount);
        var colors = SessionInfo.current.colorMask.Values.Where(c => c.IsPhysicalColor()).Distinct().ToList();
        if (colors.Count == 0)
        {
            colors = path.Select(s => s.color).Distinct().ToList();
        }
        if (colors.Count == 0)
        {
            yield break;
        }
        var color = colors[Rng.Range(0, colors.Count)];
        yield return new WaitSeconds(0.1f);
        foreach (var target in path.ToList())
        {
            Strikes.Launch(rocektEffect, ExtraMovesBooster.StartPoint(), target, color, () =>
            {
                Paint(target, color);
                path.Remove(target);
            });
            yield return new WaitSeconds(0.1f);
        }
        while (path.Count > 0)
        {
            yield return null;
        }
    }

    private void Paint(Slot target, ItemColor color)
    {
        if (target == null)
        {
            return;
        }
        target.Repaint(color);
        if (paintEffect != null && Content.Emit(paintEffect) is { } splash)
        {
            splash.Transform.Position = target.Transform.Position;
            splash.Repaint(color);
            splash.Play();
        }
        AudioAssistant.Shot(GameSounds.WeedCrush);
    }
}
