/*
 * Each round starts a writer on the same store file, kills it after some reported flushes, then
 * reopens the store and compares it with the values WrittenSet computes for the iteration found.
 * That iteration is carried into the next round, where the new writer must announce it as its
 * starting point.
 */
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
        // The fixed seed repeats the flush counts and waits, though where the kill lands still
        // depends on the machine.
        var random = new Random(7341);
        var found = 0;
        for (var round = 0; round < 12; round++)
        {
            var flushesToSee = random.Next(0, 20);
            var extraWait = TimeSpan.FromMicroseconds(random.Next(0, 4000));

            var lastReported = await RunWriterAndKill(folder.StorePath, found, flushesToSee, extraWait);

            using var prefs = new SqlitePreferences(folder.StorePath);
            found = prefs.GetInt(WrittenSet.IterationKey);
            // The kill can fall between a commit and its report, so the file may be one flush
            // ahead: after a last report of 17, both 17 and 18 are right. Less would be a lost
            // flush.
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
        // Lines the writer printed before it died are flushes it saw committed.
        var lines = await KilledChild.Run(
            typeof(WrittenSet).Assembly.Location, [storePath], $"ready {expectedStart}", flushesToSee, extraWait, ChildTimeout);
        // Ends with the number on the last line, or with the starting iteration if none was
        // reported. Every line is parsed on the way, so any unexpected output fails the test.
        return lines.Aggregate(expectedStart, (_, line) => ParseFlushed(line));
    }

    private static int ParseFlushed(string line)
    {
        Assert.True(line.StartsWith("flushed ", StringComparison.Ordinal), $"writer said '{line}'");
        return int.Parse(line["flushed ".Length..], CultureInfo.InvariantCulture);
    }

    private static void AssertHoldsIteration(SqlitePreferences prefs, int iteration)
    {
        for (var slot = 0; slot < WrittenSet.TextKeys.Length; slot++)
        {
            // Iteration 0 means that no flush has landed, so none of the keys may exist.
            if (iteration == 0)
            {
                Assert.False(prefs.HasKey(WrittenSet.TextKeys[slot]));
                Assert.False(prefs.HasKey(WrittenSet.IntKeys[slot]));
                Assert.False(prefs.HasKey(WrittenSet.FloatKeys[slot]));
                continue;
            }
            Assert.Equal(WrittenSet.Text(iteration, slot), prefs.GetString(WrittenSet.TextKeys[slot]));
            Assert.Equal(WrittenSet.Int(iteration, slot), prefs.GetInt(WrittenSet.IntKeys[slot]));
            // Compares bits so that no rounding passes unseen; a missing key would read as NaN.
            Assert.Equal(
                BitConverter.SingleToInt32Bits(WrittenSet.Float(iteration, slot)),
                BitConverter.SingleToInt32Bits(prefs.GetFloat(WrittenSet.FloatKeys[slot], float.NaN)));
        }
        // This key exists only after odd iterations, so a store that mixed two neighbouring
        // flushes would show it wrongly present or absent.
        var odd = iteration % 2 == 1;
        Assert.Equal(odd, prefs.HasKey(WrittenSet.OddKey));
        Assert.Equal(odd ? iteration.ToString(CultureInfo.InvariantCulture) : "", prefs.GetString(WrittenSet.OddKey));
    }
}
