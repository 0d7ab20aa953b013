/*
 * Checks how the preferences store behaves when its place cannot be used, is locked by another
 * connection, or is restricted by file modes. The first two are tried in this process, where
 * StoreFolder captures the log; file modes are tried in a child process started by RunProbe, whose
 * output and error text carry the result. Tests change modes inside the scratch folder, so Dispose
 * has to restore them before the folder can be deleted.
 */
using System.Diagnostics;
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;
using Orvant.PrefsWriter;

namespace Orvant.Engine.Tests.Preferences;

/// <summary>A store that cannot be opened or written never stops the game and never throws into it.</summary>
[UnsupportedOSPlatform("windows")]
public sealed class UnusableStoreTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose()
    {
        // Pooled connections can keep the store file open after their owners are disposed, so they
        // are closed before the files go.
        SqliteConnection.ClearAllPools();
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder.Path, "*", SearchOption.AllDirectories))
        {
            File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        // The enumeration above yields only what lies inside the folder. The folder itself needs
        // its write bit back too, or nothing in it could be deleted.
        File.SetUnixFileMode(folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        folder.Dispose();
    }

    public static TheoryData<string> UnusablePlaces() => ["folder under /proc", "store path is a folder", "folder path is a file"];

    [Theory]
    [MemberData(nameof(UnusablePlaces))]
    public void An_unusable_place_gives_a_store_in_memory_that_says_why(string place)
    {
        // The /proc file system refuses new folders even to root. The second case puts a folder
        // where the store file belongs, and the last uses the store path as a parent folder.
        var path = place switch
        {
            "folder under /proc" => $"/proc/orvant-{Guid.NewGuid():N}/{PreferencesLocation.FileName}",
            "store path is a folder" => Directory.CreateDirectory(folder.StorePath).FullName,
            _ => Path.Combine(folder.StorePath, PreferencesLocation.FileName),
        };
        // The file must exist before Open, so that the parent of the requested path is a file and
        // cannot be created as a folder.
        if (place == "folder path is a file")
        {
            File.WriteAllText(folder.StorePath, "not a folder");
        }

        var prefs = PreferencesStore.Open(path);
        prefs.SetInt("level", 3);
        prefs.Flush();

        Assert.IsType<MemoryPreferences>(prefs);
        Assert.Contains(path, prefs.NotKeptReason);
        Assert.Equal(3, prefs.GetInt("level"));
        // Single makes this the only line in the log, so the SetInt and Flush above must not add a
        // second warning.
        Assert.Contains(Assert.Single(folder.LogLines), $"[Warning] Progress will not be kept: {prefs.NotKeptReason}");
    }

    [Fact]
    public void A_failing_flush_is_logged_once_kept_pending_and_lands_once_the_store_is_free()
    {
        using var prefs = new SqlitePreferences(folder.StorePath);
        Assert.Null(prefs.NotKeptReason);
        // Without pooling, disposing this connection really closes it, so no lock outlives the
        // block.
        using (var other = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False"))
        {
            other.Open();
            // The transaction is never committed: its uncommitted insert holds SQLite's write lock
            // through the loop, and disposal rolls it back.
            using var hold = other.BeginTransaction();
            using (var write = other.CreateCommand())
            {
                write.Transaction = hold;
                write.CommandText = "INSERT INTO preferences (key, kind, value) VALUES ('other', 1, 1)";
                write.ExecuteNonQuery();
            }
            // A new value in each round leaves something to write, so all three flushes meet the
            // lock, yet only one warning may come of it.
            for (var i = 1; i <= 3; i++)
            {
                prefs.SetInt("level", i);
                prefs.Flush();
            }
            Assert.NotNull(prefs.NotKeptReason);
            Assert.Single(folder.LogLines, l => l.StartsWith("[Warning] Progress is not being saved", StringComparison.Ordinal));
        }

        // Nothing is set after the lock is gone, so the 3 can reach the file only if the failed
        // flushes left it pending.
        prefs.Flush();

        Assert.Null(prefs.NotKeptReason);
        // A second store has to read the value from the file, not from what the first one holds in
        // memory.
        using var reopened = new SqlitePreferences(folder.StorePath);
        Assert.Equal(3, reopened.GetInt("level"));
    }

    /// <summary>
    /// The columns are the place, whether the probe should report its progress as kept, and the
    /// number it should read: 7 where the seeded store can still be read, otherwise 0.
    /// </summary>
    public static TheoryData<string, bool, int> Restricted() => new()
    {
        { "read-only folder", false, 0 },
        { "read-only folder with a store", false, 7 },
        { "unreadable store file", false, 0 },
        { "read-only store file", false, 7 },
    };

    /// <summary>
    /// File modes bind only a process without the override capabilities, so the probe runs as a
    /// child; when the tests run as root it runs with those capabilities dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(Restricted))]
    public async Task A_restricted_store_starts_the_game_with_a_clear_message_and_never_throws(string place, bool kept, int read)
    {
        // Seeding comes before the modes change, while the folder is still writable. The store is
        // disposed at the end of this block, and the 7 must be in the file by then without an
        // explicit Flush.
        if (place != "read-only folder")
        {
            using var seeded = new SqlitePreferences(folder.StorePath);
            seeded.SetInt(WrittenSet.IterationKey, 7);
        }
        // The execute bit keeps files in the folder reachable, while the missing write bit stops
        // new ones. SQLite creates its journal beside the store, so an existing store there can be
        // read but not written.
        var readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        switch (place)
        {
            case "unreadable store file":
                File.SetUnixFileMode(folder.StorePath, UnixFileMode.None);
                break;
            case "read-only store file":
                File.SetUnixFileMode(folder.StorePath, UnixFileMode.UserRead);
                break;
            default:
                File.SetUnixFileMode(folder.Path, readOnly);
                break;
        }

        var (exit, output, errors) = await RunProbe(folder.StorePath);

        Assert.True(exit == 0, $"probe exited {exit}: {errors}");
        Assert.Equal([kept ? "kept" : "not kept", $"read {read}", "flushed"], output);
        Assert.DoesNotContain("[Exception]", errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.Single(errors.Split('\n'), l => l.StartsWith("[Warning]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs the probe on the given store and returns its exit code, its non-empty output lines and
    /// its whole error text.
    /// </summary>
    private static async Task<(int Exit, string[] Output, string Errors)> RunProbe(string storePath)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(Environment.IsPrivilegedProcess ? "setpriv" : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Capabilities are taken from the bounding set as well, because root would otherwise
        // regain them when setpriv executes dotnet. Here dotnet is an argument after setpriv's
        // options; in the other case it is the started program itself.
        if (Environment.IsPrivilegedProcess)
        {
            foreach (var arg in (string[])["--inh-caps", "-dac_override,-dac_read_search", "--bounding-set", "-dac_override,-dac_read_search", dotnet])
            {
                start.ArgumentList.Add(arg);
            }
        }
        start.ArgumentList.Add(typeof(WrittenSet).Assembly.Location);
        start.ArgumentList.Add("probe");
        start.ArgumentList.Add(storePath);
        using var child = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Both pipes are read while the child runs. Waiting for its exit first could hang, since a
        // child that fills a pipe blocks until someone reads it.
        var output = child.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = child.StandardError.ReadToEndAsync(timeout.Token);
        await child.WaitForExitAsync(timeout.Token);
        return (child.ExitCode, (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries), await errors);
    }
}
