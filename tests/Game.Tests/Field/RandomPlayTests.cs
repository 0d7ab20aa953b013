using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>
/// Seeded random play on the developer field with the game's real templates: bombs are set off
/// and chips hit all over the field while the field refills, and the field's bookkeeping is
/// checked after every frame.
/// </summary>
public sealed class RandomPlayTests : IDisposable
{
    private readonly SampleFieldView view = new(seed: 11);

    public void Dispose() => view.Dispose();

    private static readonly string[] Bombs = ["SimpleBomb", "HorizontalBomb", "VerticalBomb", "CrossBomb", "ColoredNodeBomb", "RocketChip"];

    [Fact]
    public void Bookkeeping_holds_every_frame_through_hundreds_of_blasts_and_refills()
    {
        var host = view.Host;
        var driver = view.Driver;
        var random = new URandom(5);
        var failures = new List<string>();
        var blasts = 0;

        for (var round = 0; round < 200 && failures.Count == 0; round++)
        {
            var slots = Slot.all.Values.Where(s => s.chip != null && !s.chip.destroying).ToList();
            var slot = slots[random.Range(0, slots.Count - 1, string.Empty)];
            if (slot.chip is not IBomb)
            {
                var bomb = Content.GetPrefab<IChip>(Bombs[random.Range(0, Bombs.Length - 1, string.Empty)])!;
                FieldAssistant.main.Add(bomb, slot, ItemColor.Unknown);
            }
            driver.SetOff(slot);
            blasts++;
            for (var frame = 0; frame < 600 && failures.Count == 0; frame++)
            {
                host.RunFrame();
                failures.AddRange(Broken());
                if (SessionInfo.current.rule.GetMode() == PlayingMode.Wait)
                {
                    break;
                }
            }
            if (SessionInfo.current.rule.GetMode() != PlayingMode.Wait)
            {
                failures.Add($"round {round}: the field never came to rest");
            }
            failures.AddRange(NotSettled(round));
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
        Assert.Equal(200, blasts);
    }

    /// <summary>A chip and its slot name each other, and no chip is claimed by two slots.</summary>
    private static IEnumerable<string> Broken()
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
                yield return $"frame {Time.FrameCount}: {slot.GameObject.Name} holds a chip that names {chip.slot?.GameObject.Name ?? "no slot"}";
            }
            if (!claims.TryAdd(chip, slot))
            {
                yield return $"frame {Time.FrameCount}: {slot.GameObject.Name} and {claims[chip].GameObject.Name} hold one chip";
            }
        }
        foreach (var chip in ILiveContent.GetAll<IChip>())
        {
            if (chip.slot != null && !ReferenceEquals(chip.slot.chip, chip) && !chip.destroying)
            {
                yield return $"frame {Time.FrameCount}: a chip names {chip.slot.GameObject.Name}, which does not hold it";
            }
        }
    }

    /// <summary>Once gravity has settled, every chip sits on its slot centre and every open cell is filled.</summary>
    private static IEnumerable<string> NotSettled(int round)
    {
        foreach (var slot in Slot.all.Values)
        {
            if (slot.block == null && slot.chip == null)
            {
                yield return $"round {round}: {slot.GameObject.Name} stayed empty";
            }
            else if (slot.chip != null && slot.chip.Transform.LocalPosition != Vector3.Zero)
            {
                yield return $"round {round}: the chip of {slot.GameObject.Name} rests off its centre at {slot.chip.Transform.LocalPosition}";
            }
        }
    }
}
