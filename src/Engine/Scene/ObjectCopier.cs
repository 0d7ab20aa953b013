using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvant.Engine;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references that point inside the
/// copied tree are retargeted to the copies, references outside it (other templates, scene
/// services) stay as they are, also inside structs. Lists, arrays, dictionaries (with their
/// comparers), hash sets, queues, meshes and [Serializable] plain classes are copied too, so a
/// copy never shares authored data with its template. Delegates are not
/// copied: subscriptions belong to the object that made them.
/// </summary>
internal static class ObjectCopier
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    private static readonly ConcurrentDictionary<Type, bool> ReferenceCache = new();

    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, float? rotation)
        => InstantiateWithMap(original, parent, position, rotation).Root;

    public static Component Counterpart(Component original, GameObject originalRoot, GameObject copyRoot)
    {
        var path = new List<int>();
        for (var t = original.Transform; t != originalRoot.Transform; t = t.Parent!)
        {
            path.Add(t.Parent!.Children.ToList().IndexOf(t));
        }
        path.Reverse();
        var target = copyRoot.Transform;
        foreach (var index in path)
        {
            target = target.GetChild(index);
        }
        var componentIndex = original.GameObject.Components.ToList().IndexOf(original);
        return target.GameObject.Components[componentIndex];
    }

    private static (GameObject Root, Dictionary<object, object> Map) InstantiateWithMap(GameObject original, Transform? parent, Vector3? position, float? rotation)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot copy a destroyed object.");
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(original, null, map, pairs);
        foreach (var (from, to) in pairs)
        {
            FixFields(to, from.GetType(), map);
        }

        var scene = parent?.GameObject.Scene ?? Engine.Current.Scene;
        if (position is { } p)
        {
            root.Transform.LocalPosition = parent == null ? p : parent.InverseTransformPoint(p);
        }
        if (rotation is { } r)
        {
            root.Transform.LocalRotation = parent == null ? r : r - parent.Rotation;
        }
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }
        else
        {
            root.Transform.MoveToScene(scene);
            scene.AddRoot(root);
            root.Transform.RefreshActivation();
        }
        return (root, map);
    }

    private static GameObject CopyTree(GameObject source, Transform? copyParent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        if (copyParent != null)
        {
            copy.Transform.SetParent(copyParent, false);
        }
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = component.CloneDetached();
            map[component] = clone;
            pairs.Add((component, clone));
            copy.Attach(clone);
        }
        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, map, pairs);
        }
        return copy;
    }

    private static void FixFields(object target, Type type, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(type))
        {
            var value = field.GetValue(target);
            if (value == null)
            {
                continue;
            }
            var fixedValue = CopyValue(value, map);
            if (!ReferenceEquals(fixedValue, value))
            {
                field.SetValue(target, fixedValue);
            }
        }
    }

    private static object? CopyValue(object value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case string:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var counterpart) ? counterpart : value;
            case Delegate:
                return null;
            case Mesh:
                // Each copy draws and edits its own mesh; one shared with the template would change with it.
                return CopyPlain(value, map);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                var elementType = array.GetType().GetElementType()!;
                if (elementType.IsValueType && !MayHoldReferences(elementType))
                {
                    return arrayCopy;
                }
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    var item = arrayCopy.GetValue(i);
                    if (item != null)
                    {
                        arrayCopy.SetValue(CopyValue(item, map), i);
                    }
                }
                return arrayCopy;
        }
        var type = value.GetType();
        if (type.IsValueType)
        {
            if (!MayHoldReferences(type))
            {
                return value;
            }
            var boxedCopy = RuntimeHelpers.GetObjectValue(value);
            FixFields(boxedCopy, type, map);
            return boxedCopy;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var source = (IList)value;
                var listCopy = (IList)Activator.CreateInstance(type, source.Count)!;
                foreach (var item in source)
                {
                    listCopy.Add(item == null ? null : CopyValue(item, map));
                }
                return listCopy;
            }
            if (definition == typeof(Dictionary<,>))
            {
                var source = (IDictionary)value;
                var dictCopy = (IDictionary)Activator.CreateInstance(type, ComparerOf(value))!;
                foreach (DictionaryEntry entry in source)
                {
                    dictCopy[CopyValue(entry.Key, map)!] = entry.Value == null ? null : CopyValue(entry.Value, map);
                }
                return dictCopy;
            }
            // Rebuilt item by item: a field-wise copy would keep each item's place under its old hash.
            if (definition == typeof(HashSet<>) || definition == typeof(Queue<>))
            {
                var copy = definition == typeof(HashSet<>) ? Activator.CreateInstance(type, ComparerOf(value))! : Activator.CreateInstance(type)!;
                var add = type.GetMethod(definition == typeof(HashSet<>) ? "Add" : "Enqueue")!;
                foreach (var item in (IEnumerable)value)
                {
                    add.Invoke(copy, [item == null ? null : CopyValue(item, map)]);
                }
                return copy;
            }
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(type))
        {
            return CopyPlain(value, map);
        }
        return value;
    }

    private static object CopyPlain(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }
        var plainCopy = MemberwiseCloner(value);
        map[value] = plainCopy;
        FixFields(plainCopy, value.GetType(), map);
        return plainCopy;
    }

    private static object? ComparerOf(object collection) => collection.GetType().GetProperty("Comparer")!.GetValue(collection);

    /// <summary>Whether a value type has a field, at any depth, that could point into the copied tree.</summary>
    private static bool MayHoldReferences(Type type) => ReferenceCache.GetOrAdd(type, static t =>
        !t.IsPrimitive && !t.IsEnum && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Any(f => f.FieldType.IsValueType ? MayHoldReferences(f.FieldType) : !KeptAsIs(f.FieldType)));

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object MemberwiseCloner(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    /// <summary>
    /// Whether every value a field of this type can hold comes back from <see cref="CopyValue"/>
    /// unchanged (a sealed class that is not copied, remapped or dropped), so the field is never read.
    /// </summary>
    private static bool KeptAsIs(Type type) => type == typeof(string) || (type.IsSealed && !type.IsArray && !type.IsGenericType
        && type != typeof(Mesh) && !typeof(EngineObject).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type)
        && !type.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>Instance fields that may need copying or remapping, declared below the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var current = t; current != null && current != typeof(Component) && current != typeof(EngineObject) && current != typeof(ValueType) && current != typeof(object); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.FieldType.IsValueType ? MayHoldReferences(f.FieldType) : !KeptAsIs(f.FieldType))
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    });
}
