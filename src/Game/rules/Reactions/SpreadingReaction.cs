using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// After a move that broke none of it, a kind that spreads (ice, lava) takes one cell beside the
/// cells it holds and puts a copy of its template, found by the kind's name, there.
/// </summary>
public abstract class SpreadingReaction<T> : Reaction
    where T : ISlotContent
{
    // Made once per reaction object, so a pass allocates no delegate.
    private readonly Func<Slot, bool> holds;
    private readonly Func<Slot, bool> open;

    protected SpreadingReaction()
    {
        holds = Holds;
        open = Open;
    }

    public override ReactionType GetReactionType() => ReactionType.Move;

    /// <summary>Whether the last move broke some of the kind; read once and forgotten.</summary>
    protected abstract bool Crushed { get; set; }

    protected abstract List<T> Live { get; }

    /// <summary>Whether the cell's current content (its block, else its chip) is the kind's.</summary>
    protected abstract bool Holds(Slot slot);

    /// <summary>Whether the kind may take the cell.</summary>
    protected abstract bool Open(Slot slot);

    /// <summary>Makes room in the taken cell before the copy is put there.</summary>
    protected virtual void Clear(Slot target)
    {
    }

    public override IEnumerator React()
    {
        if (Crushed)
        {
            Crushed = false;
            yield break;
        }
        var target = Spreading.Target(Live, holds, open);
        if (target == null)
        {
            yield break;
        }
        Clear(target);
        // Found by name, not by a search through every template.
        if (Content.GetPrefab<T>(typeof(T).Name) is { } template)
        {
            FieldAssistant.main.Add(template, target, ItemColor.Unknown);
        }
        yield return ReactionResult.Gravity;
    }
}
