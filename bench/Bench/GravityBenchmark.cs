/*
 * Measures a frame of falling chips on a full field, and lends its design builder and routine
 * runner to other benchmarks. Setup builds the field, collects its chips and only then switches
 * the session to play in gravity mode. The benchmark puts those collected chips back up before
 * stepping a frame, so each call starts from the same height.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// One frame in which all 144 chips of a full 12×12 field fall (target: 0.1 ms or less; each
/// call first lifts every chip back up by two cells).
/// </summary>
[MemoryDiagnoser]
public class GravityBenchmark
{
    private HeadlessHost host = null!;
    private LevelDesign design = null!;
    private List<IChip> chips = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        design = FullDesign(12);
        SessionInfo.current = new SessionInfo(design, new GameObject("Rule").AddComponent<LevelRule>());
        Drain(FieldAssistant.main.CreateField());
        chips = ILiveContent.GetAll<IChip>();
        SessionInfo.current.isPlaying = true;
        SessionInfo.current.rule.SetMode(PlayingMode.Gravity);
        host.RunFrames(5);
    }

    /// <summary>A square design of plain chips in four colours.</summary>
    internal static LevelDesign FullDesign(int size)
    {
        var design = new LevelDesign { width = size, height = size, number = 1 };
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
            {
                var settings = new SlotSettings(new int2(x, y));
                var chip = new SlotContent("SimpleChip", SlotContent.Type.Chip);
                // Colour rises by 1 along x and by 2 along y, modulo 4, so direct neighbours never
                // match: (1, 3) gives 7 % 4 = 3, (2, 3) gives 0.
                chip["color"].Int = (x + (2 * y)) % 4;
                settings.content.Add(chip);
                design.slots.Add(settings);
            }
        }
        return design;
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void GravityFrameWith144FallingChips()
    {
        var lift = new Vector3(0, 2 * Project.main.slot_offset, 0);
        foreach (var chip in chips)
        {
            chip.Transform.LocalPosition = lift;
        }
        host.RunFrame();
    }

    /// <summary>
    /// Runs a routine to its end without frames, finishing a nested one before its parent resumes.
    /// Other yielded values are ignored, so waits cost no time.
    /// </summary>
    internal static void Drain(IEnumerator steps)
    {
        while (steps.MoveNext())
        {
            if (steps.Current is IEnumerator nested)
            {
                Drain(nested);
            }
        }
    }
}
