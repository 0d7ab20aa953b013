namespace Orvant.Game;

/// <summary>What the developer field view opens: a level text, and bombs to set off at given frames (for screenshots).</summary>
public sealed record FieldViewSettings(string LevelText, string LevelName)
{
    public IReadOnlyList<(long Frame, int X, int Y)> Detonations { get; init; } = [];

    /// <summary>A field played only to run code once: it sends no analytics, asks no time server and leaves no reminders.</summary>
    public bool Throwaway { get; init; }
}
