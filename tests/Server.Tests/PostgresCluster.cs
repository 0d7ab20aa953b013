/*
 * Starts one private PostgreSQL server for the test process and gives out fresh databases on it.
 * The first use of Shared runs the constructor, which finds the installed binaries, creates a data
 * folder, starts the server and registers its stop and cleanup at process exit. NewDatabase then
 * makes an empty database per call, so tests share the server but not their data. Commands that
 * PostgreSQL will not run as root pass through As, which switches user where needed and leaves the
 * launch to Run.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Npgsql;

namespace Orvant.Server.Tests;

/// <summary>
/// A throwaway PostgreSQL cluster of the tests' own, on a free loopback port over a temporary
/// folder, started at first use and stopped when the test process ends. PostgreSQL refuses to
/// run as root, so under root it runs as the user the setup script makes for it.
/// </summary>
public sealed class PostgresCluster
{
    public const string user = "orvant-pg";

    /// <summary>
    /// Lazy lets parallel tests ask at once and still runs the constructor once. If that throws,
    /// later uses get the same exception without a new attempt.
    /// </summary>
    private static readonly Lazy<PostgresCluster> shared = new(() => new PostgresCluster());

    private readonly string folder;

    private readonly int port;

    private PostgresCluster()
    {
        // Among the version folders, only one whose bin holds initdb counts, and the last in text
        // order wins: 17 over 15.
        var bin = Directory.Exists("/usr/lib/postgresql")
            ? Directory.GetDirectories("/usr/lib/postgresql").Select(v => Path.Combine(v, "bin")).Where(b => File.Exists(Path.Combine(b, "initdb"))).Order(StringComparer.Ordinal).LastOrDefault()
            : null;
        if (bin == null)
        {
            throw new InvalidOperationException("PostgreSQL is not installed: run scripts/setup.sh, which installs Debian's postgresql.");
        }
        folder = Path.Combine(Path.GetTempPath(), "orvant-pg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        // initdb will run as the other user, who must own the folder to write in it.
        if (Environment.UserName == "root")
        {
            Run("chown", user, folder);
        }
        port = FreePort();
        var data = Path.Combine(folder, "data");
        As(Path.Combine(bin, "initdb"), "-D", data, "-U", "postgres", "--auth=trust", "-E", "UTF8", "--no-sync");
        // With -w the call returns once the server is ready, so NewDatabase can connect straight
        // away. The -l log takes the server's output; without it the server would hold the pipes
        // Run reads to their end. The -k option puts the Unix socket in the temporary folder.
        As(Path.Combine(bin, "pg_ctl"), "-D", data, "-l", Path.Combine(folder, "log"), "-w", "-o",
            $"-p {port} -k {folder} -c listen_addresses=127.0.0.1 -c max_connections=300 -c fsync=on", "start");
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            // An immediate stop skips the orderly shutdown, which costs nothing as the data is
            // deleted next. The folder can go only after the server has let go of it.
            As(Path.Combine(bin, "pg_ctl"), "-D", data, "-m", "immediate", "stop");
            Directory.Delete(folder, true);
        };
    }

    public static PostgresCluster Shared => shared.Value;

    /// <summary>The connection string of a new empty database.</summary>
    public string NewDatabase()
    {
        // The leading letter matters: a GUID may start with a digit, which an unquoted SQL name
        // may not. The name is built into the statement because CREATE DATABASE takes no
        // parameters.
        var name = "t" + Guid.NewGuid().ToString("N");
        using (var admin = new NpgsqlConnection($"Host=127.0.0.1;Port={port};Username=postgres;Database=postgres;Pooling=false"))
        {
            admin.Open();
            using var create = admin.CreateCommand();
            create.CommandText = $"CREATE DATABASE {name}";
            create.ExecuteNonQuery();
        }
        return $"Host=127.0.0.1;Port={port};Username=postgres;Database={name};Maximum Pool Size=50";
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose a free port, which is released again when the listener is
        // disposed on return.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private static void As(string program, params string[] args)
    {
        if (Environment.UserName == "root")
        {
            // The "--" ends runuser's own options, so that flags such as -D reach the program.
            Run("runuser", ["-u", user, "--", program, .. args]);
        }
        else
        {
            Run(program, args);
        }
    }

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        using var process = Process.Start(start)!;
        // One stream is read in the background while the other is read here. Reading them in turn
        // could hang: a child blocked on a full pipe would not close the other.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {output.Result}{errors}");
        }
    }
}
