namespace Orvant.Engine;

/// <summary>A text shipped with the game: its file name without extension, its path and its text.</summary>
public sealed record TextAsset(string Name, string Path, string Text);

/// <summary>Texts shipped with the game, addressed by a slash path without extension ("Levels/12").</summary>
public interface IResources
{
    /// <summary>The text at the path, or null when there is none.</summary>
    string? LoadText(string path);

    /// <summary>Every text directly in the folder, ordered by file name.</summary>
    IReadOnlyList<TextAsset> LoadAllTexts(string folder);
}

/// <summary>Shipped texts for game code.</summary>
public static class Resources
{
    public static string? LoadText(string path) => Engine.Current.Resources.LoadText(path);

    public static IReadOnlyList<TextAsset> LoadAllTexts(string folder) => Engine.Current.Resources.LoadAllTexts(folder);
}
