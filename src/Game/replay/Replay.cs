using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One move as the rule took it: the session frame it came on (counted from the frame play
/// began) and its cells: the two cells of a swap, the one cell of a tap, a chain's cells in order.
/// </summary>
public sealed record ReplayMove(long Frame, IReadOnlyList<int2> Cells);

/// <summary>How a recorded or replayed session stood when it ended (or when the recording stopped).</summary>
public sealed record ReplayEnd(string Mode, int Score, int MovesLeft, int Stars, long Frame, string Field)
{
    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture, $"mode={Mode} score={Score} moves_left={MovesLeft} stars={Stars} frame={Frame} field={Field}");
}

/// <summary>
/// A session given by its level, its seeds and its moves. Play is the same for the same moves on
/// the same frames at the same step, so a replay holds the step too; the level's text is named by
/// its path and the hash of its text, so a level changed since shows instead of diverging.
/// </summary>
/// <param name="Unheld">What the session did that a replay does not hold (a booster used), so it would not play the same; none when it holds all.</param>
/// <param name="Tutorial">Whether the level's tutorial ran in the session (a profile that saw it skips it); none when the level has none, or the replay is older than tutorials.</param>
/// <param name="Answers">The frames the tutorial's speech bubble was tapped away on.</param>
public sealed record Replay(
    string Level, int Number, string Hash, int Seed, int ColorSeed, string Rule, float Step, IReadOnlyList<ReplayMove> Moves, ReplayEnd? End, string? Unheld = null,
    bool? Tutorial = null, IReadOnlyList<long>? Answers = null)
{
    /// <summary>The frames the bubble was tapped away on; none in a replay without a tutorial.</summary>
    public IReadOnlyList<long> AnswerFrames => Answers ?? [];

    public static string HashOf(string levelText) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(levelText)));

    public XElement ToXml() => new(
        "replay",
        new XAttribute("level", Level),
        new XAttribute("number", Number.ToString(CultureInfo.InvariantCulture)),
        new XAttribute("hash", Hash),
        new XAttribute("seed", Seed.ToString(CultureInfo.InvariantCulture)),
        new XAttribute("colorSeed", ColorSeed.ToString(CultureInfo.InvariantCulture)),
        new XAttribute("rule", Rule),
        new XAttribute("step", Step.ToString("R", CultureInfo.InvariantCulture)),
        Unheld != null ? new XAttribute("unheld", Unheld) : null,
        Tutorial is { } tutorial ? new XAttribute("tutorial", tutorial ? "shown" : "seen") : null,
        Moves.Select(m => new XElement(
            "move",
            new XAttribute("frame", m.Frame.ToString(CultureInfo.InvariantCulture)),
            new XAttribute("cells", string.Join(' ', m.Cells.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.x},{c.y}")))))),
        AnswerFrames.Select(f => new XElement("answer", new XAttribute("frame", f.ToString(CultureInfo.InvariantCulture)))),
        End is { } end
            ? new XElement(
                "end",
                new XAttribute("mode", end.Mode),
                new XAttribute("score", end.Score.ToString(CultureInfo.InvariantCulture)),
                new XAttribute("movesLeft", end.MovesLeft.ToString(CultureInfo.InvariantCulture)),
                new XAttribute("stars", end.Stars.ToString(CultureInfo.InvariantCulture)),
                new XAttribute("frame", end.Frame.ToString(CultureInfo.InvariantCulture)),
                new XAttribute("field", end.Field))
            : null);

    /// <summary>Written whole to a file beside the target, then moved over it, so a reader never sees half a replay.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var scratch = full + ".part";
        File.WriteAllText(scratch, ToXml().ToString());
        File.Move(scratch, full, true);
    }

    /// <exception cref="FormatException">The text is no replay.</exception>
    /// <exception cref="System.Xml.XmlException">The text is not XML.</exception>
    public static Replay Parse(string text)
    {
        var xml = LevelXml.Parse(text);
        if (xml.Name != "replay")
        {
            throw new FormatException($"The root element is <{xml.Name}>; a replay's is <replay>");
        }
        var moves = xml.Elements("move").Select(m => new ReplayMove(
            Long(m, "frame"),
            LevelXml.Required(m, "cells").Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => Cell(m, c)).ToList())).ToList();
        var end = xml.Element("end") is { } e
            ? new ReplayEnd(
                LevelXml.Required(e, "mode"), LevelXml.RequiredInt(e, "score"), LevelXml.RequiredInt(e, "movesLeft"), LevelXml.RequiredInt(e, "stars"),
                Long(e, "frame"), LevelXml.Required(e, "field"))
            : null;
        return new(
            LevelXml.Required(xml, "level"), LevelXml.RequiredInt(xml, "number"), LevelXml.Required(xml, "hash"), LevelXml.RequiredInt(xml, "seed"),
            LevelXml.RequiredInt(xml, "colorSeed"), LevelXml.Required(xml, "rule"), LevelXml.ToFloat(xml, "step", LevelXml.Required(xml, "step")), moves, end,
            xml.Attribute("unheld")?.Value, TutorialOf(xml), xml.Elements("answer").Any() ? [.. xml.Elements("answer").Select(a => Long(a, "frame"))] : null);
    }

    // A replay from before tutorials has no word on one: the profile that plays it decides.
    private static bool? TutorialOf(XElement xml) => xml.Attribute("tutorial")?.Value switch
    {
        null => null,
        "shown" => true,
        "seen" => false,
        var other => throw new FormatException($"The attribute \"tutorial\" of {LevelXml.Where(xml)} is {LevelXml.Quote(other)}, not \"shown\" or \"seen\""),
    };

    private static long Long(XElement element, string attribute)
    {
        var text = LevelXml.Required(element, attribute);
        return long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) && value >= 0
            ? value
            : throw new FormatException($"The attribute \"{attribute}\" of {LevelXml.Where(element)} is not a frame number: {LevelXml.Quote(text)}");
    }

    private static int2 Cell(XElement element, string text)
    {
        var parts = text.Split(',');
        return parts.Length == 2 ? new int2(LevelXml.ToInt(element, "cells", parts[0]), LevelXml.ToInt(element, "cells", parts[1]))
            : throw new FormatException($"The attribute \"cells\" of {LevelXml.Where(element)} holds {LevelXml.Quote(text)}, not a cell such as 3,4");
    }
}
