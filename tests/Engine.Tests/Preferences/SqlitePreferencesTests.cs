/*
 * Checks the preference store against a real SQLite file in a folder of the test's own. Most tests
 * write through one store, close it and read through a second one on the same path, so that values
 * must come from the file and not from memory. The damage tests first spoil the file with Damage,
 * by raw SQL or by writing bytes, then open the store and look at what was moved aside, logged and
 * created anew.
 */
using System.Runtime.Versioning;
using Microsoft.Data.Sqlite;

namespace Orvant.Engine.Tests.Preferences;

public sealed class SqlitePreferencesTests : IDisposable
{
    /// <summary>
    /// Holds the store's path and collects the damaged files and log lines the tests count; a new
    /// one for each test, as xUnit creates the class anew.
    /// </summary>
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    private SqlitePreferences Open() => new(folder.StorePath);

    [Fact]
    public void Typed_values_survive_reopening_and_a_key_read_as_another_type_gives_the_default()
    {
        // Nothing calls Flush here, so the values reach the file only because disposing the store
        // writes them.
        using (var prefs = Open())
        {
            prefs.SetString("Language", "Deutsch");
            prefs.SetInt("Mute", 1);
            prefs.SetFloat("Music Volume", 0.35f);
            prefs.SetString("lastSession", "");
        }

        using var reopened = Open();
        Assert.Equal("Deutsch", reopened.GetString("Language"));
        Assert.Equal(1, reopened.GetInt("Mute"));
        Assert.Equal(0.35f, reopened.GetFloat("Music Volume"));
        // An empty string is a stored value, not a missing key: the default "none" must not come
        // back.
        Assert.True(reopened.HasKey("lastSession"));
        Assert.Equal("", reopened.GetString("lastSession", "none"));
        // No conversion between types: "Mute" holds the int 1, yet GetFloat gives the default and
        // not 1.
        Assert.Equal(-1, reopened.GetInt("Language", -1));
        Assert.Equal(-1f, reopened.GetFloat("Mute", -1f));
        Assert.Equal("none", reopened.GetString("Music Volume", "none"));
        Assert.Equal(7, reopened.GetInt("Music Volume", 7));
        Assert.False(reopened.HasKey("FirstPass"));
        Assert.Equal(3, reopened.GetInt("FirstPass", 3));
        Assert.Empty(folder.DamagedFiles());
        Assert.Empty(folder.LogLines);
    }

    public static TheoryData<float> Floats() =>
        [0.1f, 1f / 3f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 16777215f];

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_comes_back_with_the_same_bits(float value)
    {
        using (var prefs = Open())
        {
            prefs.SetFloat("SFX Volume", value);
        }

        using var reopened = Open();
        // Compares bits because -0 and 0 are equal as values. The default of 42 is not among the
        // cases, so a lost key cannot pass.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("SFX Volume", 42f)));
    }

    [Fact]
    public void Deletes_and_delete_all_survive_reopening_and_keys_set_after_delete_all_stay()
    {
        using (var prefs = Open())
        {
            prefs.SetInt("a", 1);
            prefs.SetInt("b", 2);
            prefs.SetInt("c", 3);
            // Puts all three keys in the file first, so the delete and the overwrite below must
            // change stored rows and not just pending ones.
            prefs.Flush();
            prefs.DeleteKey("a");
            prefs.SetInt("b", 20);
        }
        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("a"));
            Assert.Equal(20, prefs.GetInt("b"));
            Assert.Equal(3, prefs.GetInt("c"));
            // Order counts: "d" is set after DeleteAll and before closing, so it must not be swept
            // away with the older keys.
            prefs.DeleteAll();
            Assert.False(prefs.HasKey("c"));
            prefs.SetString("d", "kept");
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
        Assert.Equal("kept", reopened.GetString("d"));
    }

    [Fact]
    public void Changes_are_read_back_at_once_but_reach_the_file_only_when_flushed()
    {
        using var writer = Open();
        writer.SetInt("FirstPass", 1);
        writer.SetString("rateit.next_show", "old");
        writer.Flush();

        writer.SetInt("FirstPass", 2);
        writer.DeleteKey("rateit.next_show");
        writer.SetString("Language", "Suomi");
        Assert.Equal(2, writer.GetInt("FirstPass"));
        Assert.False(writer.HasKey("rateit.next_show"));
        // A second store on the same file while the writer is still open sees the last flushed
        // state: the old values, the deleted key and no "Language".
        using (var before = Open())
        {
            Assert.Equal(1, before.GetInt("FirstPass"));
            Assert.Equal("old", before.GetString("rateit.next_show"));
            Assert.False(before.HasKey("Language"));
        }

        writer.Flush();

        using var after = Open();
        Assert.Equal(2, after.GetInt("FirstPass"));
        Assert.False(after.HasKey("rateit.next_show"));
        Assert.Equal("Suomi", after.GetString("Language"));
    }

    /// <summary>
    /// Each name must match a case in Damage, which does nothing for a name it does not know.
    /// </summary>
    public static TheoryData<string> Damages() => ["not a database", "wrong schema", "newer schema", "broken page", "unused page", "value of the wrong kind"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_file_is_moved_aside_whole_with_one_warning_and_a_fresh_store_works(string damage)
    {
        Damage(damage);
        // Read before the store opens, since opening moves the file away. Some cases have no -wal
        // file beside it; null then skips that comparison.
        var damagedBytes = File.ReadAllBytes(folder.StorePath);
        var walBytes = File.Exists(folder.StorePath + "-wal") ? File.ReadAllBytes(folder.StorePath + "-wal") : null;

        using (var prefs = Open())
        {
            Assert.False(prefs.HasKey("currentUser"));
            prefs.SetString("currentUser", "fresh");
        }

        var aside = Assert.Single(folder.DamagedFiles());
        Assert.Matches(@"preferences\.db\.damaged-\d{14}$", aside);
        Assert.Equal(damagedBytes, File.ReadAllBytes(aside));
        if (walBytes != null)
        {
            Assert.Equal(walBytes, File.ReadAllBytes(aside + "-wal"));
        }
        // One warning must name both the store's path and the new one, so a player can find the
        // old data.
        var warning = Assert.Single(folder.LogLines);
        Assert.StartsWith("[Warning]", warning, StringComparison.Ordinal);
        Assert.Contains(folder.StorePath, warning, StringComparison.Ordinal);
        Assert.Contains(aside, warning, StringComparison.Ordinal);
        using var reopened = Open();
        Assert.Equal("fresh", reopened.GetString("currentUser"));
        // Still one: the fresh store must not be taken for damaged when it is opened again.
        Assert.Single(folder.DamagedFiles());
    }

    [Theory]
    [InlineData("currentUser", SqlitePreferences.MaxValueBytes + 1, "the value of 'currentUser'")]
    [InlineData("lastSession", 64_000_000, "the value of 'lastSession', 64000000 bytes")]
    [InlineData("long key", SqlitePreferences.MaxKeyBytes + 1, "a key of 1025 bytes")]
    public void A_key_or_value_longer_than_the_game_writes_is_left_unread_and_the_rest_is_kept(string what, int bytes, string reason)
    {
        // Creates the file and its table, which the raw INSERT below needs, and a normal key that
        // must survive.
        using (var prefs = Open())
        {
            prefs.SetInt("Mute", 1);
        }
        // SQLite builds the long text itself: hex of n zero bytes gives 2n zeros, replaced by a
        // letter. Halving an odd count loses one, so one letter is added: 1025 gives 512 bytes,
        // 1024 letters, plus 1. For an even count substr cuts the extra letter of the value.
        var (key, value) = what == "long key" ? ($"replace(hex(zeroblob({bytes / 2})), '0', 'k') || 'k'", "'x'") : ($"'{what}'", $"replace(hex(zeroblob({bytes / 2})), '0', 'x') || 'x'");
        RawSql($"INSERT INTO preferences (key, kind, value) VALUES ({key}, 0, substr({value}, 1, {bytes}))");

        // Counts what this thread allocates while opening. Staying within MaxValueBytes shows that
        // the 64,000,000-byte value was not first loaded and then dropped.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        using var reopened = Open();

        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - allocated, 0, SqlitePreferences.MaxValueBytes);
        Assert.False(reopened.HasKey(what));
        Assert.Equal(1, reopened.GetInt("Mute"));
        Assert.Empty(folder.DamagedFiles());
        var warning = Assert.Single(folder.LogLines);
        Assert.Contains(reason, warning, StringComparison.Ordinal);
        Assert.Contains("left unread", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The damaged file is given the private mode itself, then the store that replaces it must have
    /// the same mode. The -wal file is checked while the store is open and flushed, because SQLite
    /// normally removes it when the last connection closes.
    /// </summary>
    [Fact]
    [UnsupportedOSPlatform("windows")]
    public void The_fresh_store_after_a_damaged_one_is_made_for_the_player_alone_like_the_first()
    {
        Damage("not a database");
        File.SetUnixFileMode(folder.StorePath, PlayerFiles.PrivateFile);

        using (var prefs = Open())
        {
            prefs.SetString("currentUser", "fresh");
            prefs.Flush();
            Assert.Equal(PlayerFiles.PrivateFile, File.GetUnixFileMode(folder.StorePath + "-wal"));
        }

        Assert.Single(folder.DamagedFiles());
        Assert.Equal(PlayerFiles.PrivateFile, File.GetUnixFileMode(folder.StorePath));
    }

    /// <summary>
    /// Leaves a spoiled file at the store's path with no store open on it. Cases that need a valid
    /// store first open and close one, which creates the schema.
    /// </summary>
    private void Damage(string damage)
    {
        switch (damage)
        {
            case "not a database":
                // A fixed pattern (0, 37, 74, ...) that lacks SQLite's file header. The -wal
                // beside it lets the test check that both files are moved together.
                File.WriteAllBytes(folder.StorePath, [.. Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251))]);
                File.WriteAllBytes(folder.StorePath + "-wal", [1, 2, 3, 4, 5, 6, 7, 8]);
                break;
            case "wrong schema":
                // A sound SQLite database, but with a table that is not the store's.
                RawSql("CREATE TABLE scores (level INTEGER, best INTEGER); INSERT INTO scores VALUES (1, 900);");
                break;
            case "newer schema":
                using (Open())
                {
                }
                RawSql("PRAGMA user_version = 2;");
                break;
            case "broken page":
                using (var prefs = Open())
                {
                    // About 20,000 bytes of values fill several pages of SQLite's usual 4096
                    // bytes, so page 3 exists and is in use.
                    for (var i = 0; i < 200; i++)
                    {
                        prefs.SetString($"key{i:D3}", new string('x', 100));
                    }
                }
                BreakPageHeader(pageNumber: 3);
                break;
            case "unused page":
                using (var prefs = Open())
                {
                    prefs.SetString("Language", "Norsk");
                }
                AppendUnusedPage();
                break;
            case "value of the wrong kind":
                using (Open())
                {
                }
                // The table accepts this row; only a reader that compares the value with its kind
                // can notice the mismatch.
                RawSql("INSERT INTO preferences (key, kind, value) VALUES ('Mute', 1, 'loud');");
                break;
        }
    }

    /// <summary>
    /// Goes around the store with a connection of its own, and creates the file if there is none.
    /// Pooling is off so that disposing really closes the file; a pooled connection would keep it
    /// open while the test moves or edits it.
    /// </summary>
    private void RawSql(string sql)
    {
        using var db = new SqliteConnection($"Data Source={folder.StorePath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite keeps the page size at offset 16 of the file, high byte first: 0x10, 0x00 is 4096.
    /// </summary>
    private static int PageSize(FileStream file)
    {
        var size = new byte[2];
        file.Position = 16;
        file.ReadExactly(size);
        return (size[0] << 8) | size[1];
    }

    // Garbage in a b-tree page header: reading the table fails outright.
    private void BreakPageHeader(int pageNumber)
    {
        using var file = File.Open(folder.StorePath, FileMode.Open, FileAccess.ReadWrite);
        // SQLite numbers pages from 1, so with 4096-byte pages page 3 begins at 8192.
        file.Position = (long)(pageNumber - 1) * PageSize(file);
        file.Write([0x0A, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
    }

    // A page that belongs to nothing: every read works, only the integrity check sees it.
    private void AppendUnusedPage()
    {
        using var file = File.Open(folder.StorePath, FileMode.Open, FileAccess.ReadWrite);
        var pageSize = PageSize(file);
        // A file of 5 pages becomes 6 pages long.
        var pages = (int)(file.Length / pageSize) + 1;
        file.SetLength((long)pages * pageSize);
        // Offset 28 of the header holds the page count as four bytes, high byte first. It must
        // agree with the new length, or SQLite would not count the added page as part of the
        // database.
        file.Position = 28;
        file.Write([(byte)(pages >> 24), (byte)(pages >> 16), (byte)(pages >> 8), (byte)pages]);
    }
}
