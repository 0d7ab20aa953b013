using System.Numerics;
using Orvant.Game.Tests.Field;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Contents;

/// <summary>A generator's next chip enters behind the one that just left, never on top of it.</summary>
public sealed class GeneratorEntryTests
{
    [Theory]
    [InlineData(false, 30)]
    [InlineData(false, 60)]
    [InlineData(false, 120)]
    [InlineData(true, 60)]
    public void Chips_entering_a_column_that_is_being_emptied_never_overlap_and_fill_it(bool upwards, int framesPerSecond)
    {
        using var field = new FieldFixture();
        field.Host.Step = 1f / framesPerSecond;
        field.Legend['g'] = ("Generator", ItemColor.Unknown);
        field.Catalog.Add<AntiGravitation>(AntiGravitation.templateName);
        string[] rows = [upwards ? "R" : "g", "R", "R", "R", "R", "R", "R", upwards ? "g" : "R"];
        field.Build(rows, design =>
        {
            if (upwards)
            {
                var info = new LevelExtensionInfo(AntiGravitation.templateName);
                foreach (var cell in design.slots)
                {
                    info[cell.position, true]!["Top"].Bool = true;
                }
                design.extensions.Add(info);
            }
        });
        field.ForceMode(PlayingMode.Gravity);
        var cellSize = Project.main.slot_offset;
        var closest = float.MaxValue;

        var far = upwards ? 7 : 0;
        for (var frame = 0; frame < framesPerSecond * 6; frame++)
        {
            // The cell furthest from the generator is emptied now and then, so the column moves on
            // and the generator finds its cell empty just after its chip left, at varying moments.
            if (frame < framesPerSecond * 4 && frame % (framesPerSecond * 37 / 100) == 0 && field.Chip(0, far) is { destroying: false })
            {
                field[0, far].Hit(new HitContext(HitReason.Unknown));
            }
            field.Host.RunFrame();
            closest = Math.Min(closest, FieldSoak.Closest(ILiveContent.GetAll<IChip>()));
        }

        Assert.True(closest >= FieldSoak.pieceSize * cellSize, $"two pieces came {closest:F3} close");
        Assert.All(Slot.all.Values, s => Assert.Equal(Vector3.Zero, s.chip!.Transform.LocalPosition));
    }
}
