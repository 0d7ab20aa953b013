using System.Data;
using System.Data.Common;
using System.Reflection;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Orvant.Server;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>
/// The server's database: an SQLite file in the data folder, or PostgreSQL when a connection
/// string is given. Both run the same SQL; where they differ the store says so in one place.
/// Every request runs in one transaction of its own, and nothing a request learns stays in the
/// process, so several servers may share one PostgreSQL.
/// </summary>
public sealed class Store : IAsyncDisposable
{
    private readonly Func<CancellationToken, Task<DbConnection>> open;

    private readonly NpgsqlDataSource? postgres;

    /// <summary>
    /// SQLite has one writer at a time; writers of this process queue here rather than in
    /// SQLite's busy wait, whose sleeps would stretch a queue of saves into long pauses.
    /// </summary>
    private readonly SemaphoreSlim writer = new(1, 1);

    /// <summary>SQLite's one writer, kept open with its settings made once, used under <see cref="writer"/>.</summary>
    private SqliteConnection? sqliteWriter;

    private Store(StoreKind kind, Func<CancellationToken, Task<DbConnection>> open, NpgsqlDataSource? postgres = null)
    {
        Kind = kind;
        this.open = open;
        this.postgres = postgres;
    }

    public StoreKind Kind { get; }

    /// <summary>Locks the row a read-then-write request changes; SQLite's write transaction already holds the whole file.</summary>
    public string ForUpdate => Kind == StoreKind.Postgres ? " FOR UPDATE" : string.Empty;

    public static Store Sqlite(string folder)
    {
        Directory.CreateDirectory(folder);
        var text = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(folder, "orvant-server.db"),
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();
        return new Store(StoreKind.Sqlite, async cancel =>
        {
            var connection = new SqliteConnection(text);
            await connection.OpenAsync(cancel);
            return connection;
        });
    }

    public static Store Postgres(string connectionString)
    {
        var source = NpgsqlDataSource.Create(connectionString);
        return new Store(StoreKind.Postgres, async cancel => await source.OpenConnectionAsync(cancel), source);
    }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction, committed when it returns and rolled back
    /// when it throws. A transaction that may write says so, so SQLite takes its write lock first.
    /// </summary>
    public async Task<T> Run<T>(bool write, Func<Db, Task<T>> work, CancellationToken cancel = default)
    {
        var queued = write && Kind == StoreKind.Sqlite;
        if (queued)
        {
            await writer.WaitAsync(cancel);
        }
        try
        {
            if (queued)
            {
                var connection = sqliteWriter ??= await Writer(cancel);
                await using var transaction = connection.BeginTransaction(deferred: false);
                var result = await work(new Db(connection, transaction, cancel));
                await transaction.CommitAsync(cancel);
                return result;
            }
            else
            {
                await using var connection = await open(cancel);
                await using var transaction = connection is SqliteConnection sqlite
                    ? sqlite.BeginTransaction(deferred: true)
                    : await connection.BeginTransactionAsync(IsolationLevel.ReadCommitted, cancel);
                var result = await work(new Db(connection, transaction, cancel));
                await transaction.CommitAsync(cancel);
                return result;
            }
        }
        finally
        {
            if (queued)
            {
                writer.Release();
            }
        }
    }

    private async Task<SqliteConnection> Writer(CancellationToken cancel)
    {
        var connection = (SqliteConnection)await open(cancel);
        using var pragma = connection.CreateCommand();
        // In WAL mode NORMAL loses no committed transaction when the process dies; only a power
        // cut may take the last moments back.
        pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA synchronous = NORMAL;";
        await pragma.ExecuteNonQueryAsync(cancel);
        return connection;
    }

    /// <summary>Brings the schema up to the newest numbered script; servers starting together wait for each other.</summary>
    public async Task Migrate()
    {
        if (Kind == StoreKind.Sqlite)
        {
            await using var connection = await open(default);
            using var wal = connection.CreateCommand();
            wal.CommandText = "PRAGMA journal_mode = WAL;";
            await wal.ExecuteNonQueryAsync();
        }
        await Run(write: true, async db =>
        {
            if (Kind == StoreKind.Postgres)
            {
                await db.Execute("SELECT pg_advisory_xact_lock(7301)");
            }
            await db.Execute("CREATE TABLE IF NOT EXISTS schema_migrations (version INTEGER PRIMARY KEY, applied BIGINT NOT NULL)");
            var applied = await db.Scalar("SELECT COALESCE(MAX(version), 0) FROM schema_migrations");
            foreach (var (version, script) in Scripts())
            {
                if (version <= Convert.ToInt32(applied, System.Globalization.CultureInfo.InvariantCulture))
                {
                    continue;
                }
                await db.Execute(script);
                await db.Execute("INSERT INTO schema_migrations (version, applied) VALUES (@version, @applied)",
                    ("version", version), ("applied", DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
            }
            return true;
        });
    }

    /// <summary>The migration scripts by number, from the names "NNNN-what.sql".</summary>
    internal static IEnumerable<(int version, string script)> Scripts()
    {
        var assembly = Assembly.GetExecutingAssembly();
        foreach (var name in assembly.GetManifestResourceNames().Where(n => n.StartsWith("Migrations/", StringComparison.Ordinal)).Order(StringComparer.Ordinal))
        {
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            var version = int.Parse(name.AsSpan("Migrations/".Length, 4), System.Globalization.CultureInfo.InvariantCulture);
            yield return (version, reader.ReadToEnd());
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (sqliteWriter != null)
        {
            await sqliteWriter.DisposeAsync();
        }
        writer.Dispose();
        if (postgres != null)
        {
            await postgres.DisposeAsync();
        }
    }
}

/// <summary>One request's transaction. Values always go in as parameters, never into the text.</summary>
public sealed class Db(DbConnection connection, DbTransaction transaction, CancellationToken cancel)
{
    public async Task<int> Execute(string sql, params (string name, object? value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        return await command.ExecuteNonQueryAsync(cancel);
    }

    public async Task<object?> Scalar(string sql, params (string name, object? value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        var value = await command.ExecuteScalarAsync(cancel);
        return value is DBNull ? null : value;
    }

    /// <summary>Every row, each as its columns' values (null for SQL NULL).</summary>
    public async Task<List<object?[]>> Rows(string sql, params (string name, object? value)[] parameters)
    {
        await using var command = Command(sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(cancel);
        var rows = new List<object?[]>();
        while (await reader.ReadAsync(cancel))
        {
            var row = new object?[reader.FieldCount];
            for (var i = 0; i < row.Length; i++)
            {
                row[i] = reader.IsDBNull(i) ? null : reader.GetValue(i);
            }
            rows.Add(row);
        }
        return rows;
    }

    private DbCommand Command(string sql, (string name, object? value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }
        return command;
    }
}
