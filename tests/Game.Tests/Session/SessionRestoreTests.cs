/*
 * Interrupts a session, starts the game again on the same preferences and checks what comes back.
 * Two tests play in a child process: PlayAndKill runs it on the temporary content folder and
 * database, reads the state it prints and kills it, and a GameFixture here then opens the same two
 * paths. The other two stay in this process, where two fixtures in turn share one
 * MemoryPreferences and the saved text is altered between them. The first game is gone before the
 * second starts, so the saved text is all that links them.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.SessionPlayer;

namespace Orvant.Game.Tests.Session;

/// <summary>An interrupted session comes back at launch from its saved form, or, when that form was tampered with, the launch menu shows.</summary>
public sealed class SessionRestoreTests : IDisposable
{
    /// <summary>
    /// One budget for a whole child run: the same token covers reading its output, the short delay
    /// and the wait for its exit, and it does not start afresh with each line.
    /// </summary>
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("orvant-session-");

    public SessionRestoreTests()
    {
        Directory.CreateDirectory(Path.Combine(Content, "Levels"));
        Directory.CreateDirectory(Path.Combine(Content, "Languages"));
        File.WriteAllText(Path.Combine(Content, "Levels", "test-1.xml"), TestLevels.Level(1, 10, 24));
        File.WriteAllText(Path.Combine(Content, "Languages", "English.xml"), GameFixture.English);
    }

    private string Content => Path.Combine(folder.FullName, "content");

    private string StorePath => Path.Combine(folder.FullName, "prefs.db");

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public async Task A_game_killed_in_the_middle_of_a_level_goes_on_with_the_same_field_score_moves_and_goal()
    {
        // The call returns only after the child has exited, so nothing else holds the database
        // when it is opened below.
        var state = await PlayAndKill(taps: 3);

        // Declared before the game because using variables are disposed in reverse order: the game
        // goes first, while its preferences are still open.
        using var prefs = new SqlitePreferences(StorePath);
        using var game = new GameFixture(prefs, content: new FolderResources(Content));
        var session = game.WaitForMove();

        Assert.Equal(state, PlayState.Describe());
        // The level is written with 10 and the child makes 3 taps, so 7 moves are left; the tap
        // below brings that to 6 and shows that the restored field can be played, not just looked
        // at.
        Assert.Equal(7, session.GetMovesCount());
        Assert.Equal(PageTemplates.Field, game.Page);
        Assert.DoesNotContain(UIAssistant.main.history, p => p.name == PageTemplates.BoostersMenu);
        game.Tap(GameFixture.GoalColor);
        game.WaitForMove();
        Assert.Equal(6, session.GetMovesCount());
        Assert.Equal(23, session.goals.OfType<ColorCollectionGoal>().Single().colorTarget.Values.Single());
    }

    [Fact]
    public async Task A_game_killed_in_a_level_of_every_obstacle_comes_back_with_each_cell_as_it_was_saved()
    {
        // Replaces the level the constructor wrote, and must come before the child starts, as the
        // child reads its levels from this folder.
        File.WriteAllText(Path.Combine(Content, "Levels", "test-1.xml"), TestLevels.Obstacles(1, 10, 24));
        var state = await PlayAndKill(3, "0:2", "2:1", "3:1");

        using var prefs = new SqlitePreferences(StorePath);
        // Taken before the second game starts, so the comparison uses what the killed child left
        // and not something this game may store under the same key.
        var saved = XDocument.Parse(prefs.GetString(SessionInfo.sessionSaveKey)).Root!;
        using var game = new GameFixture(prefs, content: new FolderResources(Content));
        game.WaitForMove();

        Assert.Equal(state, PlayState.Describe());
        var restored = XDocument.Parse(SessionInfo.current.ToXml()).Root!;
        foreach (var part in new[] { "slots", "bigObjects", "extensions" })
        {
            Assert.Equal(saved.Element(part)!.ToString(), restored.Element(part)!.ToString());
        }
        Assert.Equal(7, SessionInfo.current.GetMovesCount());
        // Two equal states prove nothing about an obstacle that is absent from both, so each kind
        // must also appear in the state the child reported.
        foreach (var kind in new[] { "Ice", "LockBlock/Purple/layer 1", "Sandwich/layer 2", "UndeadBlocker", "Glass/layer 1", "Water", "IngredientHolder", "IngredientChip", "BigBlock/layer 3/at (2, 2)", "Teleport/to (4, 0)", "wall" })
        {
            Assert.Contains(kind, state, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Neither change touches the stored checksum. The first puts a 9 before the number, so a score
    /// of 120 reads 9120 and the text stays readable; the second keeps only the first half of the
    /// characters.
    /// </summary>
    public static TheoryData<string, Func<string, string>> Tamperings => new()
    {
        { "a changed score", text => text.Replace("score=\"", "score=\"9", StringComparison.Ordinal) },
        { "a cut text", text => text[..(text.Length / 2)] },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_saved_session_is_dropped_and_the_launch_menu_shows(string tampering, Func<string, string> tamper)
    {
        var prefs = new MemoryPreferences();
        using (var first = new GameFixture(prefs))
        {
            first.Start();
            first.Tap(GameFixture.GoalColor);
            first.WaitForMove();
        }
        var saved = prefs.GetString(SessionInfo.sessionSaveKey);
        Assert.NotEmpty(saved);
        // Only the text is replaced; the checksum saved by the first game stays and no longer fits
        // it.
        prefs.SetString(SessionInfo.sessionSaveKey, tamper(saved));

        using var game = new GameFixture(prefs);
        game.Host.RunFrames(30);

        Assert.True(game.Page == PageTemplates.LaunchMenu, tampering);
        Assert.Null(SessionInfo.current);
        Assert.Empty(Slot.all);
        Assert.False(prefs.HasKey(SessionInfo.sessionSaveKey));
    }

    /// <summary>
    /// Each case edits the parsed root in place and leaves well-formed XML, so it is the content of
    /// the session that has to be refused.
    /// </summary>
    public static TheoryData<string, Action<XElement>> Unplayable => new()
    {
        { "no cells", root => root.Element("slots")!.RemoveNodes() },
        { "a window below the field", root => root.SetAttributeValue("deepIndex", 40) },
        { "chips of no colour in play", root => root.SetAttributeValue("color_mask", "0:0,1:0,2:0,3:0") },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_saved_session_that_cannot_be_played_is_refused_at_launch_and_costs_no_life(string why, Action<XElement> tamper)
    {
        var prefs = new MemoryPreferences();
        using (var first = new GameFixture(prefs))
        {
            first.Start();
        }
        var root = XElement.Parse(prefs.GetString(SessionInfo.sessionSaveKey));
        tamper(root);
        // The checksum must be taken over exactly the string that is stored, so one variable
        // serves both calls.
        var text = new XDocument(root).ToString();
        prefs.SetString(SessionInfo.sessionSaveKey, text);
        // With a checksum that matches the altered text, a refusal cannot come from the checksum
        // comparison and must come from the checks on the session itself.
        prefs.SetString(SessionInfo.sessionCheckSumKey, GameCore.Utils.CheckSumText(text));

        using var game = new GameFixture(prefs);
        // Long enough for a session started by mistake to run on and show itself in the page, the
        // analytics or the lives.
        game.Host.RunFrames(600);

        Assert.True(game.Page == PageTemplates.LaunchMenu, why);
        Assert.Null(SessionInfo.current);
        Assert.DoesNotContain("Level Session Failed", game.SessionAnalytics);
        Assert.Equal(CurrentUser.InitialCount(ItemID.life), CurrentUser.main[ItemID.life]);
        Assert.False(prefs.HasKey(SessionInfo.sessionSaveKey));
    }

    /// <summary>Runs the player child until it reports its state mid-level, kills it; returns the state.</summary>
    private async Task<string> PlayAndKill(int taps, params string[] cells)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The arguments are positional: the player's assembly, the database, the content folder,
        // the number of taps, then any cells.
        start.ArgumentList.Add(typeof(PlayState).Assembly.Location);
        start.ArgumentList.Add(StorePath);
        start.ArgumentList.Add(Content);
        start.ArgumentList.Add(taps.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var cell in cells)
        {
            start.ArgumentList.Add(cell);
        }
        using var child = Process.Start(start)!;
        var errors = new StringWriter();
        child.ErrorDataReceived += (_, e) => errors.WriteLine(e.Data);
        // Errors are drained in the background, since a child that fills an unread pipe would
        // block and never report its state.
        child.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(ChildTimeout);
        try
        {
            // Other lines are skipped; a null line means the output has ended without a state,
            // which leads to the exception below with the collected errors.
            while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
            {
                if (line.StartsWith("state ", StringComparison.Ordinal))
                {
                    // Some frames of play after the state, so the kill lands in a running session.
                    await Task.Delay(100, timeout.Token);
                    return line["state ".Length..];
                }
            }
            throw new InvalidOperationException($"the player ended without a state; errors: {errors}");
        }
        finally
        {
            // Runs on the way out of the return as well, so the caller gets the state only once
            // the child is dead.
            child.Kill();
            await child.WaitForExitAsync(timeout.Token);
        }
    }
}
