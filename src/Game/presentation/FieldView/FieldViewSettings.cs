namespace Orvant.Game;

/// <summary>What the developer field view opens: a level text, and bombs to set off at given frames (for screenshots).</summary>
public sealed record FieldViewSettings(string LevelText, string LevelName)
{
    public IReadOnlyList<(long Frame, int X, int Y)> Detonations { get; init; } = [];
}
