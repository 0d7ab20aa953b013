/*
 * Checks in three separate ways that the window library is kept to the desktop project: by package
 * references in the project files, by the reference lists of the compiled logic assemblies, and by
 * the text of the C# sources. The first and last read the repository itself, so the test binaries
 * must sit somewhere below the folder that holds Orvant.slnx.
 */
using System.Reflection;
using System.Xml.Linq;

namespace Orvant.Game.Tests.Architecture;

/// <summary>The window library stays in the desktop host: logic must run headless.</summary>
public sealed class LayeringTests
{
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvant.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Orvant.slnx not found above the test binaries.");
    }

    [Fact]
    public void Only_the_desktop_project_references_the_window_library()
    {
        var offenders = Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(p => Path.GetFileName(p) != "Desktop.csproj")
            .Where(p => XDocument.Load(p).Descendants("PackageReference")
                .Any(r => string.Equals((string?)r.Attribute("Include"), "Raylib-cs", StringComparison.OrdinalIgnoreCase)))
            .ToList();

        Assert.Empty(offenders);
    }

    [Theory]
    [InlineData(typeof(Orvant.Engine.Engine))]
    [InlineData(typeof(Orvant.GameCore.Content))]
    [InlineData(typeof(Project))]
    public void Logic_assemblies_do_not_load_the_window_library(Type fromAssembly)
    {
        // The compiler lists an assembly here when code uses it, so a package that is referenced
        // but unused passes and is left to the project file test.
        var references = fromAssembly.Assembly.GetReferencedAssemblies().Select(a => a.Name);

        Assert.DoesNotContain("Raylib-cs", references);
    }

    [Fact]
    public void Logic_sources_never_name_the_window_library()
    {
        var root = RepoRoot();
        // Build output under obj is skipped, and the bare word is searched for, so even a mention
        // in a source comment counts as an offender.
        var offenders = new[] { "src/Engine", "src/GameCore", "src/Game" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
            .Where(f => File.ReadAllText(f).Contains("Raylib", StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();

        Assert.Empty(offenders);
    }
}
