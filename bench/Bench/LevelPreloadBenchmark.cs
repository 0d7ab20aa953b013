using System.Collections;
using System.Text.RegularExpressions;
using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Bench;

/// <summary>
/// Start-up cost of the level list: 1,000 level texts made from the shipped levels, numbered out of
/// order. Preload reads only the opening tags; the list also reads the files and sorts.
/// </summary>
[MemoryDiagnoser]
public partial class LevelPreloadBenchmark : IDisposable
{
    private const int LevelCount = 1000;

    private readonly List<string> texts = [];
    private string folder = string.Empty;
    private HeadlessHost? host;

    [GeneratedRegex("number=\"\\d+\"")]
    private static partial Regex NumberAttribute();

    [GlobalSetup]
    public void Setup()
    {
        var shipped = Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Content", "Levels"), "*.xml").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToList();
        folder = Path.Combine(Path.GetTempPath(), "orvant-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(Path.Combine(folder, LevelList.folder));
        for (var i = 0; i < LevelCount; i++)
        {
            var number = ((i * 7919) % LevelCount) + 1;
            var text = NumberAttribute().Replace(shipped[i % shipped.Count], $"number=\"{number}\"", 1);
            texts.Add(text);
            File.WriteAllText(Path.Combine(folder, LevelList.folder, $"level-{i:D4}.xml"), text);
        }
        host = new HeadlessHost(new EngineOptions { Resources = new FolderResources(folder), Seed = 1 });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Dispose();
        Directory.Delete(folder, true);
    }

    public void Dispose()
    {
        host?.Dispose();
        host = null;
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public int Preload()
    {
        var count = 0;
        foreach (var text in texts)
        {
            count += LevelDesign.Preload(text).number > 0 ? 1 : 0;
        }
        return count;
    }

    /// <summary>The whole routine over files on disk, driven without frames in between.</summary>
    [Benchmark]
    public int LevelListFromFiles()
    {
        var list = new LevelList();
        IEnumerator steps = list.Load();
        while (steps.MoveNext())
        {
        }
        return list.designs.Count;
    }
}
