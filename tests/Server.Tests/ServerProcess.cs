/*
 * Launches the built server with dotnet and returns once it has announced its address. Start
 * attaches handlers that collect both output streams into one locked buffer, and the standard
 * output handler also looks for the line naming the address. The calling thread waits on a task
 * which that handler completes, fails if the stream ends first, or leaves to time out after 60
 * seconds. Kill ends the process abruptly for tests of sudden death, and Dispose relies on it too.
 */
using System.Diagnostics;
using System.Text;

namespace Orvant.Server.Tests;

/// <summary>
/// The real server, started as its own process on a free loopback port over a data folder (or
/// a PostgreSQL database) of the test's. Its output is kept for the tests that read its log.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;

    /// <summary>
    /// Written by the stream handlers on other threads while tests read it, so each access locks
    /// it.
    /// </summary>
    private readonly StringBuilder output = new();

    private ServerProcess(Process process) => this.process = process;

    /// <summary>
    /// Set just before Start returns, so callers of Start see it filled.
    /// </summary>
    public Uri Address { get; private set; } = null!;

    public int Id => process.Id;

    /// <summary>Everything the server wrote so far, both streams.</summary>
    public string Output
    {
        get
        {
            lock (output)
            {
                return output.ToString();
            }
        }
    }

    public static string Dll
    {
        get
        {
            // tests/Server.Tests/bin/<configuration>/<framework>/ → src/Server/bin/<configuration>/<framework>/
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            // The test's own folder names give the build to look for: from
            // root/tests/Server.Tests/bin/Debug/net, framework is "net", configuration is "Debug",
            // and five parents up is root. The server must therefore have been built in the same
            // configuration and framework as the tests.
            var framework = here.Name;
            var configuration = here.Parent!.Name;
            var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(root, "src", "Server", "bin", configuration, framework, "Orvant.Server.dll");
        }
    }

    public static ServerProcess Start(IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        var server = new ServerProcess(Process.Start(start)!);
        var listening = new TaskCompletionSource<Uri>();
        void Line(string? line)
        {
            // A null line marks the end of standard output. Before the address is known this fails
            // the wait at once instead of after 60 seconds; afterwards the task is already
            // complete and TrySetException does nothing.
            if (line == null)
            {
                listening.TrySetException(new InvalidOperationException("the server ended before it listened"));
                return;
            }
            lock (server.output)
            {
                server.output.AppendLine(line);
            }
            const string mark = "listening on ";
            var at = line.IndexOf(mark, StringComparison.Ordinal);
            if (at >= 0)
            {
                // Keeps the text from the mark up to the next space, so words after the address
                // are dropped. Only the first match counts.
                listening.TrySetResult(new Uri(line[(at + mark.Length)..].Split(' ')[0]));
            }
        }
        server.process.OutputDataReceived += (_, e) => Line(e.Data);
        // Standard error is only kept for the log: neither its lines nor its end decide whether
        // the server is listening.
        server.process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (server.output)
                {
                    server.output.AppendLine(e.Data);
                }
            }
        };
        // Reading begins after the handlers are attached, so that no early line, the address among
        // them, is missed.
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        if (!listening.Task.Wait(TimeSpan.FromSeconds(60)))
        {
            server.Dispose();
            throw new TimeoutException("the server did not listen within 60 s:\n" + server.Output);
        }
        server.Address = listening.Task.Result;
        return server;
    }

    /// <summary>Ends the process at once, as kill -9 does.</summary>
    public void Kill()
    {
        // A test may have killed the server already, so a second call does nothing. Waiting for
        // the exit means the process is gone when this returns.
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }
    }

    public void Dispose()
    {
        // Kill comes first because it still needs the process handle that Dispose releases.
        Kill();
        process.Dispose();
    }
}
