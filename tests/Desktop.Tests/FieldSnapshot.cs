using System.Globalization;
using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.Desktop.Tests;

/// <summary>The field view of the shipped sample level, and what two plays of it are compared by.</summary>
internal static class FieldSnapshot
{
    public static readonly FolderResources Shipped = new(Path.Combine(AppContext.BaseDirectory, "Content"));

    public static void Build(params (long Frame, int X, int Y)[] detonations) =>
        FieldViewScene.Build(new FieldViewSettings(Shipped.LoadText(FieldViewScene.DefaultLevel)!, FieldViewScene.DefaultLevel) { Detonations = detonations });

    /// <summary>Every cell's chip, its colour and position, and the next number the random source would give; then the field is removed.</summary>
    public static string TakeAndRemove()
    {
        var cells = Slot.all.Values.OrderBy(s => s.position.x).ThenBy(s => s.position.y).Select(s => s.chip is { } chip
            ? string.Create(CultureInfo.InvariantCulture, $"{chip.GameObject.Name}:{(chip as IColored)?.color}@{chip.Transform.Position.X:F3},{chip.Transform.Position.Y:F3}")
            : "-");
        var played = $"{string.Join(' ', cells)} next {Rng.NextInt()}";
        FieldAssistant.main.RemoveField();
        GameState.Reset();
        return played;
    }
}
