using System.Diagnostics;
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
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WrittenProfile).Assembly.Location);
        start.ArgumentList.Add(StorePath);
        using var child = Process.Start(start)!;
        var errors = new StringWriter();
        child.ErrorDataReceived += (_, e) => errors.WriteLine(e.Data);
        child.BeginErrorReadLine();
        using var timeout = new CancellationTokenSource(ChildTimeout);
        var lastReported = expectedStart;
        try
        {
            var ready = await child.StandardOutput.ReadLineAsync(timeout.Token);
            Assert.True(ready == $"ready {expectedStart}", $"writer said '{ready}'; errors: {errors}");
            for (var seen = 0; seen < savesToSee; seen++)
            {
                lastReported = ParseSaved(await child.StandardOutput.ReadLineAsync(timeout.Token), errors);
            }
            var spin = Stopwatch.StartNew();
            while (spin.Elapsed < extraWait)
            {
                Thread.SpinWait(50);
            }
        }
        finally
        {
            // SIGKILL: nothing of the child's own runs after this.
            child.Kill();
            await child.WaitForExitAsync(timeout.Token);
        }
        while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            lastReported = ParseSaved(line, errors);
        }
        return lastReported;
    }

    private static int ParseSaved(string? line, StringWriter errors)
    {
        Assert.True(line != null && line.StartsWith("saved ", StringComparison.Ordinal), $"writer said '{line}'; errors: {errors}");
        return int.Parse(line["saved ".Length..], CultureInfo.InvariantCulture);
    }
}
