namespace Orvant.Game;

/// <summary>What a host asks of the scene it starts: the level of the field view, the launch hooks of the menu, and the logs a watcher reads.</summary>
public sealed record SceneSettings
{
    /// <summary>The level file of the field view (the shipped sample when none is given) or of the editor.</summary>
    public string? Level { get; init; }

    /// <summary>Cells of the field view set off at given frames.</summary>
    public IReadOnlyList<(long Frame, int X, int Y)> Detonations { get; init; } = [];

    /// <summary>A shipped level the menu scene starts at once.</summary>
    public int? Play { get; init; }

    /// <summary>With <see cref="Play"/>, the last level the automatic player plays in a row.</summary>
    public int? PlayTo { get; init; }

    /// <summary>The automatic player plays the next level started.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Where each page shown is written, one line a page.</summary>
    public string? PageLog { get; init; }

    /// <summary>Where the session's state is written at each change.</summary>
    public string? StateLog { get; init; }

    /// <summary>Where the sessions played are recorded, each over the last.</summary>
    public string? Record { get; init; }

    /// <summary>A replay file the menu scene plays instead of opening the launch menu.</summary>
    public string? Replay { get; init; }
}
