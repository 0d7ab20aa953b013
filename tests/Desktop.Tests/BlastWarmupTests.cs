using System.Globalization;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Desktop.Tests;

/// <summary>The throwaway field played before the real scene leaves nothing behind that changes play.</summary>
public sealed class BlastWarmupTests : IDisposable
{
    private static readonly FolderResources Shipped = new(Path.Combine(AppContext.BaseDirectory, "Content"));

    public void Dispose() => GameState.Reset();

    [Fact]
    public void A_seeded_field_plays_the_same_after_the_warm_up()
    {
        var before = Play();
        BlastWarmup.Run(Shipped);
        var after = Play();

        Assert.Equal(before, after);
    }

    private static string Play()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 3, Resources = Shipped });
        FieldViewScene.Build(new FieldViewSettings(Shipped.LoadText(FieldViewScene.DefaultLevel)!, FieldViewScene.DefaultLevel)
        {
            Detonations = [(150, 2, 2), (200, 4, 5), (250, 1, 6)],
        });
        host.RunFrames(280);
        var cells = Slot.all.Values.OrderBy(s => s.position.x).ThenBy(s => s.position.y).Select(s => s.chip is { } chip
            ? string.Create(CultureInfo.InvariantCulture, $"{chip.GameObject.Name}:{(chip as IColored)?.color}@{chip.Transform.Position.X:F3},{chip.Transform.Position.Y:F3}")
            : "-");
        var played = $"{string.Join(' ', cells)} next {Rng.NextInt()}";
        FieldAssistant.main.RemoveField();
        GameState.Reset();
        return played;
    }
}
