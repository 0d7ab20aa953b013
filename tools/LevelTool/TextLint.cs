using Orvant.Engine;
using Orvant.Game;
using Orvant.GameCore;

namespace Orvant.LevelTool;

/// <summary>
/// The lint of the shipped language tables: each problem of <see cref="TextCheck"/> on one line,
/// `file: problem`. Runs in the lint's engine, which measures with the game's real faces.
/// </summary>
public static class TextLint
{
    public static string Folder => Path.Combine(LintCommand.ContentRoot, "Languages");

    /// <summary>The problems of the tables in a folder (the shipped one by default), and how many tables there were.</summary>
    public static (List<string> Problems, int Tables) Problems(string? folder = null)
    {
        folder ??= Folder;
        var problems = new List<string>();
        var tables = new List<LanguageTable>();
        var files = Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*.xml").Order(StringComparer.Ordinal).ToList() : [];
        foreach (var file in files)
        {
            var name = "Languages/" + Path.GetFileName(file);
            if (!Enum.TryParse<SystemLanguage>(Path.GetFileNameWithoutExtension(file), out var language) || !Enum.IsDefined(language))
            {
                problems.Add($"{name}: the file name is no language the game knows");
                continue;
            }
            var logged = new StringWriter();
            var output = Log.Output;
            Log.Output = logged;
            try
            {
                tables.Add(LanguageTable.Read(language, name, File.ReadAllText(file)));
            }
            finally
            {
                Log.Output = output;
            }
            problems.AddRange(logged.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries).Select(line => $"{name}: {line}"));
        }
        problems.AddRange(LocalizationAssistant.shippedLanguages.Where(l => tables.All(t => t.Language != l)).Select(l => $"Languages/{l}.xml: the game offers {l}, but has no table for it"));
        problems.AddRange(TextCheck.KeyProblems(tables));
        if (Content.GetPrefab(PageTemplates.UI) is { } ui)
        {
            problems.AddRange(TextCheck.WidthProblems(tables, ui));
        }
        return (problems, tables.Count);
    }
}
