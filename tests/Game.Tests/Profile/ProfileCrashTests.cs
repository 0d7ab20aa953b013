using System.Globalization;
using Orvant.Engine;
using Orvant.ProfileWriter;

namespace Orvant.Game.Tests.Profile;

/// <summary>
/// Kills a child process in the middle of its profile saves, at seeded random moments, and reads
/// the profile as the next start of the game would: always one whole save, never a lost profile.
/// </summary>
public sealed class ProfileCrashTests : IDisposable
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("orvant-profile-crash-").FullName;
    private readonly List<string> warnings = [];

    public ProfileCrashTests() => Log.Written += Record;

    public void Dispose()
    {
        Log.Written -= Record;
        Directory.Delete(folder, recursive: true);
    }

    private string StorePath => Path.Combine(folder, PreferencesLocation.FileName);

    private void Record(string message, string stack, LogKind kind)
    {
        if (kind == LogKind.Warning)
        {
            warnings.Add(message);
        }
    }

    [Fact]
    public async Task A_profile_killed_mid_save_loads_with_the_old_or_the_new_save_every_time()
    {
        var random = new Random(9127);
        var found = 0;
        for (var round = 0; round < 20; round++)
        {
            var savesToSee = random.Next(0, WrittenProfile.Saves);
            var extraWait = TimeSpan.FromMicroseconds(random.Next(0, 3000));

            var lastReported = await RunWriterAndKill(found, savesToSee, extraWait);

            found = ReadSave();
            Assert.InRange(found, lastReported, lastReported + 1);
        }
        Assert.True(found > 0, "the writer never saved");
        Assert.Empty(warnings);
    }

    /// <summary>The save the stored profile holds, read as a start of the game reads it.</summary>
    private int ReadSave()
    {
        GameState.Reset();
        using var store = new SqlitePreferences(StorePath);
        using var host = new HeadlessHost(new EngineOptions { Seed = 1, Preferences = store });
        var (save, problem) = WrittenProfile.Check(UserUtils.ReadProfileFromDevice());
        Assert.Null(problem);
        GameState.Reset();
        return save;
    }

    private async Task<int> RunWriterAndKill(int expectedStart, int savesToSee, TimeSpan extraWait)
    {
        var lines = await KilledChild.Run(
            typeof(WrittenProfile).Assembly.Location, [StorePath], $"ready {expectedStart}", savesToSee, extraWait, ChildTimeout);
        return lines.Aggregate(expectedStart, (_, line) => ParseSaved(line));
    }

    private static int ParseSaved(string line)
    {
        Assert.True(line.StartsWith("saved ", StringComparison.Ordinal), $"writer said '{line}'");
        return int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture);
    }
}
