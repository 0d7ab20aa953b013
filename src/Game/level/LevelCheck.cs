using System.Xml;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The design check: every problem that would make a broken field, each as one line naming the
/// level's file and what is wrong. The field is built only from a design without problems; the
/// level tool prints the same lines.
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

    /// <summary>How many chip colours exist.</summary>
    public static int maxColors => ItemColorUtils.physiscalColors.Count;

    /// <summary>The name messages give the design: its path, or its number when it has none.</summary>
    public static string FileOf(LevelDesign design) => design.path.Length > 0 ? design.path : $"level {design.number}";

    public static List<string> Problems(LevelDesign design) => Problems(design, FileOf(design));

    /// <summary>Every problem of a level text read as the game reads it; a text that cannot be read gives its one reading error.</summary>
    public static List<string> ProblemsOfText(string text, string file)
    {
        LevelDesign design;
        try
        {
            design = LevelDesign.Preload(text).Load();
        }
        catch (Exception e) when (e is FormatException or XmlException)
        {
            return [$"{file}: {e.Message}"];
        }
        return Problems(design, file);
    }

    /// <summary>Every problem of the design, one line each, prefixed by <paramref name="file"/>.</summary>
    public static List<string> Problems(LevelDesign design, string file)
        => Size(design).Concat(Cells(design)).Concat(Values(design)).Concat(Names(design))
            .Select(problem => $"{file}: {problem}")
            .ToList();

    /// <summary>The one error the field build logs when it refuses a design.</summary>
    public static string Refusal(List<string> problems) => "The field is not built, its level is broken:\n" + string.Join("\n", problems);

    /// <summary>Whether a template name of that kind may stand in a level: registered for its kind, or of a kind not built yet.</summary>
    public static bool IsKnown(LevelTemplateKind kind, string name) => LevelTemplates.notBuiltYet.Contains(name) || kind switch
    {
        LevelTemplateKind.LevelRule => Content.GetPrefab<LevelRule>(name) != null,
        LevelTemplateKind.ILevelExtension => Content.GetPrefab<ILevelExtension>(name) != null,
        LevelTemplateKind.SlotContent => Content.GetPrefab<ISlotContent>(name) != null,
        _ => Content.GetPrefab(name) != null,
    };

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
        foreach (var big in design.bigObjects.Where(b => !counts.ContainsKey(b.position)))
        {
            yield return $"the big object \"{big.content.name}\" at {big.position} stands on no cell";
        }
        // An extension without a template is not built; its unknown name is the problem.
        foreach (var extension in design.extensions.Where(e => e.template != null))
        {
            foreach (var slot in extension.slotParameters.Where(s => !area.IsItInclude(s.coord)))
            {
                yield return $"the extension \"{extension.template}\" has data for {slot.coord}, outside the field";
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
        if (design.movesCount < 1)
        {
            yield return $"the move limit is {design.movesCount}; it must be above zero";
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
            .Select(w => $"the {Label(w.Kind)} \"{w.Name}\" is not a registered template");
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
