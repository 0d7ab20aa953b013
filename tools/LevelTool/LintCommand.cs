using System.CommandLine;
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.LevelTool;

/// <summary>
/// Checks level files as the game loads them, against the game's real template registry, and
/// prints each problem the game would refuse the level for, one line each; without paths, the
/// shipped language tables too (<see cref="TextLint"/>).
/// </summary>
public static class LintCommand
{
    /// <summary>The folder of the developer field view's levels, which it plays free when they have no goal.</summary>
    public const string fieldViewFolder = "DevLevels";

    /// <summary>The level folders the game ships, beside its binaries.</summary>
    public static readonly string[] shippedFolders = [LevelList.folder, fieldViewFolder];

    /// <summary>A file in a folder of the field view's levels is checked as the field view reads it, any other as a session's level.</summary>
    public static LevelUse UseOf(string file)
        => Path.GetFileName(Path.GetDirectoryName(Path.GetFullPath(file))) == fieldViewFolder ? LevelUse.Field : LevelUse.Session;

    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>The English table alone, so a check sees which tutorial lines have no text as the game would.</summary>
    public static MemoryResources Texts() => new MemoryResources().Add("Languages/English", File.ReadAllText(Path.Combine(ContentRoot, "Languages", "English.xml")));

    public const string usage = "lint [PATHS]   check every shipped level, or the given level files and folders";

    public static Command Verb(TextWriter output, TextWriter errors)
    {
        var paths = new Argument<string[]>("PATHS") { Description = "level files and folders of them; every shipped level when none is given", Arity = ArgumentArity.ZeroOrMore };
        paths.Validators.Add(result =>
        {
            if (result.Tokens.Where(t => t.Value.StartsWith('-')).Select(t => t.Value).ToList() is { Count: > 0 } options)
            {
                result.AddError($"lint takes no option: {string.Join(" ", options)}");
            }
        });
        var command = new Command("lint", "Checks levels as the game loads them and prints each problem the game would refuse one for; exit 1 when any has one.") { paths };
        command.SetAction(parsed => Run(parsed.GetValue(paths) ?? [], output, errors));
        return command;
    }

    /// <summary>0 when every level is sound, 1 when any has a problem.</summary>
    public static int Run(IReadOnlyList<string> paths, TextWriter output, TextWriter errors)
    {
        // The game's services start on a host with no content: the store's note that it is empty says nothing of the levels.
        Log.Verbosity = LogKind.Warning;
        var files = paths.Count > 0 ? Given(paths) : Shipped();
        List<(string Name, string File)> catalogues = paths.Count > 0 ? files.FindAll(f => StoreCatalog.IsCatalogue(f.File)) : [(StoreCatalog.file, Path.Combine(ContentRoot, StoreCatalog.file))];
        files.RemoveAll(f => StoreCatalog.IsCatalogue(f.File));
        var catalogueProblems = catalogues.SelectMany(c => StoreCatalog.ProblemsOfFile(c.File, c.Name)).ToList();
        catalogueProblems.ForEach(output.WriteLine);
        var failed = 0;
        var textProblems = 0;
        using (var host = new HeadlessHost(new EngineOptions { Seed = 1, Fonts = GameFonts.Stack, Resources = Texts() }))
        {
            GameServices.Create();
            try
            {
                foreach (var (name, file) in files)
                {
                    var problems = Problems(name, file, errors);
                    problems.ForEach(output.WriteLine);
                    failed += problems.Count > 0 ? 1 : 0;
                }
                if (paths.Count == 0)
                {
                    var (problems, tables) = TextLint.Problems();
                    problems.ForEach(output.WriteLine);
                    textProblems = problems.Count;
                    output.WriteLine($"lint: {tables} language tables, {textProblems} text problems");
                }
            }
            finally
            {
                GameState.Reset();
            }
        }
        if (catalogueProblems.Count > 0)
        {
            output.WriteLine($"lint: {catalogueProblems.Count} problems in the store catalogue");
        }
        if (files.Count > 0 || catalogues.Count == 0)
        {
            output.WriteLine(files.Count == 0 ? "lint: no level file found" : $"lint: {files.Count} levels, {failed} with problems");
        }
        return failed > 0 || textProblems > 0 || catalogueProblems.Count > 0 || (files.Count == 0 && catalogues.Count == 0) ? 1 : 0;
    }

    /// <summary>
    /// The problems of one file, named as given; a file that cannot be read is one problem. What the
    /// game logs while reading it (such as a text it cannot preload) goes to <paramref name="notes"/> under the file's name.
    /// </summary>
    /// <param name="use">What the file is read for; by default as <see cref="UseOf"/> says.</param>
    public static List<string> Problems(string name, string file, TextWriter notes, LevelUse? use = null)
    {
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [$"{name}: the file can't be read: {e.Message}"];
        }
        var logged = new StringWriter();
        var output = Log.Output;
        Log.Output = logged;
        try
        {
            return LevelCheck.ProblemsOfText(text, name, use ?? UseOf(file));
        }
        finally
        {
            Log.Output = output;
            foreach (var line in logged.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries))
            {
                notes.WriteLine($"{name}: {line}");
            }
        }
    }

    /// <summary>
    /// The files of the shipped levels in the order the game numbers them (by the number each file
    /// gives, files of one number in name order; a file whose number cannot be read is left out,
    /// as the game leaves it out), named by their path inside the content folder.
    /// </summary>
    public static List<(string Name, string File)> ShippedLevels()
        => [.. LevelFiles(Path.Combine(ContentRoot, LevelList.folder))
            .Select(file => (Name: Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'), File: file, Number: NumberOf(file)))
            .Where(level => level.Number != null)
            .OrderBy(level => level.Number)
            .Select(level => (level.Name, level.File))];

    private static int? NumberOf(string file)
    {
        try
        {
            return LevelDesign.Preload(File.ReadAllText(file)).number;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException)
        {
            return null;
        }
    }

    /// <summary>Every level file of the shipped folders, named by its path inside the content folder.</summary>
    private static List<(string Name, string File)> Shipped()
        => shippedFolders
            .Select(folder => Path.Combine(ContentRoot, folder))
            .Where(Directory.Exists)
            .SelectMany(LevelFiles)
            .Select(file => (Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'), file))
            .ToList();

    /// <summary>The given files as written, and the level files of the given folders.</summary>
    private static List<(string Name, string File)> Given(IEnumerable<string> paths)
        => paths.SelectMany(path => Directory.Exists(path) ? LevelFiles(path) : [path]).Select(file => (file, file)).ToList();

    private static IEnumerable<string> LevelFiles(string folder)
        => Directory.EnumerateFiles(folder, "*.xml").Order(StringComparer.Ordinal);
}
