using System.Diagnostics;
using System.Globalization;
using Orvant.PrefsWriter;

namespace Orvant.Engine.Tests.Preferences;

/// <summary>
/// Kills a child process that rewrites the store in a loop, at seeded random moments, and
/// checks what a restart finds: every flush whole, every reported flush kept.
/// </summary>
public sealed class PreferencesCrashTests
{
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task Store_killed_mid_write_reopens_with_each_flush_wholly_in_or_out()
    {
        using var folder = new StoreFolder();
        var random = new Random(7341);
        var found = 0;
        for (var round = 0; round < 12; round++)
        {
            var flushesToSee = random.Next(0, 20);
            var extraWait = TimeSpan.FromMicroseconds(random.Next(0, 4000));

            var lastReported = await RunWriterAndKill(folder.StorePath, found, flushesToSee, extraWait);

            using var prefs = new SqlitePreferences(folder.StorePath);
            found = prefs.GetInt(WrittenSet.IterationKey);
            Assert.InRange(found, lastReported, lastReported + 1);
            AssertHoldsIteration(prefs, found);
        }
        Assert.True(found > 0, "the writer never flushed");
        Assert.Empty(folder.DamagedFiles());
        Assert.Empty(folder.LogLines);
    }

    /// <summary>Runs the writer until it reported enough flushes, kills it; returns the last flush it reported.</summary>
    private static async Task<int> RunWriterAndKill(string storePath, int expectedStart, int flushesToSee, TimeSpan extraWait)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(WrittenSet).Assembly.Location);
        start.ArgumentList.Add(storePath);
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
            for (var seen = 0; seen < flushesToSee; seen++)
            {
                lastReported = ParseFlushed(await child.StandardOutput.ReadLineAsync(timeout.Token), errors);
            }
            var spin = Stopwatch.StartNew();
            while (spin.Elapsed < extraWait)
            {
                Thread.SpinWait(50);
            }
        }
        finally
        {
            child.Kill();
            await child.WaitForExitAsync(timeout.Token);
        }
        // Lines the writer printed before it died are flushes it saw committed.
        while (await child.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            lastReported = ParseFlushed(line, errors);
        }
        return lastReported;
    }

    private static int ParseFlushed(string? line, StringWriter errors)
    {
        Assert.True(line != null && line.StartsWith("flushed ", StringComparison.Ordinal), $"writer said '{line}'; errors: {errors}");
        return int.Parse(line["flushed ".Length..], CultureInfo.InvariantCulture);
    }

    private static void AssertHoldsIteration(SqlitePreferences prefs, int iteration)
    {
        for (var slot = 0; slot < WrittenSet.TextKeys.Length; slot++)
        {
            if (iteration == 0)
            {
                Assert.False(prefs.HasKey(WrittenSet.TextKeys[slot]));
                Assert.False(prefs.HasKey(WrittenSet.IntKeys[slot]));
                Assert.False(prefs.HasKey(WrittenSet.FloatKeys[slot]));
                continue;
            }
            Assert.Equal(WrittenSet.Text(iteration, slot), prefs.GetString(WrittenSet.TextKeys[slot]));
            Assert.Equal(WrittenSet.Int(iteration, slot), prefs.GetInt(WrittenSet.IntKeys[slot]));
            Assert.Equal(
                BitConverter.SingleToInt32Bits(WrittenSet.Float(iteration, slot)),
                BitConverter.SingleToInt32Bits(prefs.GetFloat(WrittenSet.FloatKeys[slot], float.NaN)));
        }
        var odd = iteration % 2 == 1;
        Assert.Equal(odd, prefs.HasKey(WrittenSet.OddKey));
        Assert.Equal(odd ? iteration.ToString(CultureInfo.InvariantCulture) : "", prefs.GetString(WrittenSet.OddKey));
    }
}
