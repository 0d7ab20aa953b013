/*
 * Reads texts from disk under one root on each call, keeping no cache. Both loaders pass their
 * path through Resolve first, and its null becomes a null text or an empty list.
 */
namespace Orvant.Engine;

/// <summary>Texts read from a content folder on disk (shipped beside the game's binaries).</summary>
public sealed class FolderResources(string root) : IResources
{
    private static readonly string[] Extensions = [".xml", ".txt", ".json"];

    public string Root { get; } = Path.GetFullPath(root);

    public string? LoadText(string path)
    {
        var basePath = Resolve(path);
        if (basePath == null)
        {
            return null;
        }
        // The first extension that exists wins, so "Levels/12" finds 12.xml before 12.json; the
        // bare path comes last, for paths that carry their own extension.
        foreach (var ext in Extensions)
        {
            if (File.Exists(basePath + ext))
            {
                return File.ReadAllText(basePath + ext);
            }
        }
        return File.Exists(basePath) ? File.ReadAllText(basePath) : null;
    }

    public IReadOnlyList<TextAsset> LoadAllTexts(string folder)
    {
        var dir = Resolve(folder);
        if (dir == null || !Directory.Exists(dir))
        {
            return [];
        }
        return Directory.EnumerateFiles(dir)
            .Where(f => Extensions.Contains(Path.GetExtension(f), StringComparer.OrdinalIgnoreCase))
            .Order(StringComparer.Ordinal)
            .Select(f => new TextAsset(Path.GetFileNameWithoutExtension(f), folder.TrimEnd('/') + "/" + Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)))
            .ToList();
    }

    /// <summary>Keeps every lookup inside the content folder, whatever the path says.</summary>
    private string? Resolve(string path)
    {
        // Leading slashes go because Path.Combine drops Root when the second path is rooted;
        // GetFullPath collapses ".." before the check below.
        var full = Path.GetFullPath(Path.Combine(Root, path.Replace('\\', '/').TrimStart('/')));
        // The trailing separator keeps a sibling such as "content-old" from matching root
        // "content" by prefix.
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        return full == Root || full.StartsWith(rootWithSep, StringComparison.Ordinal) ? full : null;
    }
}
