using System.Runtime.CompilerServices;

namespace Orvant.Engine;

/// <summary>
/// Icons that rich text shows inline with <c>&lt;sprite name="X"&gt;</c>. The table belongs to the
/// running engine, so a new engine (a new test) starts empty.
/// </summary>
public static class TextSprites
{
    private static readonly ConditionalWeakTable<Engine, Dictionary<string, Sprite>> Tables = new();

    private static Dictionary<string, Sprite> Table => Tables.GetValue(Engine.Current, _ => new Dictionary<string, Sprite>(StringComparer.Ordinal));

    /// <summary>Changes whenever an icon is registered or removed, so text laid out with the old table is laid out again.</summary>
    public static int Version { get; private set; }

    public static void Register(string name, Sprite sprite)
    {
        Table[name] = sprite;
        Version++;
    }

    public static bool Remove(string name)
    {
        Version++;
        return Table.Remove(name);
    }

    public static Sprite? Find(string name) => Table.GetValueOrDefault(name);

    public static IReadOnlyCollection<string> Names => Table.Keys;
}
