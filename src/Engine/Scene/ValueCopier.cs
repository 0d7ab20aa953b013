using System.Collections.Concurrent;

namespace Orvant.Engine;

/// <summary>
/// How a copy treats a value of one runtime type (scene objects aside, which the context maps):
/// strings and unknown classes are shared, delegates dropped, meshes and [Serializable] classes
/// copied once per tree, arrays, lists, dictionaries, hash sets and queues rebuilt item by item with
/// their comparers, and structs that may hold references copied with those references retargeted.
/// Chosen once per type; the typed copiers never box their items or go through reflection.
/// </summary>
internal abstract class ValueCopier
{
    private static readonly ConcurrentDictionary<Type, ValueCopier> ByType = new();
    private static readonly ValueCopier Shared = new SharedCopier();
    private static readonly ValueCopier Dropped = new DroppedCopier();
    private static readonly ValueCopier Plain = new PlainCopier();

    public static ValueCopier Of(Type type) => ByType.GetOrAdd(type, Choose);

    public abstract object? Copy(object value, CopyContext context);

    private static ValueCopier Choose(Type type)
    {
        if (type == typeof(string))
        {
            return Shared;
        }
        if (typeof(Delegate).IsAssignableFrom(type))
        {
            return Dropped;
        }
        // Each copy draws and edits its own mesh; one shared with the template would change with it.
        if (type == typeof(Mesh))
        {
            return Plain;
        }
        if (type.IsArray)
        {
            return type.IsSZArray ? Typed(typeof(ArrayCopier<>), type.GetElementType()!) : new GridCopier();
        }
        if (type.IsValueType)
        {
            return CopyPlans.MayHoldReferences(type) ? Typed(typeof(BoxCopier<>), type) : Shared;
        }
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            var arguments = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return Typed(typeof(ListCopier<>), arguments);
            }
            if (definition == typeof(Dictionary<,>))
            {
                return Typed(typeof(DictionaryCopier<,>), arguments);
            }
            // Rebuilt item by item: a field-wise copy would keep each item's place under its old hash.
            if (definition == typeof(HashSet<>))
            {
                return Typed(typeof(HashSetCopier<>), arguments);
            }
            if (definition == typeof(Queue<>))
            {
                return Typed(typeof(QueueCopier<>), arguments);
            }
        }
        return type.IsDefined(typeof(SerializableAttribute), false) ? Plain : Shared;
    }

    private static ValueCopier Typed(Type definition, params Type[] arguments) =>
        (ValueCopier)Activator.CreateInstance(definition.MakeGenericType(arguments))!;

    private sealed class SharedCopier : ValueCopier
    {
        public override object Copy(object value, CopyContext context) => value;
    }

    private sealed class DroppedCopier : ValueCopier
    {
        public override object? Copy(object value, CopyContext context) => null;
    }

    private sealed class PlainCopier : ValueCopier
    {
        public override object Copy(object value, CopyContext context) => context.CopyPlain(value);
    }

    /// <summary>What one item of type T becomes in the copy of its collection.</summary>
    private static class Item<T>
    {
        /// <summary>Items that always come over as they are, so their collection is copied in one block.</summary>
        public static readonly bool Unchanged = CopyPlans.Unchanged(typeof(T));

        public static T Copy(T item, CopyContext context)
        {
            if (typeof(T).IsValueType)
            {
                CopyPlans.StructPlan<T>.Fix(ref item, context);
                return item;
            }
            return item == null ? item : (T)context.Copy(item)!;
        }
    }

    private sealed class BoxCopier<T> : ValueCopier
    {
        public override object Copy(object value, CopyContext context) => Item<T>.Copy((T)value, context)!;
    }

    private sealed class ArrayCopier<T> : ValueCopier
    {
        public override object Copy(object value, CopyContext context)
        {
            var copy = (T[])((T[])value).Clone();
            if (!Item<T>.Unchanged)
            {
                for (var i = 0; i < copy.Length; i++)
                {
                    copy[i] = Item<T>.Copy(copy[i], context);
                }
            }
            return copy;
        }
    }

    /// <summary>An array of several dimensions (or other bounds), visited index by index in row order.</summary>
    private sealed class GridCopier : ValueCopier
    {
        public override object Copy(object value, CopyContext context)
        {
            var copy = (Array)((Array)value).Clone();
            var element = copy.GetType().GetElementType()!;
            if (CopyPlans.Unchanged(element) || copy.Length == 0)
            {
                return copy;
            }
            var index = new int[copy.Rank];
            for (var d = 0; d < copy.Rank; d++)
            {
                index[d] = copy.GetLowerBound(d);
            }
            for (var n = 0; n < copy.Length; n++)
            {
                if (copy.GetValue(index) is { } item)
                {
                    copy.SetValue(context.Copy(item), index);
                }
                for (var d = copy.Rank - 1; d >= 0 && ++index[d] > copy.GetUpperBound(d); d--)
                {
                    index[d] = copy.GetLowerBound(d);
                }
            }
            return copy;
        }
    }

    private sealed class ListCopier<T> : ValueCopier
    {
        public override object Copy(object value, CopyContext context)
        {
            var source = (List<T>)value;
            var copy = new List<T>(source.Count);
            if (Item<T>.Unchanged)
            {
                copy.AddRange(source);
                return copy;
            }
            for (var i = 0; i < source.Count; i++)
            {
                copy.Add(Item<T>.Copy(source[i], context));
            }
            return copy;
        }
    }

    private sealed class DictionaryCopier<TKey, TValue> : ValueCopier
        where TKey : notnull
    {
        public override object Copy(object value, CopyContext context)
        {
            var source = (Dictionary<TKey, TValue>)value;
            if (Item<TKey>.Unchanged && Item<TValue>.Unchanged)
            {
                return new Dictionary<TKey, TValue>(source, source.Comparer);
            }
            var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
            foreach (var (key, item) in source)
            {
                copy[Item<TKey>.Copy(key, context)] = Item<TValue>.Copy(item, context);
            }
            return copy;
        }
    }

    private sealed class HashSetCopier<T> : ValueCopier
    {
        public override object Copy(object value, CopyContext context)
        {
            var source = (HashSet<T>)value;
            if (Item<T>.Unchanged)
            {
                return new HashSet<T>(source, source.Comparer);
            }
            var copy = new HashSet<T>(source.Count, source.Comparer);
            foreach (var item in source)
            {
                copy.Add(Item<T>.Copy(item, context));
            }
            return copy;
        }
    }

    private sealed class QueueCopier<T> : ValueCopier
    {
        public override object Copy(object value, CopyContext context)
        {
            var source = (Queue<T>)value;
            if (Item<T>.Unchanged)
            {
                return new Queue<T>(source);
            }
            var copy = new Queue<T>(source.Count);
            foreach (var item in source)
            {
                copy.Enqueue(Item<T>.Copy(item, context));
            }
            return copy;
        }
    }
}
