using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Orvant.Engine;

/// <summary>
/// Preferences kept in one SQLite file. Every value is read into memory at open; writes and
/// deletes wait in memory, visible to reads at once, until <see cref="Flush"/> commits all of
/// them in one transaction. A file that cannot be trusted is moved aside, never deleted, and a
/// fresh store is started in its place.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    private const int SchemaVersion = 1;

    // Floats are kept as round-trip text: a REAL column turns NaN into NULL and whole numbers
    // such as -0 into integers, which would lose the value's exact bits.
    private const string CreateTableSql =
        "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    private const long TextKind = 0;
    private const long IntegerKind = 1;
    private const long FloatKind = 2;

    // SQLITE_CORRUPT and SQLITE_NOTADB: the file itself is bad. Other failures (locked, no
    // permission, disk full) say nothing about the file and must not get it moved aside.
    private const int CorruptCode = 11;
    private const int NotADatabaseCode = 26;

    /// <summary>
    /// The longest value the store reads, in bytes. A profile of thousands of levels or the saved
    /// session of the largest deep field is far smaller; a longer value was not written by the game
    /// and reading it whole could take more memory than the machine has.
    /// </summary>
    public const int MaxValueBytes = 4 * 1024 * 1024;

    /// <summary>The longest key the store reads, in bytes; the game's keys are short names.</summary>
    public const int MaxKeyBytes = 1024;

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    // Changes not yet written: a value to store, or null for a deleted key.
    private readonly Dictionary<string, object?> pending = new(StringComparer.Ordinal);
    private readonly SqliteConnection connection;
    private bool clearPending;
    private bool disposed;

    public SqlitePreferences(string filePath)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        var folder = Path.GetDirectoryName(FilePath);
        PlayerFiles.CreateFolder(folder);
        PlayerFiles.CreateFile(FilePath);
        var problem = TryOpen(out var opened);
        if (problem != null)
        {
            var aside = MoveAside();
            Log.Warning($"Preferences store {FilePath} is damaged ({problem}); moved it to {aside} and started a fresh store.");
            PlayerFiles.CreateFile(FilePath);
            problem = TryOpen(out opened);
            if (problem != null)
            {
                throw new InvalidOperationException($"Could not start a fresh preferences store at {FilePath}: {problem}");
            }
        }
        connection = opened!;
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
        {
            NotKeptReason = $"the store file {FilePath} is read-only";
            Log.Warning($"Progress will not be kept: {NotKeptReason}.");
        }
    }

    public string FilePath { get; }

    /// <summary>The store at <see cref="PreferencesLocation.FilePath"/>; hosts use <see cref="PreferencesStore.OpenDefault"/>.</summary>
    public static SqlitePreferences OpenDefault() => new(PreferencesLocation.FilePath);

    public string GetString(string key, string defaultValue = "") => Get(key) is string s ? s : defaultValue;

    public int GetInt(string key, int defaultValue = 0) => Get(key) is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Get(key) is float f ? f : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public bool HasKey(string key) => Get(key) != null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Remove(key);
        pending[key] = null;
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        values.Clear();
        pending.Clear();
        clearPending = true;
    }

    public string? NotKeptReason { get; private set; }

    /// <summary>
    /// Writes every pending change in one transaction. On failure nothing is written, the
    /// changes stay pending for the next flush to try again, and the failure is logged once
    /// until a flush succeeds; it is never thrown into game code.
    /// </summary>
    public void Flush()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!clearPending && pending.Count == 0)
        {
            return;
        }
        try
        {
            Write();
        }
        catch (SqliteException e)
        {
            if (NotKeptReason == null)
            {
                Log.Warning($"Progress is not being saved: writing {FilePath} failed ({e.Message}); the next save tries again.");
            }
            NotKeptReason ??= $"writing {FilePath} failed: {e.Message}";
            return;
        }
        if (NotKeptReason != null)
        {
            Log.Info($"Preferences are saved to {FilePath} again.");
            NotKeptReason = null;
        }
    }

    private void Write()
    {
        using (var transaction = connection.BeginTransaction())
        {
            if (clearPending)
            {
                using var clear = Command("DELETE FROM preferences", transaction);
                clear.ExecuteNonQuery();
            }
            using var upsert = Command("INSERT OR REPLACE INTO preferences (key, kind, value) VALUES ($key, $kind, $value)", transaction);
            var upsertKey = upsert.Parameters.Add("$key", SqliteType.Text);
            var upsertKind = upsert.Parameters.Add("$kind", SqliteType.Integer);
            var upsertValue = upsert.Parameters.Add("$value", SqliteType.Text);
            using var delete = Command("DELETE FROM preferences WHERE key = $key", transaction);
            var deleteKey = delete.Parameters.Add("$key", SqliteType.Text);
            foreach (var (key, value) in pending)
            {
                if (value == null)
                {
                    deleteKey.Value = key;
                    delete.ExecuteNonQuery();
                    continue;
                }
                upsertKey.Value = key;
                (upsertKind.Value, upsertValue.SqliteType, upsertValue.Value) = value switch
                {
                    string s => (TextKind, SqliteType.Text, (object)s),
                    int i => (IntegerKind, SqliteType.Integer, i),
                    float f => (FloatKind, SqliteType.Text, f.ToString("R", CultureInfo.InvariantCulture)),
                    _ => throw new UnreachableException(),
                };
                upsert.ExecuteNonQuery();
            }
            transaction.Commit();
        }
        pending.Clear();
        clearPending = false;
    }

    /// <summary>Flushes, then closes the file; a failed flush is logged, not thrown.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        try
        {
            Flush();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"flushing preferences {FilePath} on close");
        }
        finally
        {
            disposed = true;
            connection.Dispose();
        }
    }

    private object? Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        return values.GetValueOrDefault(key);
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(disposed, this);
        values[key] = value;
        pending[key] = value;
    }

    /// <summary>Opens and loads the file; returns what is wrong with it, or null when it is sound.</summary>
    private string? TryOpen(out SqliteConnection? opened)
    {
        opened = null;
        values.Clear();
        var candidate = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose and block moving it aside.
            Pooling = false,
            // A store locked by another process fails a flush within a second instead of holding
            // the frame for the default half minute; the flush after it tries again.
            DefaultTimeout = 1,
        }.ToString());
        var keep = false;
        try
        {
            candidate.Open();
            // Until the file is known to be sound it is only read: closing must not checkpoint a
            // write-ahead log into it, so a damaged file is moved aside exactly as it was found.
            SetCheckpointOnClose(candidate, false);
            var empty = false;
            var problem = CheckIntegrity(candidate) ?? CheckSchema(candidate, out empty);
            if (problem == null && !empty)
            {
                problem = Load(candidate, values);
            }
            if (problem != null)
            {
                return problem;
            }
            // WAL with synchronous=FULL: a commit appends its pages to the log and syncs it once,
            // the main file is only touched by checkpoints, and recovery drops any frame past the
            // last complete commit, so a kill or power cut leaves each flush wholly in or out.
            Scalar(candidate, "PRAGMA journal_mode=WAL");
            Scalar(candidate, "PRAGMA synchronous=FULL");
            SetCheckpointOnClose(candidate, true);
            if (empty)
            {
                CreateSchema(candidate);
            }
            keep = true;
            opened = candidate;
            return null;
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xFF) is CorruptCode or NotADatabaseCode)
        {
            return e.Message;
        }
        finally
        {
            if (!keep)
            {
                candidate.Dispose();
                values.Clear();
            }
        }
    }

    private static void SetCheckpointOnClose(SqliteConnection db, bool checkpoint)
    {
        var code = SQLitePCL.raw.sqlite3_db_config(db.Handle, SQLitePCL.raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, checkpoint ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(code, db.Handle);
    }

    /// <summary>
    /// The quick check walks every page and record header as the full one does, but reads no
    /// value whole, so a value too long to load is found by <see cref="Load"/> instead of being
    /// read into memory here. The full check adds the comparisons of unique keys and indexes: this
    /// table has no index, and its one key is the order of its own tree, which both walk.
    /// </summary>
    private static string? CheckIntegrity(SqliteConnection db)
    {
        using var check = Command(db, "PRAGMA quick_check");
        using var reader = check.ExecuteReader();
        var lines = new List<string>();
        while (reader.Read() && lines.Count < 3)
        {
            lines.Add(reader.GetString(0));
        }
        return lines is ["ok"] ? null : "integrity check failed: " + string.Join("; ", lines).ReplaceLineEndings(" ");
    }

    /// <summary>Null when the file holds this store's schema or nothing at all (<paramref name="empty"/>).</summary>
    private static string? CheckSchema(SqliteConnection db, out bool empty)
    {
        var version = (long)Scalar(db, "PRAGMA user_version")!;
        var objects = new List<(string Name, string? Sql)>();
        using (var list = Command(db, "SELECT name, sql FROM sqlite_master ORDER BY name"))
        using (var reader = list.ExecuteReader())
        {
            while (reader.Read())
            {
                objects.Add((reader.GetString(0), reader.IsDBNull(1) ? null : reader.GetString(1)));
            }
        }
        empty = version == 0 && objects.Count == 0;
        if (empty || (version == SchemaVersion && objects is [{ Name: "preferences", Sql: CreateTableSql }]))
        {
            return null;
        }
        var names = objects.Count == 0 ? "none" : string.Join(", ", objects.Select(o => o.Name));
        return $"unexpected schema: version {version}, objects {names}";
    }

    // One transaction, so a kill during creation leaves an empty file, never half a schema.
    private static void CreateSchema(SqliteConnection db)
    {
        using var transaction = db.BeginTransaction();
        using (var create = Command(CreateTableSql, transaction))
        {
            create.ExecuteNonQuery();
        }
        using (var mark = Command($"PRAGMA user_version = {SchemaVersion}", transaction))
        {
            mark.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    private static string? Load(SqliteConnection db, Dictionary<string, object> into)
    {
        // The sizes come from the record headers, so a key or value too long to read is never loaded.
        using var select = Command(db,
            "SELECT CASE WHEN octet_length(key) <= $keyBytes THEN key END, octet_length(key), kind, typeof(value), " +
            "CASE WHEN octet_length(value) <= $valueBytes THEN value END, octet_length(value) FROM preferences");
        select.Parameters.AddWithValue("$keyBytes", MaxKeyBytes);
        select.Parameters.AddWithValue("$valueBytes", MaxValueBytes);
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(4))
            {
                var what = reader.IsDBNull(0) ? $"a key of {reader.GetInt64(1)} bytes" : $"the value of '{reader.GetString(0)}', {reader.GetInt64(5)} bytes";
                Log.Warning($"The preferences store holds {what}, longer than any the game writes; it is left unread.");
                continue;
            }
            var key = reader.GetString(0);
            object? value = (reader.GetInt64(2), reader.GetString(3)) switch
            {
                (TextKind, "text") => reader.GetString(4),
                (IntegerKind, "integer") when reader.GetInt64(4) is >= int.MinValue and <= int.MaxValue => (int)reader.GetInt64(4),
                (FloatKind, "text") when float.TryParse(reader.GetString(4), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                _ => null,
            };
            if (value == null)
            {
                return $"key '{key}' holds a value of the wrong kind";
            }
            into[key] = value;
        }
        return null;
    }

    /// <summary>
    /// The values of a sound store read without writing anything beside it (for a folder that
    /// cannot be written); null when the file cannot be read or is not sound.
    /// </summary>
    internal static Dictionary<string, object>? ReadValuesOnly(string filePath)
    {
        try
        {
            var path = Path.GetFullPath(filePath);
            if (!File.Exists(path))
            {
                return null;
            }
            // Immutable: no lock and no journal files, which a read-only folder could not hold.
            using var db = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = new Uri(path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString());
            db.Open();
            var read = new Dictionary<string, object>(StringComparer.Ordinal);
            var problem = CheckIntegrity(db) ?? CheckSchema(db, out _) ?? Load(db, read);
            return problem == null ? read : null;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Moves the file and its journal files to a dated name beside it.</summary>
    private string MoveAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside) || CompanionSuffixes.Any(s => File.Exists(aside + s)); n++)
        {
            aside = $"{FilePath}.damaged-{stamp}-{n}";
        }
        // Journal files first: a fresh store must never find the old write-ahead log beside it.
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Move(FilePath + suffix, aside + suffix);
            }
        }
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, aside);
        }
        return aside;
    }

    private static object? Scalar(SqliteConnection db, string sql)
    {
        using var command = Command(db, sql);
        return command.ExecuteScalar();
    }

    private static SqliteCommand Command(SqliteConnection db, string sql)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static SqliteCommand Command(string sql, SqliteTransaction transaction)
    {
        var command = Command(transaction.Connection!, sql);
        command.Transaction = transaction;
        return command;
    }
}
