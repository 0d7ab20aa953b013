/*
 * Keeps texts in a dictionary sorted by ordinal key, so a folder listing comes out in order
 * without a sort of its own.
 */
namespace Orvant.Engine;

/// <summary>Texts held in memory; tests and tools fill it directly.</summary>
public sealed class MemoryResources : IResources
{
    private readonly SortedDictionary<string, string> texts = new(StringComparer.Ordinal);

    public MemoryResources Add(string path, string text)
    {
        texts[path] = text;
        return this;
    }

    public string? LoadText(string path) => texts.GetValueOrDefault(path);

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        // Only direct children match: for "Levels", key "Levels/12" gives the name "12", while
        // "Levels/a/1" is skipped.
        return texts
            .Where(kv => kv.Key.StartsWith(prefix, StringComparison.Ordinal) && !kv.Key[prefix.Length..].Contains('/'))
            .Select(kv => new TextAsset(kv.Key[prefix.Length..], kv.Key, kv.Value))
            .ToList();
    }
}
