using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvant.GameCore;

/// <summary>
/// Finds the static fields of the given assemblies that are marked as session or scene state and
/// forgets them. The marks sit where the fields are declared, so no list of them is kept by hand;
/// <see cref="Unmarked"/> names every static that could hold state and carries no mark at all.
/// </summary>
public sealed class StaticState
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Fields are emptied before any reset method runs, so a method that builds state anew (a new
    // player scheduling its lives) builds on cleared ground.
    private readonly List<Action> sessionFields = [];
    private readonly List<Action> sessionMethods = [];
    private readonly List<Action> sceneFields = [];
    private readonly List<Action> sceneMethods = [];
    private readonly List<FieldInfo> fields = [];

    public StaticState(params Assembly[] assemblies)
    {
        var methods = new HashSet<MethodInfo>();
        foreach (var field in assemblies.SelectMany(StaticFields))
        {
            if (field.GetCustomAttribute<SessionStateAttribute>() is { } inSession)
            {
                Add(sessionFields, sessionMethods, field, inSession.resetBy, methods);
                fields.Add(field);
            }
            else if (field.GetCustomAttribute<SceneStateAttribute>() is { } inScene)
            {
                Add(sceneFields, sceneMethods, field, inScene.resetBy, methods);
                fields.Add(field);
            }
        }
    }

    /// <summary>
    /// Takes what the marked fields hold now and gives the way to put it back: the values of the
    /// fields, and the contents of the readonly collections and events (the same objects, refilled).
    /// A throwaway scene played in between, and forgotten, then leaves the scene as it found it.
    /// </summary>
    public Action Snapshot() => Together([.. fields.Select(Keep)]);

    private static Action Keep(FieldInfo field)
    {
        var value = field.GetValue(null);
        if (!field.IsInitOnly)
        {
            return () => field.SetValue(null, value);
        }
        if (value is IDictionary or IList or null)
        {
            return Refill(value);
        }
        // An event keeps its listeners in a list of its own.
        return Together([.. value.GetType().GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)
            .Select(f => f.GetValue(value))
            .Select(Refill)]);
    }

    private static Action Together(List<Action> restores) => () =>
    {
        foreach (var restore in restores)
        {
            restore();
        }
    };

    private static Action Refill(object? collection)
    {
        switch (collection)
        {
            case IDictionary dictionary:
                var entries = dictionary.Cast<DictionaryEntry>().ToList();
                return () =>
                {
                    dictionary.Clear();
                    foreach (var entry in entries)
                    {
                        dictionary.Add(entry.Key, entry.Value);
                    }
                };
            case IList list:
                var items = list.Cast<object?>().ToList();
                return () =>
                {
                    list.Clear();
                    foreach (var item in items)
                    {
                        list.Add(item);
                    }
                };
            default:
                return () => { };
        }
    }

    /// <summary>Forgets what a level session left.</summary>
    public void ForgetSession() => Run(sessionFields, sessionMethods);

    /// <summary>Forgets what a session and a scene left.</summary>
    public void ForgetScene() => Run(sessionFields, sceneFields, sessionMethods, sceneMethods);

    private static void Run(params List<Action>[] lists)
    {
        foreach (var list in lists)
        {
            foreach (var reset in list)
            {
                reset();
            }
        }
    }

    /// <summary>
    /// The static fields that may hold state (assignable, or a readonly collection or game event)
    /// and carry none of the three marks, as "Type.field".
    /// </summary>
    public static IEnumerable<string> Unmarked(params Assembly[] assemblies) => assemblies
        .SelectMany(StaticFields)
        .Where(f => MayHoldState(f) && !f.IsDefined(typeof(SessionStateAttribute)) && !f.IsDefined(typeof(SceneStateAttribute)) && !f.IsDefined(typeof(ProcessWideAttribute)))
        .Select(f => $"{f.DeclaringType!.Name}.{f.Name}");

    private static bool MayHoldState(FieldInfo field) => !field.IsInitOnly || Clearer(field.FieldType) != null;

    private static IEnumerable<FieldInfo> StaticFields(Assembly assembly) => assembly.GetTypes()
        .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.IsEnum)
        .SelectMany(t => t.GetFields(Statics))
        .Where(f => !f.IsLiteral);

    /// <summary>The method that empties a value of this type in place, or null when it cannot be emptied.</summary>
    private static MethodInfo? Clearer(Type type)
    {
        if (type.IsArray || type.IsValueType)
        {
            return null;
        }
        if (typeof(IDictionary).IsAssignableFrom(type) || typeof(IList).IsAssignableFrom(type) || type.GetInterfaces().Any(IsCollection))
        {
            return type.GetMethod("Clear", Type.EmptyTypes);
        }
        return type.GetMethod("RemoveAllListeners", Type.EmptyTypes);
    }

    private static bool IsCollection(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(ICollection<>);

    private static void Add(List<Action> resets, List<Action> byMethod, FieldInfo field, string? resetBy, HashSet<MethodInfo> methods)
    {
        var type = field.DeclaringType!;
        if (resetBy != null)
        {
            var method = type.GetMethod(resetBy, Statics, Type.EmptyTypes)
                ?? throw new InvalidOperationException($"{type.Name}.{field.Name} is reset by {resetBy}, which is no static method of {type.Name} without parameters");
            if (methods.Add(method))
            {
                byMethod.Add(() => method.Invoke(null, null));
            }
            return;
        }
        if (type.ContainsGenericParameters)
        {
            throw new InvalidOperationException($"{type.Name}.{field.Name} belongs to an open generic type and cannot be reset by itself");
        }
        var clear = Clearer(field.FieldType);
        if (field.IsInitOnly)
        {
            if (clear == null)
            {
                throw new InvalidOperationException($"{type.Name}.{field.Name} is readonly and cannot be emptied: name a method that resets it");
            }
            resets.Add(() => clear.Invoke(field.GetValue(null), null));
            return;
        }
        var start = field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null;
        resets.Add(() => field.SetValue(null, start));
    }
}
