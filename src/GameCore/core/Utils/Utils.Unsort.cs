using Orvant.Engine;

namespace Orvant.GameCore;

public static partial class Utils
{
    /// <summary>
    /// A new list of the same elements in a shuffled order in which no element keeps its place
    /// (for two or more): the partner of each position is drawn only from the positions below it,
    /// so the order is one single cycle. Draws from <paramref name="random"/> with an empty key,
    /// or from the engine random source when it is null.
    /// </summary>
    public static List<T> Unsort<T>(IEnumerable<T> collection, URandom? random = null)
    {
        var source = collection.ToList();
        var order = ShuffledIndices(source.Count, random);
        var result = new List<T>(source.Count);
        foreach (var index in order)
        {
            result.Add(source[index]);
        }
        return result;
    }

    /// <summary>A new dictionary of the same pairs, added in a shuffled order as for lists.</summary>
    public static Dictionary<TKey, TValue> Unsort<TKey, TValue>(Dictionary<TKey, TValue> collection, URandom? random = null)
        where TKey : notnull
    {
        var pairs = collection.ToList();
        var order = ShuffledIndices(pairs.Count, random);
        var result = new Dictionary<TKey, TValue>(pairs.Count, collection.Comparer);
        foreach (var index in order)
        {
            result.Add(pairs[index].Key, pairs[index].Value);
        }
        return result;
    }

    private static int[] ShuffledIndices(int count, URandom? random)
    {
        var order = new int[count];
        for (var i = 0; i < count; i++)
        {
            order[i] = i;
        }
        for (var i = count - 1; i >= 1; i--)
        {
            var j = random != null ? random.Range(0, i - 1, string.Empty) : Rng.Range(0, i);
            (order[i], order[j]) = (order[j], order[i]);
        }
        return order;
    }
}
