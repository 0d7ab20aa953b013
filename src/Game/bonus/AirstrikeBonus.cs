using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Each move left is a rocket from high above the field onto a random cell, diagonally across the
/// field from its lower left corner; its strike hits the cell and the eight around it.
/// </summary>
public sealed class AirstrikeBonus : CompleteBonus
{
    /// <summary>Where the rockets come from, in cells from their target.</summary>
    public static readonly Vector3 launchOffset = new(4f, 12f, 0f);

    public int bombsCount = 8;

    /// <summary>The rocket; without it the strikes land at once.</summary>
    public StrikeEffect? rocketEffect;

    public override bool IsComplete() => MovesLeft < 1;

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        var targets = Pick(Slot.allActive.Values, Math.Min(MovesLeft, bombsCount)).OrderBy(s => s.x + s.y).ToList();
        if (targets.Count == 0)
        {
            // A field without cells has nowhere to strike: the moves are simply spent.
            for (var left = MovesLeft; left > 0; left--)
            {
                session.BurnMove();
            }
            yield break;
        }
        var launched = new List<StrikeEffect>();
        foreach (var target in targets)
        {
            if (Launch(rocketEffect, target.Transform.Position + (launchOffset * Project.main.slot_offset)) is { } rocket)
            {
                rocket.SetTarget(target.GameObject);
                rocket.onReach = () => Strike(target);
                rocket.Play();
                launched.Add(rocket);
            }
            else
            {
                Strike(target);
            }
            yield return new WaitSeconds(0.1f);
        }
        while (launched.Exists(r => r != null))
        {
            yield return new WaitSeconds(0.3f);
        }
    }

    /// <summary>One strike: a move spent, the chips around pushed away, the cell and its eight neighbours hit, and their points shown large.</summary>
    public static void Strike(Slot target)
    {
        if (target == null)
        {
            return;
        }
        var session = SessionInfo.current;
        session.BurnMove();
        // Each strike is a blast of its own: what fell in since the last one can be hit.
        session.rule.matchDate += 1;
        var where = target.Transform.Position;
        IChip.Explode(where, 3, 100);
        var context = new HitContext(HitReason.BombExplosion);
        var points = target.Hit(new HitContext(HitReason.BombExplosion));
        for (var dx = -1; dx <= 1; dx++)
        {
            for (var dy = -1; dy <= 1; dy++)
            {
                if ((dx != 0 || dy != 0) && Slot.HasSlot(new int2(target.x + dx, target.y + dy)) is { } near)
                {
                    points += near.Hit(context);
                }
            }
        }
        ScoreEffect.ShowScore(where, points, target.color, 2f);
    }
}
