using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The default bonus: each move left flies onto a plain chip as a bomb (up to <see cref="bombsCount"/>
/// a pass), then every bomb on the field goes off, one after another.
/// </summary>
public sealed class BombsBonus : CompleteBonus, IDefault
{
    public const string startTag = "MovesCounter";

    public int bombsCount = 8;

    public List<IChip> bombTypes = [];

    /// <summary>Carries each bomb to its cell; without it the bombs appear at once.</summary>
    public CollectionEffect? nodeEffect;

    /// <summary>A pass that found nothing to place or set off; the bonus has nothing left to give.</summary>
    private bool idle;

    public override bool IsComplete() => bombTypes.Count == 0 || idle || (MovesLeft < 1 && !SettableBombs().Any());

    public override IEnumerator Logic()
    {
        var session = SessionInfo.current;
        var candidates = Pick(Slot.allActive.Values.Where(s => s.block == null && s.chip is IDefaultSlotContent), Math.Min(MovesLeft, bombsCount));
        var start = StartPoint(startTag);
        var waiting = 0;
        foreach (var slot in candidates)
        {
            session.BurnMove();
            var bomb = bombTypes[Rng.Range(0, bombTypes.Count)];
            if (Launch(nodeEffect, start) is { } effect)
            {
                waiting++;
                effect.SetItem(bomb, slot.color);
                effect.SetTarget(slot.GameObject);
                effect.onReach = () =>
                {
                    waiting--;
                    Drop(bomb, slot);
                };
                effect.Play();
            }
            else
            {
                Drop(bomb, slot);
            }
            yield return new WaitSeconds(0.05f);
        }
        while (waiting > 0)
        {
            yield return null;
        }
        session.rule.matchDate += 1;
        yield return new WaitSeconds(0.1f);
        var setOff = 0;
        yield return SetOffAll(() => setOff++);
        idle = candidates.Count == 0 && setOff == 0;
    }

    /// <summary>The bomb takes the place and the colour of the chip in the cell, with a little jolt around it.</summary>
    private static void Drop(IChip bomb, Slot slot)
    {
        if (slot == null)
        {
            return;
        }
        IChip.Explode(slot.Transform.Position, 2, 20);
        FieldAssistant.main.Add(bomb, slot, ItemColor.Unknown);
    }

    /// <summary>Sets off the bombs of the field one at a time, a random one each 0.2 s, each once, until none is left.</summary>
    private static IEnumerator SetOffAll(Action counted)
    {
        var done = new HashSet<IBomb>();
        while (true)
        {
            var bombs = SettableBombs().Where(b => !done.Contains(b)).ToList();
            if (bombs.Count == 0)
            {
                yield return new WaitSeconds(0.2f);
                yield break;
            }
            var ready = bombs.Where(b => !b.destroying).ToList();
            if (ready.Count > 0)
            {
                var bomb = ready[Rng.Range(0, ready.Count)];
                done.Add(bomb);
                counted();
                bomb.Explode();
            }
            yield return new WaitSeconds(0.2f);
        }
    }

    /// <summary>The bombs in active cells that nothing covers, so a blast can reach them.</summary>
    private static IEnumerable<IBomb> SettableBombs() =>
        ILiveContent.GetAll<IChip>(c => c is IBomb && c.slot is { block: null, isActiveSlot: true }).OfType<IBomb>();
}
