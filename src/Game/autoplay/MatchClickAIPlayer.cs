using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Plays the tap-a-group rule: taps the group (or the bomb) worth most to the open goals, a group
/// that leaves a bomb being worth <see cref="TouchAIPlayer.bombBonus"/> more.
/// </summary>
public sealed class MatchClickAIPlayer : TouchAIPlayer
{
    public override bool IsSuitableFor(SessionInfo session) => session.rule is MatchClickRule;

    /// <summary>
    /// The slot to tap, or none. A bomb is valued by the cells around it, the reach every bomb has
    /// at least; the first of equal values wins.
    /// </summary>
    public static Slot? Choose(MatchClickRule rule, SessionInfo session)
    {
        Slot? best = null;
        var bestValue = int.MinValue;
        foreach (var group in rule.FindMoves())
        {
            if (group.Find(Slot.IsInteractive) is not { } tap)
            {
                continue;
            }
            var contents = group.Select(s => s.GetCurrentContent()).ToList();
            var makesBomb = rule.combinations.Find(r => r.IsSuitable(contents)) is { bomb: not null };
            Keep(tap, Potential(session, group) + (makesBomb ? bombBonus : 0));
        }
        foreach (var bomb in Slot.allActive.Values.Where(s => s.GetCurrentContent() is IBomb && Slot.IsInteractive(s)))
        {
            Keep(bomb, Potential(session, Around(bomb)));
        }
        return best;

        void Keep(Slot slot, int value)
        {
            if (value > bestValue)
            {
                (best, bestValue) = (slot, value);
            }
        }
    }

    protected override IEnumerator? NextMove(SessionInfo session) =>
        session.rule is MatchClickRule rule && Choose(rule, session) is { } slot ? Tap(rule, slot) : null;

    private static IEnumerator Tap(MatchClickRule rule, Slot slot)
    {
        rule.Control(true, true, false, Point(slot));
        yield break;
    }

    private static IEnumerable<Slot> Around(Slot centre) =>
        Utils.allSides.Select(side => Slot.allActive.GetValueOrDefault(centre.position + side)).OfType<Slot>().Prepend(centre);
}
