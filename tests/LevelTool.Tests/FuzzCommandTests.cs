using System.Text.RegularExpressions;
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>
/// Thousands of seeded mutants of the shipped levels: each is refused with lines naming its file,
/// or plays headless to its end (or a bound of game time) without an error, an exception or a stall.
/// </summary>
public sealed partial class FuzzCommandTests : IDisposable
{
    public void Dispose() => GameState.Reset();

    [GeneratedRegex(@"^fuzz: 5000 level texts \(seed 20270103\), (?<refused>\d+) refused, (?<played>\d+) played, 0 failed\r?\n$")]
    private static partial Regex Summary();

    [Fact]
    public void Every_mutant_is_refused_with_its_name_or_plays_without_an_error_or_a_stall()
    {
        var output = new StringWriter();

        var code = ToolCommands.Run(["fuzz", "--count", "5000", "--seed", "20270103"], output, TextWriter.Null);

        var summary = Summary().Match(output.ToString());
        Assert.True(summary.Success, output.ToString());
        Assert.Equal(0, code);
        // Both outcomes must be common, or the run proves little.
        Assert.True(int.Parse(summary.Groups["refused"].Value) > 1000, output.ToString());
        Assert.True(int.Parse(summary.Groups["played"].Value) > 1000, output.ToString());
    }

    [Fact]
    public void The_mutants_are_the_same_for_the_same_seed()
    {
        var sources = new[] { File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml")) };

        Assert.Equal(LevelMutator.Mutants(sources, 50, 3), LevelMutator.Mutants(sources, 50, 3));
        Assert.NotEqual(LevelMutator.Mutants(sources, 50, 3), LevelMutator.Mutants(sources, 50, 4));
    }
}
