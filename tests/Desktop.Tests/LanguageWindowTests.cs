/*
 * Compares the launch menu drawn under a Russian or Japanese locale with the same menu in English.
 * Menu runs the game once per locale and returns the screenshot the game saved; the test then
 * measures two text regions in both pictures. The seed and frame count are the same for each run,
 * so the locale is the one setting that differs.
 */
using System.Numerics;

namespace Orvant.Desktop.Tests;

/// <summary>The launch menu in each language the game speaks, started in that system language: its words are drawn, in glyphs of their own, as legibly as the English ones.</summary>
public sealed class LanguageWindowTests
{
    private static readonly Vector2 PlayLabel = new(360f, 694f);
    private static readonly Vector2 PlayLabelSize = new(300f, 56f);
    private static readonly Vector2 Tagline = new(360f, 590f);
    private static readonly Vector2 TaglineSize = new(600f, 44f);

    private static Picture Menu(string folder, string locale)
    {
        // The locale is in the file name, so the two runs sharing a folder do not overwrite each
        // other's picture.
        var shot = Path.Combine(folder, $"{locale}.png");
        // The session is closed before the picture is loaded; the exit checks inside come first,
        // so a crash or hang is reported as such and not as a missing file.
        using (var session = new XvfbSession { GameEnvironment = new Dictionary<string, string> { ["LC_ALL"] = locale } })
        {
            var game = session.StartGame("--scene", "menu", "--frames", "90", "--seed", "1", "--screenshot", shot);
            Assert.True(game.WaitForExit(90_000), $"the game did not quit after 90 frames; pictures in {folder}");
            Assert.True(game.ExitCode == 0, $"the game exited with {game.ExitCode}; pictures in {folder}");
        }
        return Picture.Load(shot);
    }

    [Theory]
    [InlineData("ru_RU.UTF-8")]
    [InlineData("ja_JP.UTF-8")]
    public void The_launch_menu_speaks_the_system_language_in_glyphs_as_bold_as_the_English_ones(string locale)
    {
        var folder = DesktopWindowTests.Screens($"{nameof(The_launch_menu_speaks_the_system_language_in_glyphs_as_bold_as_the_English_ones)}-{locale}");
        var english = Menu(folder, "en_US.UTF-8");
        var other = Menu(folder, locale);
        // Measured on one picture and used on both, so the regions match only while both runs give
        // the same window size.
        var box = Letterbox.For(other.Width, other.Height);
        var why = $"pictures in {folder}";

        foreach (var (center, size) in new[] { (PlayLabel, PlayLabelSize), (Tagline, TaglineSize) })
        {
            var region = box.Around(center, size);
            // Other words in other glyphs: a blank label, or the English one, would change nothing.
            Assert.True(other.ChangedShare(english, region) > 0.04, $"the words at {center} look as in English; {why}");
            var (ink, englishInk) = (other.WhiteShare(region), english.WhiteShare(region));
            // With English at 10% white, the other language must lie between 4% and 25%: thin or
            // missing strokes fall below, solid blocks rise above.
            Assert.True(ink > englishInk * 0.4 && ink < englishInk * 2.5, $"the words at {center} hold {ink:P1} white against English {englishInk:P1}; {why}");
        }
        Directory.Delete(folder, recursive: true);
    }
}
