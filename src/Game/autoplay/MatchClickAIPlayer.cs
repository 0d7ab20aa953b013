using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Plays the tap-a-group rule: taps the group (or the bomb) worth most to the open goals, a group
/// that leaves a bomb being worth <see cref="TouchAIPlayer.bombBonus"/> more; or, playing at random, any.
/// </summary>
public sealed class MatchClickAIPlayer : TouchAIPlayer
{
    public override bool IsSuitableFor(SessionInfo session) => session.rule is MatchClickRule;

    /// <summary>
    /// The slot to tap, or none: the one worth most, or any at random. A bomb is valued by the
    /// cells around it, the reach every bomb has at least; the first of equal values wins.
    /// </summary>
    public static Slot? Choose(MatchClickRule rule, SessionInfo session, MoveSelection selection = MoveSelection.Best)
    {
        var taps = new List<(Slot Slot, int Value)>();
        foreach (var group in rule.FindMoves())
        {
            if (group.Find(Slot.IsInteractive) is not { } tap)
            {
                continue;
            }
            var contents = group.Select(s => s.GetCurrentContent()).ToList();
            var makesBomb = rule.combinations.Find(r => r.IsSuitable(contents)) is { bomb: not null };
            taps.Add((tap, Potential(session, group) + (makesBomb ? bombBonus : 0)));
        }
        foreach (var bomb in Slot.allActive.Values.Where(s => s.GetCurrentContent() is IBomb && Slot.IsInteractive(s)))
        {
            taps.Add((bomb, Potential(session, Around(bomb))));
        }
        if (taps.Count == 0)
        {
            return null;
        }
        return selection == MoveSelection.Random ? taps[Rng.Range(0, taps.Count)].Slot : taps.MaxBy(t => t.Value).Slot;
    }

    protected override IEnumerator? NextMove(SessionInfo session, MoveSelection selection) =>
        session.rule is MatchClickRule rule && Choose(rule, session, selection) is { } slot ? Tap(rule, slot) : null;

    private static IEnumerator Tap(MatchClickRule rule, Slot slot)
    {
        rule.Control(true, true, false, Point(slot));
        yield break;
    }

    private static IEnumerable<Slot> Around(Slot centre) =>
        Utils.allSides.Select(side => Slot.allActive.GetValueOrDefault(centre.position + side)).OfType<Slot>().Prepend(centre);
}
