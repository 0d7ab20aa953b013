/*
 * Calls ToolCommands.Run directly with argument arrays and string writers in place of the console,
 * then checks the exit code and the text written. Help is expected on the output writer with code
 * 0, and a refused command line on the error writer with ToolCommands.usageError.
 */
namespace Orvant.LevelTool.Tests;

/// <summary>The five verbs on the command-line parser: help for each, and the usage code for what it cannot read.</summary>
public sealed class ToolCommandsTests
{
    [Theory]
    [InlineData("lint", "<PATHS>")]
    [InlineData("autoplay", "--levels", "--runs", "--seed", "--jobs", "--random", "--report", "--keep-worst", "--replays")]
    [InlineData("fuzz", "--count", "--seed", "--jobs", "--seconds")]
    [InlineData("replay", "<PATH>")]
    [InlineData("tune", "--levels", "--win-rate", "--confidence", "--tolerance", "--seed", "--jobs", "--write")]
    public void Each_verb_describes_its_options_with_help_and_plays_nothing(string verb, params string[] options)
    {
        var output = new StringWriter();

        var code = ToolCommands.Run([verb, "--help"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains($"Usage:", output.ToString(), StringComparison.Ordinal);
        Assert.All(options, option => Assert.Contains(option, output.ToString(), StringComparison.Ordinal));
        // The worker option must stay out of what a user reads, so a verb whose help shows it
        // fails here.
        Assert.DoesNotContain(ToolCommands.workerOption, output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_without_a_verb_lists_the_verbs()
    {
        var output = new StringWriter();

        Assert.Equal(0, ToolCommands.Run(["--help"], output, TextWriter.Null));
        // The expected names come from ToolCommands.All, so a verb added there is checked without
        // a change to this test.
        Assert.All(ToolCommands.All, verb => Assert.Contains(verb.Name, output.ToString(), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("lint", "--fix")]
    [InlineData("autoplay", "--levels", "1", "--keep-worst", "-1")]
    [InlineData("autoplay", "--levels", "1", "--report")]
    [InlineData("fuzz", "--count", "0")]
    [InlineData("fuzz", "--seconds", "1000")]
    [InlineData("fuzz", "extra")]
    [InlineData("replay")]
    [InlineData("replay", "a.xml", "b.xml")]
    [InlineData("tune", "--levels", "1", "--win-rate", "0.6", "--runs", "5")]
    public void A_command_line_a_verb_cannot_read_gives_the_usage_code_and_the_verb_s_usage(params string[] args)
    {
        var errors = new StringWriter();

        // The cases cover an option the verb does not have (lint --fix, tune --runs), a value out
        // of range (--count 0), an option without its value (--report), and too few or too many
        // paths for replay.
        var code = ToolCommands.Run(args, TextWriter.Null, errors);

        Assert.Equal(ToolCommands.usageError, code);
        // The space after the verb makes the match end at its full name, and args[0] ties the
        // usage shown to the verb that was called.
        Assert.Contains($"usage: LevelTool {args[0]} ", errors.ToString(), StringComparison.Ordinal);
    }
}
