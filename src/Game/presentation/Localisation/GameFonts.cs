using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The game's faces, shipped inside the game's assembly so the window and the level tool measure
/// text alike: Fredoka SemiBold for Latin, and the slices of M PLUS Rounded 1c Bold for Cyrillic
/// and Japanese, read only when a character Fredoka lacks first shows.
/// </summary>
public static class GameFonts
{
    private const string Primary = "Fonts/Fredoka-SemiBold.ttf";
    private const string FallbackFolder = "Fonts/MPlusRounded1c/";

    private static readonly Lazy<FontStack> Shared = new(() => new FontStack(Read(Primary), Fallbacks));

    /// <summary>The one stack of the process: faces never change, so every engine shares it.</summary>
    public static FontStack Stack => Shared.Value;

    private static FontFace Read(string name)
    {
        using var stream = typeof(GameFonts).Assembly.GetManifestResourceStream(name)
            ?? throw new InvalidOperationException($"The font {name} is not embedded in the build.");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return new FontFace(name, bytes);
    }

    /// <summary>The script slices first (Cyrillic), then the Japanese ones in their numbered order, most used kana and kanji last.</summary>
    private static IReadOnlyList<FontFace> Fallbacks() =>
        [.. typeof(GameFonts).Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(FallbackFolder, StringComparison.Ordinal))
            .OrderBy(n => int.TryParse(Path.GetFileNameWithoutExtension(n), out var number) ? number : -1)
            .ThenBy(n => n, StringComparer.Ordinal)
            .Select(Read)];
}
