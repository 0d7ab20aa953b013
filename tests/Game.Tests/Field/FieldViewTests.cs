using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Field;

/// <summary>The developer field view driven by a pointer, headless: a click on a bomb sets it off.</summary>
public sealed class FieldViewTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 4 });

    public FieldViewTests()
    {
        ILiveContent.all.Clear();
        ISlotContent.gravityLockers.Clear();
        Slot.all.Clear();
        Project.ClearDelegates();
        SessionInfo.current = null!;
    }

    public void Dispose()
    {
        FieldAssistant.main?.RemoveField();
        Project.ClearDelegates();
        LevelTemplates.isKnown = null;
        host.Dispose();
    }

    [Fact]
    public void Clicking_the_area_bomb_blows_up_its_cell_and_the_field_refills_and_rests()
    {
        var level = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "DevLevels", "field-9x9.xml"));
        FieldViewScene.Build(new FieldViewSettings(level, "field-9x9"));
        Assert.True(host.RunUntil(() => SessionInfo.current?.isPlaying == true && Slot.all.Count == 81, 600));
        var slot = Slot.all[new int2(2, 2)];
        var bomb = slot.chip;
        Assert.IsType<SimpleBomb>(bomb);
        var neighbours = slot.ActiveNeighbours().Select(s => s.chip).ToList();
        var screen = Camera.Main!.WorldToScreen(slot.Transform.Position);

        host.Click(new System.Numerics.Vector2(screen.X, screen.Y));
        Assert.True(host.RunUntil(() => SessionInfo.current.rule.GetMode() == PlayingMode.Wait, 900), "the field never came to rest");

        Assert.True(bomb == null);
        Assert.All(neighbours, chip => Assert.True(chip == null));
        Assert.All(Slot.all.Values, s => Assert.NotNull(s.chip));
    }
}
