using System.Collections.Concurrent;
using Orvant.Engine;

namespace Orvant.LevelTool;

/// <summary>Texts read from disk once per process: every run of a batch loads the same level and language files.</summary>
internal sealed class CachedResources(IResources files) : IResources
{
    private readonly ConcurrentDictionary<string, string?> texts = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, IReadOnlyList<TextAsset>> folders = new(StringComparer.Ordinal);

    public string? LoadText(string path) => texts.GetOrAdd(path, files.LoadText);

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder) => folders.GetOrAdd(folder, files.LoadAllTexts);
}
