/*
 * Builds each listed level into a live field and compares it with the design read from the same
 * text. `Levels` supplies the names, and the test loads the text twice: as a `LevelDesign` for the
 * expected slots and goals, and through `SampleFieldView` for the running field. The checks read
 * the shared `Slot.all` and `SessionInfo.current`, so they must come after the host has run to
 * `Wait` and before `view` is disposed.
 */
using Orvant.Game.Tests.Field;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Level;

/// <summary>Every level of the level list builds with the game's real templates into a full, fed field with all its goals.</summary>
public sealed class ShippedFieldTests
{
    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var name in LevelTexts.LevelNames)
        {
            data.Add(name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Shipped_level_builds_a_full_field_fed_where_every_column_falls_from_with_every_goal(string name)
    {
        var text = LevelTexts.Shipped(name);
        var design = LevelDesign.Preload(text).Load();
        using var view = new SampleFieldView(3, text);

        Assert.True(view.Host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 3000), "the field never came to rest");
        Assert.Equal(design.slots.Count, Slot.all.Count);
        Assert.All(Slot.all.Values.Where(s => s.block == null || s.block.CanItContainChip()), s => Assert.NotNull(s.chip));
        foreach (var column in Slot.all.Values.GroupBy(s => s.x))
        {
            // A column that falls upwards is fed from below.
            var top = column.MaxBy(s => s.y)!;
            // If the slot with the highest y falls towards `Side.Top`, the generator must sit at
            // the other end: in a column with y from 0 to 8, slot 0 is checked instead of slot 8.
            var fed = top.falling.ContainsKey(Side.Top) ? column.MinBy(s => s.y)! : top;
            Assert.Contains(fed.modifiers, m => m is SlotGenerator);
        }
        Assert.Equal(design.goals.Select(g => g.template), SessionInfo.current.goals.Select(g => g.GameObject.Name));
        Assert.All(SessionInfo.current.goals, g => Assert.False(g.IsComplete()));
    }
}
