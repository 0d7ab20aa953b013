/*
 * Gives a server test its own empty store and a way to look into it without going through the
 * server. Create picks the SQLite folder or the PostgreSQL database, Arguments passes that choice
 * to the server process, and Count and Column open a short-lived connection of their own to read
 * what the server stored. Tests declare the Backing before the server, so that it is disposed
 * after it.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;

namespace Orvant.Server.Tests;

public enum StoreKind
{
    Sqlite,
    Postgres,
}

/// <summary>Where a test's server keeps its data: a fresh SQLite folder, or a fresh database of the tests' own PostgreSQL cluster.</summary>
public sealed class Backing : IDisposable
{
    /// <summary>
    /// Set for SQLite and null for PostgreSQL; connection is the other way round. Create keeps this
    /// rule, and the null-forgiving operators in Arguments and Open rely on it.
    /// </summary>
    private readonly string? folder;

    private readonly string? connection;

    private Backing(StoreKind kind, string? folder, string? connection)
    {
        Kind = kind;
        this.folder = folder;
        this.connection = connection;
    }

    public StoreKind Kind { get; }

    public string[] Arguments => Kind == StoreKind.Sqlite ? ["--data", folder!] : ["--postgres", connection!];

    public static Backing Create(StoreKind kind)
    {
        if (kind == StoreKind.Sqlite)
        {
            var folder = Path.Combine(Path.GetTempPath(), "orvant-server-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            return new Backing(kind, folder, null);
        }
        return new Backing(kind, null, PostgresCluster.Shared.NewDatabase());
    }

    /// <summary>The rows of a table, read straight from the database.</summary>
    public long Count(string table)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        // A table name cannot be a command parameter, so it is joined into the text; pass a name
        // written in the test.
        command.CommandText = "SELECT COUNT(*) FROM " + table;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The first column of every row of a query.</summary>
    public List<string?> Column(string sql)
    {
        using var db = Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var values = new List<string?>();
        while (reader.Read())
        {
            // Values become invariant text, so tests compare them the same way for both databases;
            // a database null stays null.
            values.Add(reader.IsDBNull(0) ? null : Convert.ToString(reader.GetValue(0), System.Globalization.CultureInfo.InvariantCulture));
        }
        return values;
    }

    private DbConnection Open()
    {
        // The file name must be the one the server uses inside its data folder. Without pooling,
        // closing the connection also releases the file, which Dispose needs to delete the folder.
        DbConnection db = Kind == StoreKind.Sqlite
            ? new SqliteConnection($"Data Source={Path.Combine(folder!, "orvant-server.db")};Pooling=False")
            : new NpgsqlConnection(connection);
        db.Open();
        return db;
    }

    public void Dispose()
    {
        // A PostgreSQL database has no folder and is not dropped here.
        if (folder != null)
        {
            Directory.Delete(folder, true);
        }
    }
}
