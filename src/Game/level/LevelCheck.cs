using System.Globalization;
using System.Xml;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What a design is read for; a design may lack goals only where it plays free.</summary>
public enum LevelUse
{
    /// <summary>A level of the game's level files, as the level tool (lint, autoplay) and the shipped-level tests check it.</summary>
    Session,

    /// <summary>
    /// A field built from the design: the developer field view, which plays a design without goals
    /// free, a new session (complete at once without one) and the level of a saved session.
    /// </summary>
    Field,

    /// <summary>
    /// A design whose goals may hold progress (a saved session's, or the copy a session plays on):
    /// a goal already reached is no problem, only a value the game cannot take.
    /// </summary>
    Progress,
}

/// <summary>A level the design check refused; the message lists every problem, one line each, naming the file.</summary>
public sealed class LevelRefusedException : FormatException
{
    public LevelRefusedException(IReadOnlyList<string> problems)
        : base(LevelCheck.Refusal(problems))
    {
        this.problems = problems;
    }

    public IReadOnlyList<string> problems { get; }
}

/// <summary>
/// The design check: every problem that would make a broken field or a session that cannot be
/// played, each as one line naming the level's file and what is wrong. Every path to a field
/// passes the check first: the field view and a restored session through
/// <see cref="Admit(LevelDesign, string, LevelUse)"/>, a new session into its refusal, the field
/// build itself; the level tool prints the same lines.
/// </summary>
public static class LevelCheck
{
    /// <summary>
    /// Widest field the game draws. The portrait game area (720×1280) framed by the field view
    /// gives twelve cells across about 48 pixels each.
    /// </summary>
    public const int maxWidth = LevelDesign.maxSize;

    /// <summary>
    /// Tallest visible field: 24 rows still get cells of about 43 pixels on the portrait game area.
    /// A deep level may hold up to <see cref="LevelDesign.maxDeepHeight"/> rows and scrolls.
    /// </summary>
    public const int maxHeight = 2 * LevelDesign.maxSize;

    /// <summary>Most moves a level may give: the move counter shows three digits.</summary>
    public const int maxMoves = 999;

    /// <summary>Highest star score: far above what a level's moves can score, and well inside the score's range.</summary>
    public const int maxStarScore = 1_000_000;

    /// <summary>Most of anything a goal may ask for; the goal counter shows four digits.</summary>
    public const int maxGoalCount = 9_999;

    /// <summary>How many chip colours exist.</summary>
    public static int maxColors => ItemColorUtils.physiscalColors.Count;

    /// <summary>The name messages give the design: its path, or its number when it has none.</summary>
    public static string FileOf(LevelDesign design) => design.path.Length > 0 ? design.path : $"level {design.number}";

    public static List<string> Problems(LevelDesign design) => Problems(design, FileOf(design));

    /// <summary>Every problem of a level text read as the game reads it; a text that cannot be read gives its one reading error.</summary>
    public static List<string> ProblemsOfText(string text, string file, LevelUse use = LevelUse.Session)
    {
        try
        {
            Admit(text, file, use);
            return [];
        }
        catch (LevelRefusedException e)
        {
            return [.. e.problems];
        }
    }

    /// <summary>
    /// The gate of a level text: its fully read design, or the refusal of it. A text that cannot be
    /// read is refused with its one reading error.
    /// </summary>
    /// <exception cref="LevelRefusedException">The text cannot be read, or its design has problems.</exception>
    public static LevelDesign Admit(string text, string file, LevelUse use = LevelUse.Session)
    {
        LevelDesign design;
        try
        {
            design = LevelDesign.Preload(text).Load();
        }
        catch (Exception e) when (e is FormatException or XmlException)
        {
            throw new LevelRefusedException([$"{file}: {OneLine(e.Message)}"]);
        }
        Admit(design, file, use);
        return design;
    }

    /// <summary>The gate of a design: nothing of a level is built before it passes.</summary>
    /// <exception cref="LevelRefusedException">The design has problems.</exception>
    public static void Admit(LevelDesign design, string file, LevelUse use = LevelUse.Session)
    {
        if (Problems(design, file, use) is { Count: > 0 } problems)
        {
            throw new LevelRefusedException(problems);
        }
    }

    /// <summary>
    /// Every problem of the design, one line each, prefixed by <paramref name="file"/>. A tutorial
    /// script's problems count only for a shipped level's check: a field plays without its tutorial.
    /// </summary>
    public static List<string> Problems(LevelDesign design, string file, LevelUse use = LevelUse.Session)
        => Size(design).Concat(Cells(design)).Concat(Contents(design)).Concat(BigObjects(design)).Concat(Values(design))
            .Concat(Goals(design, use)).Concat(Names(design))
            .Concat(use == LevelUse.Session ? DialogueScript.Problems(design) : [])
            .Select(problem => $"{file}: {OneLine(problem)}")
            .Distinct()
            .ToList();

    /// <summary>The one error the field build logs when it refuses a design.</summary>
    public static string Refusal(IEnumerable<string> problems) => "The field is not built, its level is broken:\n" + string.Join("\n", problems);

    /// <summary>
    /// A problem when the named parameter of the goal lies outside <paramref name="min"/> … <paramref name="max"/>;
    /// an absent parameter reads as 0, as the goal reads it.
    /// </summary>
    public static IEnumerable<string> Bound(LevelGoalInfo info, string name, int min, int max)
    {
        var value = info.parameters.Find(p => p.name == name)?.Float ?? 0f;
        if (!(value >= min && value <= max))
        {
            yield return $"the goal \"{info.template}\" asks for {Number(value)} as \"{name}\"; it must be from {min} to {max}";
        }
    }

    /// <summary>Whether a template name of that kind may stand in a level: registered for its kind, or of a kind not built yet.</summary>
    public static bool IsKnown(LevelTemplateKind kind, string name) => LevelTemplates.notBuiltYet.Contains(name) || kind switch
    {
        LevelTemplateKind.LevelRule => Content.GetPrefab<LevelRule>(name) != null,
        LevelTemplateKind.ILevelExtension => Content.GetPrefab<ILevelExtension>(name) != null,
        LevelTemplateKind.SlotContent => Content.GetPrefab<ISlotContent>(name) != null,
        _ => Content.GetPrefab(name) != null,
    };

    // A message names what the file says; a line break in it would split it from its file's name.
    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    // As a plain decimal: a count the reader took as a float shows as the whole number it is.
    private static string Number(float value) => float.IsFinite(value) ? ((double)value).ToString("0.####", CultureInfo.InvariantCulture) : value.ToString(CultureInfo.InvariantCulture);

    private static string Quote(string text) => LevelXml.Quote(text);

    private static IEnumerable<string> Size(LevelDesign design)
    {
        if (design.width < 1 || design.height < 1 || design.width > maxWidth || design.height > maxHeight)
        {
            yield return $"the field is {design.width}×{design.height} cells; the game draws from 1×1 to {maxWidth}×{maxHeight}";
        }
        if (design.deep && (design.deepHeight < design.height || design.deepHeight > LevelDesign.maxDeepHeight))
        {
            yield return $"the deep field is {design.deepHeight} rows tall; it must be from its visible {design.height} to {LevelDesign.maxDeepHeight}";
        }
    }

    private static IEnumerable<string> Cells(LevelDesign design)
    {
        if (design.slots.Count == 0)
        {
            yield return "the level has no cell";
        }
        var area = design.area;
        var counts = new Dictionary<int2, int>();
        foreach (var slot in design.slots)
        {
            counts[slot.position] = counts.GetValueOrDefault(slot.position) + 1;
        }
        foreach (var (position, count) in counts)
        {
            if (!area.IsItInclude(position))
            {
                yield return $"the cell {position} lies outside the {area.size.x}×{area.size.y} field";
            }
            if (count > 1)
            {
                yield return $"the cell {position} is listed {count} times";
            }
        }
        // An extension without a template is not built; its unknown name is the problem.
        foreach (var extension in design.extensions.Where(e => e.template != null))
        {
            foreach (var slot in extension.slotParameters.Where(s => !area.IsItInclude(s.coord)))
            {
                yield return $"the extension {Quote(extension.template!)} has data for {slot.coord}, outside the field";
            }
        }
    }

    private static IEnumerable<string> Contents(LevelDesign design)
    {
        foreach (var slot in design.slots)
        {
            foreach (var group in slot.content.GroupBy(c => c.name, StringComparer.Ordinal).Where(g => g.Count() > 1))
            {
                yield return $"the cell {slot.position} holds {Quote(group.Key)} {group.Count()} times; a content stands in a cell once";
            }
            foreach (var problem in slot.content.SelectMany(c => ContentProblems(c, $"in the cell {slot.position}")))
            {
                yield return problem;
            }
        }
        foreach (var problem in design.bigObjects.SelectMany(b => ContentProblems(b.content, $"of the big object at {b.position}")))
        {
            yield return problem;
        }
    }

    private static IEnumerable<string> ContentProblems(SlotContent content, string where)
    {
        var template = Content.GetPrefab<ISlotContent>(content.name);
        if (!Enum.IsDefined(content.type))
        {
            yield return $"the content {Quote(content.name)} {where} has the type {(int)content.type}; a type is 0 (chip), 1 (block), 2 (modifier) or 3";
        }
        if (content.parameters.Find(p => p.name == LayerAttribute.name) is { } layer && template is ILayered layered
            && !(layer.Float >= 1 && layer.Float <= layered.GetLayerCount()))
        {
            yield return $"the content {Quote(content.name)} {where} has {Number(layer.Float)} layers; it has from 1 to {layered.GetLayerCount()}";
        }
        foreach (var color in content.parameters.Select(p => p.ItemColor).Where(c => !Enum.IsDefined(c)).Distinct())
        {
            yield return $"the content {Quote(content.name)} {where} has the colour {(int)color}; chip colours are 0 to {maxColors - 1}, or 100 (any), 101 (none) and 102 (all)";
        }
    }

    private static IEnumerable<string> BigObjects(LevelDesign design)
    {
        var cells = design.slots.Select(s => s.position).ToHashSet();
        var covered = new Dictionary<int2, int2>();
        foreach (var big in design.bigObjects)
        {
            if (!cells.Contains(big.position))
            {
                yield return $"the big object {Quote(big.content.name)} at {big.position} stands on no cell";
                continue;
            }
            var template = Content.GetPrefab<ISlotContent>(big.content.name);
            if (template == null)
            {
                continue;
            }
            if (template is not IBigObject shaped)
            {
                yield return $"the big object {Quote(big.content.name)} at {big.position} is a content of one cell";
                continue;
            }
            var shape = shaped.Shape().Select(offset => big.position + offset).ToList();
            if (shape.Where(cell => !cells.Contains(cell)).ToList() is { Count: > 0 } holes)
            {
                yield return $"the big object {Quote(big.content.name)} at {big.position} covers {string.Join(", ", holes)}, where the level has no cell";
                continue;
            }
            foreach (var cell in shape.Where(cell => !covered.TryAdd(cell, big.position)))
            {
                yield return $"the big object {Quote(big.content.name)} at {big.position} covers {cell}, which the big object at {covered[cell]} covers too";
            }
        }
    }

    private static IEnumerable<string> Values(LevelDesign design)
    {
        if (design.colorCount < 1 || design.colorCount > maxColors)
        {
            yield return $"the colour count is {design.colorCount}; it must be from 1 to {maxColors}";
        }
        if (!design.randomizeColors && design.mask.Count > 0)
        {
            foreach (var color in design.mask.Where(c => c != ItemColor.Unknown && !ItemColorUtils.physiscalColors.Contains(c)).Distinct())
            {
                yield return $"the colour mask holds {(int)color}, which is no chip colour";
            }
            if (design.mask.Count < design.colorCount)
            {
                yield return $"the colour mask lists {design.mask.Count} colours for a colour count of {design.colorCount}";
            }
        }
        if (design.firstStarScore < 1 || design.secondStarScore <= design.firstStarScore || design.thirdStarScore <= design.secondStarScore)
        {
            yield return $"the star scores are {design.firstStarScore}, {design.secondStarScore}, {design.thirdStarScore}; they must rise from above zero";
        }
        else if (design.thirdStarScore > maxStarScore)
        {
            yield return $"the third star's score is {design.thirdStarScore}; it must be at most {maxStarScore}";
        }
        if (design.movesCount < 1 || design.movesCount > maxMoves)
        {
            yield return $"the move limit is {design.movesCount}; it must be from 1 to {maxMoves}";
        }
        if (design.band.Length > 0 && LevelBand.Parse(design.band) == null)
        {
            yield return $"the band is {Quote(design.band)}; it must be {string.Join(", ", LevelBand.Named.Select(b => b.Name))} or a range of win rates such as 0.6-0.9";
        }
    }

    private static IEnumerable<string> Goals(LevelDesign design, LevelUse use)
    {
        if (design.goals.Count == 0 && design.unknownTemplates.All(u => u.Kind != LevelTemplateKind.ILevelGoal) && use == LevelUse.Session)
        {
            yield return "the level has no goal, so it would be won at once";
        }
        foreach (var goal in design.goals)
        {
            if (goal.template != null && Content.GetPrefab<ILevelGoal>(goal.template) is { } template)
            {
                foreach (var problem in template.Problems(goal, design, use))
                {
                    yield return problem;
                }
            }
        }
    }

    private static IEnumerable<string> Names(LevelDesign design)
    {
        var written = new List<(LevelTemplateKind Kind, string? Name)>
        {
            (LevelTemplateKind.LevelRule, design.type),
            (LevelTemplateKind.CompleteBonus, design.bonus),
        };
        written.AddRange(design.goals.Select(g => (LevelTemplateKind.ILevelGoal, g.template)));
        written.AddRange(design.extensions.Select(e => (LevelTemplateKind.ILevelExtension, e.template)));
        written.AddRange(design.slots.SelectMany(s => s.content).Concat(design.bigObjects.Select(b => b.content))
            .Select(c => (LevelTemplateKind.SlotContent, (string?)c.name)));
        written.AddRange(design.unknownTemplates.Select(u => (u.Kind, (string?)u.Name)));
        return written
            .Where(w => w.Name != null && !IsKnown(w.Kind, w.Name))
            .Distinct()
            .Select(w => $"the {Label(w.Kind)} {Quote(w.Name!)} is not a registered template");
    }

    private static string Label(LevelTemplateKind kind) => kind switch
    {
        LevelTemplateKind.LevelRule => "rule",
        LevelTemplateKind.CompleteBonus => "bonus",
        LevelTemplateKind.ILevelGoal => "goal",
        LevelTemplateKind.ILevelExtension => "extension",
        _ => "content",
    };
}
