using System.Reflection;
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

    /// <summary>
    /// Sets the running scene's state aside for a throwaway scene to play meanwhile: all of it is
    /// taken as it is, and the scene's services are let go, so the throwaway scene finds only its
    /// own (and sends nothing through the scene's analytics, say). The action puts it all back.
    /// </summary>
    public static Action SetAside()
    {
        var restore = marked.Snapshot();
        var services = assemblies
            .SelectMany(a => a.GetTypes())
            .Where(t => !t.IsAbstract && !t.ContainsGenericParameters && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(MonoBehaviourAssistant<>))
            .Select(t => t.BaseType!.GetField("_main", BindingFlags.Static | BindingFlags.NonPublic)!)
            .Select(f => (Field: f, Value: f.GetValue(null)))
            .ToList();
        foreach (var (field, _) in services)
        {
            field.SetValue(null, null);
        }
        return () =>
        {
            restore();
            foreach (var (field, value) in services)
            {
                field.SetValue(null, value);
            }
        };
    }
}
