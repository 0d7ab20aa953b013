using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Bench;

/// <summary>
/// Building a 12×12 field from its design, counting the work only (target: 20 ms or less, which
/// the field spreads over frames), and one frame in which all 144 chips of a full field fall
/// (target: 0.1 ms or less; each call first lifts every chip back up by two cells).
/// </summary>
[MemoryDiagnoser]
public class FieldBenchmark
{
    private HeadlessHost host = null!;
    private LevelDesign design = null!;
    private List<IChip> chips = [];

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new EngineOptions { Seed = 5 });
        GameServices.Create();
        design = new LevelDesign { width = 12, height = 12, number = 1 };
        for (var x = 0; x < 12; x++)
        {
            for (var y = 0; y < 12; y++)
            {
                var settings = new SlotSettings(new int2(x, y));
                var chip = new SlotContent("SimpleChip", SlotContent.Type.Chip);
                chip["color"].Int = (x + (2 * y)) % 4;
                settings.content.Add(chip);
                design.slots.Add(settings);
            }
        }
        SessionInfo.current = new SessionInfo(design, new GameObject("Rule").AddComponent<LevelRule>());
        Drain(FieldAssistant.main.CreateField());
        chips = ILiveContent.GetAll<IChip>();
        SessionInfo.current.isPlaying = true;
        SessionInfo.current.rule.SetMode(PlayingMode.Gravity);
        host.RunFrames(5);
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

    [Benchmark]
    public void Build12x12Field()
    {
        var saved = SessionInfo.current;
        SessionInfo.current = new SessionInfo(design, saved.rule);
        Drain(FieldAssistant.main.CreateField());
        FieldAssistant.main.RemoveField();
        SessionInfo.current = saved;
    }

    private static void Drain(IEnumerator steps)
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
