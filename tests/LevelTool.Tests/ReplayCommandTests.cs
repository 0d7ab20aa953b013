/*
 * Records replays with the autoplay verb and plays them again with the replay verb, both through
 * ToolCommands.Run in the test process. An unchanged replay must reach the recorded end and print
 * it. The other tests alter the level, the recorded moves or the replay text in between, and
 * expect exit code 1 with a line that begins with the replay's path and gives the reason. Replays
 * and copied levels live in a scratch folder of each test.
 */
using Orvant.Game;

namespace Orvant.LevelTool.Tests;

/// <summary>Replays written by autoplay's --keep-worst, played headless by the replay verb: the same end, and a refusal once the level changed.</summary>
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("replay-").FullName;

    public void Dispose()
    {
        GameState.Reset();
        Directory.Delete(folder, true);
    }

    private static (int Code, string Output, string Errors) Tool(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = ToolCommands.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>The swap, tap and chain rules: the first shipped level of each.</summary>
    [Theory]
    [InlineData("1")]
    [InlineData("36")]
    [InlineData("37")]
    public void The_replay_of_a_lowest_scoring_run_ends_as_the_run_did(string level)
    {
        var replays = Path.Combine(folder, "replays");

        // Of four runs only the lowest-scoring one is kept, so exactly one file may appear in the
        // folder.
        var (code, output, _) = Tool("autoplay", "--levels", level, "--runs", "4", "--seed", "3", "--jobs", "1", "--keep-worst", "1", "--replays", replays);

        Assert.Equal(0, code);
        var file = Assert.Single(Directory.GetFiles(replays));
        // The lowest score is found again without the file, by playing the same plan directly.
        // Level, runs and seed must equal those of the command above, or the seeds and with them
        // the scores would differ.
        var lowest = AutoplayCommand.Plan(AutoplayCommand.Parse(["--levels", level, "--runs", "4", "--seed", "3"], out _)!)
            .Select(r => AutoplayCommand.PlayOne(r, MoveSelection.Best)).Min(r => r.Score);
        Assert.EndsWith($"-score{lowest}.replay.xml", file, StringComparison.Ordinal);
        Assert.Contains($"autoplay: 1 replays of the lowest-scoring runs in {replays}", output, StringComparison.Ordinal);
        var recorded = Replay.Parse(File.ReadAllText(file));
        // A replay without moves could reach an equal end and prove nothing about playing them.
        Assert.NotEmpty(recorded.Moves);
        Assert.Equal(lowest, recorded.End!.Score);

        var replayed = Tool("replay", file);

        // The verb prints the number of moves and the end it reached, which must read the same as
        // the recorded end.
        Assert.Equal((0, $"replay: {recorded.Moves.Count} moves, {recorded.End}"), (replayed.Code, replayed.Output.TrimEnd()));
    }

    /// <summary>
    /// The second case adds only white space and is refused as well: a change in the level's text
    /// counts, even where its meaning stays the same.
    /// </summary>
    [Theory]
    [InlineData("moves=\"25\"", "moves=\"26\"")]
    [InlineData("<goals>", "<goals>\n    ")]
    public void A_replay_whose_level_changed_since_it_was_recorded_is_refused_not_played(string old, string replacement)
    {
        var level = Path.Combine(folder, "level.xml");
        File.WriteAllText(level, File.ReadAllText(Path.Combine(LintCommand.ContentRoot, "Levels", "level-01.xml")));
        var replays = Path.Combine(folder, "replays");
        Assert.Equal(0, Tool("autoplay", level, "--runs", "1", "--jobs", "1", "--keep-worst", "1", "--replays", replays).Code);
        var file = Assert.Single(Directory.GetFiles(replays));
        // The replay is accepted while the level is untouched, which shows that the later refusal
        // comes from the edit alone.
        Assert.Equal(0, Tool("replay", file).Code);
        // The edited text goes to the same path, because the replay finds its level by the path it
        // recorded.
        File.WriteAllText(level, File.ReadAllText(level).Replace(old, replacement, StringComparison.Ordinal));

        var (code, output, errors) = Tool("replay", file);

        Assert.Equal((1, string.Empty), (code, output));
        Assert.StartsWith($"{file}: the level {level} changed since the replay was recorded", errors, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_whose_end_differs_from_the_recorded_one_says_so()
    {
        var replays = Path.Combine(folder, "replays");
        Assert.Equal(0, Tool("autoplay", "--levels", "1", "--runs", "1", "--jobs", "1", "--keep-worst", "1", "--replays", replays).Code);
        var file = Assert.Single(Directory.GetFiles(replays));
        // The recorded end stays in the copy while the last move is dropped, so the level still
        // matches and only the outcome can differ.
        var replay = Replay.Parse(File.ReadAllText(file));
        // One move fewer: the session no longer ends as recorded.
        (replay with { Moves = replay.Moves.Take(replay.Moves.Count - 1).ToList() }).Save(file);

        var (code, _, errors) = Tool("replay", file);

        Assert.Equal(1, code);
        Assert.Contains($"{file}: the replay ended otherwise than the recorded session: {replay.End}", errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// In turn: a replay lacking a required attribute, a root element of another kind, and a
    /// complete replay whose level does not exist. The first two fail while the text is read, the
    /// third only when the level is looked up.
    /// </summary>
    [Theory]
    [InlineData("<replay level=\"Levels/level-01.xml\"", "the replay can't be read: The element <replay> at line 1 has no attribute \"number\"")]
    [InlineData("<level />", "the replay can't be read: The root element is <level>; a replay's is <replay>")]
    [InlineData("<replay level=\"Levels/none.xml\" number=\"1\" hash=\"0\" seed=\"1\" colorSeed=\"1\" rule=\"MatchThreeSwapRule\" step=\"0.1\" />", "the level Levels/none.xml of the replay is missing")]
    public void A_file_that_is_no_replay_or_names_no_level_is_refused_with_why(string text, string why)
    {
        var file = Path.Combine(folder, "broken.replay.xml");
        // The first text is left open in its row and closed here, so it is well-formed XML that
        // lacks only its attributes.
        File.WriteAllText(file, text.EndsWith("/>", StringComparison.Ordinal) ? text : text + " />");

        var (code, _, errors) = Tool("replay", file);

        Assert.Equal(1, code);
        Assert.StartsWith($"{file}: {why}", errors, StringComparison.Ordinal);
    }
}
