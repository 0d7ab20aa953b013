using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>
/// Seeded blasts on a field view with the game's real templates, each stepped at its own frame
/// rate: a random cell gets a random bomb (or keeps the one it has) and is set off, then the field
/// must come to rest with every cell filled and every chip on its centre. The bookkeeping, the
/// spacing of the pieces and the log are watched on every frame.
/// </summary>
public sealed class FieldSoak
{
    /// <summary>Pieces are drawn three quarters of a cell wide: closer centres would show an overlap.</summary>
    public const float pieceSize = 0.75f;

    public static readonly string[] Bombs = ["SimpleBomb", "HorizontalBomb", "VerticalBomb", "CrossBomb", "ColoredNodeBomb", "RocketChip"];

    private readonly List<string> failures = [];

    /// <summary>The least distance between the centres of two of the chips.</summary>
    public static float Closest(IReadOnlyList<IChip> chips)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < chips.Count; i++)
        {
            for (var j = i + 1; j < chips.Count; j++)
            {
                closest = Math.Min(closest, Vector3.Distance(chips[i].Transform.Position, chips[j].Transform.Position));
            }
        }
        return closest;
    }

    /// <summary>Runs the blasts and returns what went wrong, at most a few lines of it.</summary>
    public static List<string> Run(string? level, int seed, int blasts, int minFramesPerSecond = 30, int maxFramesPerSecond = 120)
    {
        var soak = new FieldSoak();
        void Logged(string message, string stack, LogKind kind)
        {
            if (kind is LogKind.Error or LogKind.Exception or LogKind.Assert)
            {
                soak.failures.Add($"logged {kind}: {message}");
            }
        }
        Log.MessageReceived += Logged;
        try
        {
            using var view = new SampleFieldView(seed, level, openPlay: true);
            soak.Blasts(view, new Random(seed), blasts, minFramesPerSecond, maxFramesPerSecond);
        }
        finally
        {
            Log.MessageReceived -= Logged;
        }
        return soak.failures.Take(10).ToList();
    }

    private void Blasts(SampleFieldView view, Random random, int blasts, int minRate, int maxRate)
    {
        var host = view.Host;
        var rule = SessionInfo.current.rule;
        if (!host.RunUntil(() => rule.GetMode() == PlayingMode.Wait, 3000))
        {
            failures.Add("the new field never came to rest");
        }
        for (var blast = 0; blast < blasts && failures.Count == 0; blast++)
        {
            var rate = random.Next(minRate, maxRate + 1);
            host.Step = 1f / rate;
            var slots = Slot.all.Values.Where(s => s.chip != null && !s.chip.destroying).ToList();
            var slot = slots[random.Next(slots.Count)];
            if (slot.chip is not IBomb)
            {
                FieldAssistant.main.Add(Content.GetPrefab<IChip>(Bombs[random.Next(Bombs.Length)])!, slot, ItemColor.Unknown);
            }
            view.Driver.SetOff(slot);
            var frames = 0;
            for (; frames < rate * 20 && failures.Count == 0; frames++)
            {
                host.RunFrame();
                CheckBookkeeping();
                CheckSpacing();
                if (rule.GetMode() == PlayingMode.Wait)
                {
                    break;
                }
            }
            var where = $"blast {blast} at {rate} fps";
            if (rule.GetMode() != PlayingMode.Wait)
            {
                failures.Add($"{where}: the field never came to rest");
            }
            CheckRest(where);
        }
    }

    /// <summary>A chip and its slot name each other, and no chip is claimed by two slots.</summary>
    private void CheckBookkeeping()
    {
        var claims = new Dictionary<IChip, Slot>(ReferenceEqualityComparer.Instance);
        foreach (var slot in Slot.all.Values)
        {
            var chip = slot.chip;
            if (chip == null)
            {
                continue;
            }
            if (!ReferenceEquals(chip.slot, slot))
            {
                failures.Add($"frame {Time.FrameCount}: {slot.GameObject.Name} holds a chip that names {chip.slot?.GameObject.Name ?? "no slot"}");
            }
            if (!claims.TryAdd(chip, slot))
            {
                failures.Add($"frame {Time.FrameCount}: {slot.GameObject.Name} and {claims[chip].GameObject.Name} hold one chip");
            }
        }
    }

    /// <summary>No two pieces in play come closer than a piece's width.</summary>
    private void CheckSpacing()
    {
        var cell = Project.main.slot_offset;
        var grid = new Dictionary<(int, int), List<IChip>>();
        foreach (var chip in ILiveContent.GetAll<IChip>(c => !c.destroying && c.slot != null))
        {
            var p = chip.Transform.Position;
            var key = ((int)MathF.Floor(p.X / cell), (int)MathF.Floor(p.Y / cell));
            for (var dx = -1; dx <= 1; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    if (!grid.TryGetValue((key.Item1 + dx, key.Item2 + dy), out var near))
                    {
                        continue;
                    }
                    foreach (var other in near)
                    {
                        var distance = Vector3.Distance(p, other.Transform.Position);
                        if (distance < pieceSize * cell)
                        {
                            failures.Add($"frame {Time.FrameCount}: the chips of {chip.slot!.GameObject.Name} and {other.slot!.GameObject.Name} overlap, {distance:F3} apart");
                        }
                    }
                }
            }
            if (!grid.TryGetValue(key, out var list))
            {
                grid[key] = list = [];
            }
            list.Add(chip);
        }
    }

    /// <summary>Once the field waits, every open cell holds a chip on its centre.</summary>
    private void CheckRest(string where)
    {
        foreach (var slot in Slot.all.Values)
        {
            if (slot.block == null && slot.chip == null)
            {
                failures.Add($"{where}: {slot.GameObject.Name} stayed empty");
            }
            else if (slot.chip != null && (slot.chip.Transform.LocalPosition != Vector3.Zero || slot.chip.falling))
            {
                failures.Add($"{where}: the chip of {slot.GameObject.Name} rests off its centre at {slot.chip.Transform.LocalPosition}");
            }
        }
    }
}
