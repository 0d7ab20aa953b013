using System.Collections.Concurrent;
using System.Reflection;

namespace Orvant.Engine;

/// <summary>
/// The one running scene: root objects and the components that receive frame hooks.
/// Hooks run in registration order, which is creation order, so headless runs repeat exactly.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> behaviours = [];
    private readonly List<Component> pendingStart = [];

    // Most components (renderers, colliders, content) have no frame hook: the frame loops skip them.
    private readonly List<Component> updaters = [];
    private readonly List<Component> lateUpdaters = [];
    private static readonly ConcurrentDictionary<Type, (bool Update, bool Late)> hooks = new();

    internal Scene()
    {
        Routines = new RoutineRunner();
    }

    public RoutineRunner Routines { get; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    internal void AddRoot(GameObject go) => roots.Add(go);

    /// <summary>Searched from the end: the root that leaves is most often one just copied in.</summary>
    internal void RemoveRoot(GameObject go)
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(roots[i], go))
            {
                roots.RemoveAt(i);
                return;
            }
        }
    }

    internal int RootIndex(GameObject go) => roots.IndexOf(go);

    internal void Register(Component c)
    {
        if (c is Transform || c.SceneIndex >= 0 || c.Started)
        {
            return;
        }
        c.SceneIndex = behaviours.Count;
        behaviours.Add(c);
        pendingStart.Add(c);
        var (update, late) = hooks.GetOrAdd(c.GetType(), static t => (Overrides(t, nameof(Component.Update)), Overrides(t, nameof(Component.LateUpdate))));
        if (update)
        {
            updaters.Add(c);
        }
        if (late)
        {
            lateUpdaters.Add(c);
        }
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);

    /// <summary>Every live component of type T on active objects, in creation order.</summary>
    public List<T> FindAll<T>()
        where T : class
    {
        var result = new List<T>();
        FindAll(result);
        return result;
    }

    /// <summary>Fills <paramref name="into"/> (cleared first) as <see cref="FindAll{T}()"/> does, so a caller every frame reuses one list.</summary>
    internal void FindAll<T>(List<T> into)
        where T : class
    {
        into.Clear();
        foreach (var c in behaviours)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first of <see cref="FindAll{T}()"/>, without building the list.</summary>
    internal T? FindFirst<T>()
        where T : class
    {
        foreach (var c in behaviours)
        {
            if (c is T t && c.IsActiveAndEnabled)
            {
                return t;
            }
        }
        return null;
    }

    internal void RunStarts()
    {
        // Start may create objects whose Start must also run before their first Update.
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (!c.IsDestroyed && !c.Started && c.IsActiveAndEnabled)
            {
                c.RunStart();
            }
        }
        pendingStart.RemoveAll(c => c.Started || c.IsDestroyed);
    }

    internal void RunUpdates() => Run(updaters, late: false);

    internal void RunLateUpdates() => Run(lateUpdaters, late: true);

    private static void Run(List<Component> list, bool late)
    {
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Invoke(c, late);
            }
        }
    }

    private static void Invoke(Component c, bool late)
    {
        try
        {
            if (late)
            {
                c.LateUpdate();
            }
            else
            {
                c.Update();
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{c.GetType().Name}.{(late ? "LateUpdate" : "Update")} on '{c.Name}'");
        }
    }

    /// <summary>Drops destroyed components from the update list once the frame is over.</summary>
    internal void Compact()
    {
        // Most frames destroy nothing: the list is only rewritten from the first destroyed entry on.
        var write = 0;
        while (write < behaviours.Count && !behaviours[write].IsDestroyed)
        {
            write++;
        }
        if (write < behaviours.Count)
        {
            for (var read = write; read < behaviours.Count; read++)
            {
                var c = behaviours[read];
                if (c.IsDestroyed)
                {
                    c.SceneIndex = -1;
                    continue;
                }
                c.SceneIndex = write;
                behaviours[write++] = c;
            }
            behaviours.RemoveRange(write, behaviours.Count - write);
            updaters.RemoveAll(static c => c.IsDestroyed);
            lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        }
        Routines.Compact();
    }

    /// <summary>Destroys every root object; used when a host shuts down or a test resets.</summary>
    internal void Clear()
    {
        foreach (var root in roots.ToArray())
        {
            EngineObject.Destroy(root);
        }
        Compact();
    }
}
