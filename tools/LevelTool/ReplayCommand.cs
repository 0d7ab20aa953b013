using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Plays a recorded session headless and prints how it ended. A replay whose level text changed
/// since it was recorded is refused, not played into a different session; one that holds the end
/// it was recorded with says whether the replay reached the same.
/// </summary>
public static class ReplayCommand
{
    public const string usage = "replay PATH   play a recorded session headless and print its end state";

    public static Command Verb(TextWriter output, TextWriter errors)
    {
        var path = new Argument<string>("PATH") { Description = "a replay file, as the window's --record or autoplay's --keep-worst writes it" };
        var command = new Command("replay", "Plays a recorded session headless at the step it was recorded at and prints its end state; exit 1 when its level changed or its end differs from the recorded one.") { path };
        command.SetAction(parsed => Run(parsed.GetValue(path)!, output, errors));
        return command;
    }

    public static int Run(string path, TextWriter output, TextWriter errors)
    {
        Log.Verbosity = LogKind.Warning;
        Image.PaintOnDemand = true;
        Replay replay;
        try
        {
            replay = Replay.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            errors.WriteLine($"{path}: the replay can't be read: {e.Message}");
            return 1;
        }
        if (Resolve(replay) is not { } level)
        {
            errors.WriteLine($"{path}: the level {replay.Level} of the replay is missing");
            return 1;
        }
        if (ReplaySession.Refusal(replay, File.ReadAllText(level.File)) is { } refusal)
        {
            errors.WriteLine($"{path}: {refusal}");
            return 1;
        }
        if (level.Source.File == null && level.Source.Number != replay.Number)
        {
            // A level's colours are drawn from its number too.
            errors.WriteLine($"{path}: the level {replay.Level} is level {level.Source.Number} now; the replay was recorded as level {replay.Number}");
            return 1;
        }
        var watch = Stopwatch.StartNew();
        var end = HeadlessAutoplay.Replay(AutoplayCommand.LevelResources(level.Source), replay);
        output.WriteLine($"replay: {replay.Moves.Count} moves, {end}");
        errors.WriteLine(string.Create(CultureInfo.InvariantCulture, $"replay: played in {watch.Elapsed.TotalMilliseconds:0} ms"));
        if (replay.End is { } recorded && recorded != end)
        {
            errors.WriteLine($"{path}: the replay ended otherwise than the recorded session: {recorded}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// The file of the replay's level and how a session reads it: a path inside the content folder
    /// is a shipped level, played as the number it had; any other is a level file played as the only level.
    /// </summary>
    public static (string File, AutoplayCommand.LevelSource Source)? Resolve(Replay replay)
    {
        if (Path.IsPathRooted(replay.Level))
        {
            return File.Exists(replay.Level) ? (replay.Level, new AutoplayCommand.LevelSource(1, replay.Level)) : null;
        }
        var shipped = LintCommand.ShippedLevels();
        var number = shipped.FindIndex(l => l.Name == replay.Level) + 1;
        return number > 0 ? (shipped[number - 1].File, new AutoplayCommand.LevelSource(number, null)) : null;
    }
}
