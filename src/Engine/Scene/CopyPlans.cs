using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Orvant.Engine;

/// <summary>Retargets, in place, the fields of one struct that may point into a copied tree.</summary>
internal delegate void StructFixer<T>(ref T value, CopyContext context);

/// <summary>
/// Which fields a copy must visit, and the code that visits them: per type, one method emitted on
/// first use that reads each such field, passes it through <see cref="CopyContext.Copy"/> (structs
/// field by field, in place) and writes it back, readonly fields included. Emitted once and held for
/// good, a copy never goes through reflection, boxes a field, or waits for invokers a collection dropped.
/// </summary>
internal static class CopyPlans
{
    private const BindingFlags instanceFields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, Action<object, CopyContext>?> ClassFixers = new();
    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();
    private static readonly MethodInfo CopyMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Copy))!;

    /// <summary>The fixer of an object's own fields (below the engine's base classes); null when none can hold a reference.</summary>
    public static Action<object, CopyContext>? ClassFixer(Type type) => ClassFixers.GetOrAdd(type, static t =>
    {
        var fields = FieldsOf(t);
        return fields.Count == 0 ? null : Emit<Action<object, CopyContext>>(t, typeof(object), fields, byRef: false);
    });

    /// <summary>Whether a value type has a field, at any depth, that could point into the copied tree.</summary>
    public static bool MayHoldReferences(Type type) => ReferenceCache.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => f.FieldType.IsValueType ? MayHoldReferences(f.FieldType) : !KeptAsIs(f.FieldType)));

    /// <summary>Whether every value of this type comes back from <see cref="CopyContext.Copy"/> as it went in.</summary>
    public static bool Unchanged(Type type) => type.IsValueType ? !MayHoldReferences(type) : KeptAsIs(type);

    /// <summary>
    /// Whether every value a field of this type can hold comes back from <see cref="CopyContext.Copy"/>
    /// unchanged (a sealed class that is not copied, remapped or dropped), so the field is never read.
    /// </summary>
    private static bool KeptAsIs(Type type) => type == typeof(string) || (type.IsSealed && !type.IsArray && !type.IsGenericType
        && type != typeof(Mesh) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && !type.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>Instance fields that may need copying or remapping, declared below the engine's own base classes.</summary>
    private static List<FieldInfo> FieldsOf(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var current = type; current != null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(ValueType) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(instanceFields))
            {
                if (f.FieldType.IsValueType ? MayHoldReferences(f.FieldType) : !KeptAsIs(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields;
    }

    /// <summary>
    /// A method (target, context) that fixes each field of the target: a class passed as an object,
    /// or a struct passed by reference.
    /// </summary>
    private static TDelegate Emit<TDelegate>(Type type, Type targetParameter, List<FieldInfo> fields, bool byRef)
        where TDelegate : Delegate
    {
        var method = new DynamicMethod($"Fix{type.Name}", typeof(void), [targetParameter, typeof(CopyContext)], typeof(CopyPlans).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var target = byRef ? null : il.DeclareLocal(type);
        if (target != null)
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, target);
        }
        foreach (var field in fields)
        {
            LoadTarget(il, target);
            if (field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldflda, field);
                il.Emit(OpCodes.Ldarg_1);
                il.Emit(OpCodes.Call, typeof(StructPlan<>).MakeGenericType(field.FieldType).GetMethod(nameof(StructPlan<>.Fix))!);
                continue;
            }
            il.Emit(OpCodes.Ldarg_1);
            LoadTarget(il, target);
            il.Emit(OpCodes.Ldfld, field);
            il.Emit(OpCodes.Call, CopyMethod);
            il.Emit(OpCodes.Castclass, field.FieldType);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<TDelegate>();
    }

    private static void LoadTarget(ILGenerator il, LocalBuilder? target)
    {
        if (target == null)
        {
            il.Emit(OpCodes.Ldarg_0);
        }
        else
        {
            il.Emit(OpCodes.Ldloc, target);
        }
    }

    /// <summary>The fixer of one value type (nullable ones too), emitted once.</summary>
    internal static class StructPlan<T>
    {
        private static readonly StructFixer<T>? Fixer = MayHoldReferences(typeof(T))
            ? Emit<StructFixer<T>>(typeof(T), typeof(T).MakeByRefType(), FieldsOf(typeof(T)), byRef: true)
            : null;

        public static void Fix(ref T value, CopyContext context) => Fixer?.Invoke(ref value, context);
    }
}
