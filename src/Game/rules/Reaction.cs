using System.Collections;

namespace Orvant.Game;

/// <summary>When a reaction runs between moves.</summary>
[Flags]
public enum ReactionType
{
    /// <summary>Once after each move of the player.</summary>
    Move = 1,

    /// <summary>Once per move cycle, after the matches of a move have settled.</summary>
    Match = 2,
}

/// <summary>How a reaction ended: the last value of this kind it produced counts.</summary>
public enum ReactionResult
{
    /// <summary>Done; the field settles before the next reaction.</summary>
    Gravity = 0,

    /// <summary>The field settles, then this reaction runs again from its start.</summary>
    GravityAndRepeate = 1,

    /// <summary>Done; the next reaction runs at once.</summary>
    Complete = 2,
}

/// <summary>A field reaction that runs between moves, in priority order.</summary>
public abstract class Reaction
{
    /// <summary>The lower, the earlier the reaction runs.</summary>
    public abstract int GetPriority();

    public abstract IEnumerator React();

    public abstract ReactionType GetReactionType();

    /// <summary>Whether the reaction takes part in the session being started.</summary>
    public virtual bool IsSuitable() => true;

    /// <summary>
    /// One fresh instance of every reaction kind the game holds that suits the session, earliest
    /// first. Only the game's own kinds count, so a program that loads more code adds none.
    /// </summary>
    public static List<Reaction> GetReactions() => typeof(Reaction).Assembly.GetTypes()
        .Where(t => !t.IsAbstract && t.IsSubclassOf(typeof(Reaction)))
        .Select(t => (Reaction)Activator.CreateInstance(t)!)
        .Where(r => r.IsSuitable())
        .OrderBy(r => r.GetPriority())
        .ToList();
}
