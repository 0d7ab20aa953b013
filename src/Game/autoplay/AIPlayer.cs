using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A player the game runs by itself, to test levels: it waits for the session to expect a move,
/// picks one and makes it through the rule's own input path. One kind per level rule.
/// </summary>
public abstract class AIPlayer
{
    /// <summary>One of every kind, found once.</summary>
    public static readonly IReadOnlyList<AIPlayer> players = [.. typeof(AIPlayer).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(AIPlayer)) && !t.IsAbstract)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .Select(t => (AIPlayer)Activator.CreateInstance(t)!)];

    /// <summary>The selection a tool made beforehand; none lets the swap player ask the person watching, and the others take the best.</summary>
    [SceneState]
    public static MoveSelection? preset;

    public abstract bool IsSuitableFor(SessionInfo session);

    /// <summary>Plays the session; runs on the session's rule object and ends with it.</summary>
    public abstract IEnumerator Work(SessionInfo session);

    /// <summary>A new player of the first kind that suits the session, or none.</summary>
    public static AIPlayer? Create(SessionInfo session) =>
        players.FirstOrDefault(p => p.IsSuitableFor(session)) is { } kind ? (AIPlayer)Activator.CreateInstance(kind.GetType())! : null;
}
