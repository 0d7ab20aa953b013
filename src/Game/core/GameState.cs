using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The game's process-wide state in one place. A session leaves its field tables, live contents
/// and event listeners behind; a scene also leaves the shared random source and the hooks set
/// at its start. Nothing of one survives into the next. Each static says where it is declared
/// which of the two it belongs to (<see cref="SessionStateAttribute"/>, <see cref="SceneStateAttribute"/>)
/// or why it stays (<see cref="ProcessWideAttribute"/>); a test fails on a static with no mark.
/// </summary>
public static class GameState
{
    /// <summary>The assemblies whose statics the game's state is made of.</summary>
    public static readonly System.Reflection.Assembly[] assemblies = [typeof(GameState).Assembly, typeof(ILiveContent).Assembly];

    private static readonly StaticState marked = new(assemblies);

    /// <summary>Forgets everything one level session left in static state (the field is gone when this runs).</summary>
    public static void EndSession() => marked.ForgetSession();

    /// <summary>Forgets all of it, as at the start of the process: what a session leaves, and what a scene leaves.</summary>
    public static void Reset() => marked.ForgetScene();

    /// <summary>Takes all of it as it is now; the action puts it back (after a throwaway scene, say).</summary>
    public static Action Snapshot() => marked.Snapshot();
}
