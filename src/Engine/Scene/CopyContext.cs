using System.Reflection;

namespace Orvant.Engine;

/// <summary>
/// The state of one copy: what each original of the tree was copied to, and the component pairs
/// whose fields are fixed once the whole tree exists. One is kept per thread and reused, so a copy
/// allocates little beyond the copy itself; a copy made while another is under way gets its own.
/// </summary>
internal sealed class CopyContext
{
    /// <summary>Past this many entries a map is let go rather than kept, so one huge copy does not make every later one clear it.</summary>
    private const int keptEntries = 4096;

    [ThreadStatic]
    private static CopyContext? spare;

    private static readonly Func<object, object> ShallowCopy = typeof(object)
        .GetMethod(nameof(MemberwiseClone), BindingFlags.Instance | BindingFlags.NonPublic)!
        .CreateDelegate<Func<object, object>>();

    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    public List<(Component From, Component To)> Pairs { get; } = [];

    public static CopyContext Rent()
    {
        var context = spare ?? new CopyContext();
        spare = null;
        return context;
    }

    public void Release()
    {
        if (map.Count > keptEntries)
        {
            return;
        }
        map.Clear();
        Pairs.Clear();
        spare = this;
    }

    public void Remember(object original, object copy) => map[original] = copy;

    public object? CounterpartOf(object original) => map.GetValueOrDefault(original);

    /// <summary>What a field that holds <paramref name="value"/> in the original holds in the copy.</summary>
    public object? Copy(object? value) => value switch
    {
        null => null,
        EngineObject engineObject => map.GetValueOrDefault(engineObject, engineObject),
        _ => ValueCopier.Of(value.GetType()).Copy(value, this),
    };

    /// <summary>A plain class copied with the tree: one copy per original, however many fields share it.</summary>
    public object CopyPlain(object value)
    {
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }
        var copy = ShallowCopy(value);
        map[value] = copy;
        CopyPlans.ClassFixer(value.GetType())?.Invoke(copy, this);
        return copy;
    }
}
