using System.Collections;
using System.Xml;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Every level text of the "Levels" resource folder, preloaded, sorted by number and renumbered
/// 1, 2, 3 … so that gaps between file numbers close up. A text that cannot be read is logged
/// and left out; the others still load.
/// </summary>
public sealed class LevelList
{
    public const string folder = "Levels";

    /// <summary>Seconds of loading work between two frames given back to the engine.</summary>
    public const float loadingSlice = 0.2f;

    public List<LevelDesign> designs = [];

    // Which resource each design came from, for messages about it.
    private readonly Dictionary<LevelDesign, string> sources = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Step routine: preloads every level text, giving a frame back after the first design and then
    /// whenever a slice of work has passed; then sorts and renumbers <see cref="designs"/>.
    /// </summary>
    public IEnumerator Load()
    {
        var slice = new DelayedAccess(loadingSlice, false);
        var preloaded = new List<LevelDesign>();
        sources.Clear();
        foreach (var text in Resources.LoadAllTexts(folder))
        {
            if (Read($"The level \"{text.Path}\" can't be read and is left out", () => LevelDesign.Preload(text.Text)) is { } design)
            {
                preloaded.Add(design);
                sources[design] = text.Path;
            }
            if (slice.GetAccess())
            {
                yield return null;
            }
        }
        designs = preloaded.OrderBy(d => d.number).ToList();
        UpdateNumbers();
    }

    /// <summary>The design of that 1-based level number, or none.</summary>
    public LevelDesign? GetDesign(int levelNumber)
        => levelNumber >= 1 && levelNumber <= designs.Count ? designs[levelNumber - 1] : null;

    /// <summary>
    /// The fully loaded design of that level number, which replaces the preloaded one in the list;
    /// none when there is no such level or its text cannot be read (that is logged). A design the
    /// check refuses still loads: its session says why and builds nothing.
    /// </summary>
    public LevelDesign? LoadDesign(int levelNumber)
    {
        var design = GetDesign(levelNumber);
        if (design == null || design.IsLoaded())
        {
            return design;
        }
        var source = sources.GetValueOrDefault(design, "level " + levelNumber);
        var loaded = Read($"The level \"{source}\" can't be read", design.Load);
        if (loaded != null)
        {
            designs[levelNumber - 1] = loaded;
            sources.Remove(design);
            sources[loaded] = source;
        }
        return loaded;
    }

    public void UpdateNumbers()
    {
        for (var i = 0; i < designs.Count; i++)
        {
            designs[i].number = i + 1;
        }
    }

    /// <summary>Runs a read; a data error of the text is logged after <paramref name="failure"/> and gives none.</summary>
    private static LevelDesign? Read(string failure, Func<LevelDesign> read)
    {
        try
        {
            return read();
        }
        catch (Exception e) when (e is FormatException or XmlException)
        {
            Log.Error(failure + ": " + e.Message);
            return null;
        }
    }
}
