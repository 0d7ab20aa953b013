using Orvant.Engine;

namespace Orvant.Tests;

/// <summary>
/// Watches the engine log for the whole test run. An error, assert or exception line that no
/// test declared with <see cref="Expect"/> fails the test it was written in (see
/// <see cref="LogGuardAttribute"/>); a declared line that never came fails it too.
/// </summary>
public static class LogGuard
{
    private static readonly Lock Gate = new();
    private static readonly List<string> Unexpected = [];
    private static readonly List<Expectation> Expected = [];
    private const int StackLines = 8;
    private static bool watching;

    /// <summary>Starts watching the log (once; later calls do nothing).</summary>
    public static void Watch()
    {
        lock (Gate)
        {
            if (!watching)
            {
                Log.Written += OnWritten;
                watching = true;
            }
        }
    }

    /// <summary>
    /// Declares that a line of this kind containing <paramref name="fragment"/> is to come, until
    /// the returned scope ends; every such line is then accepted, and at least one must come.
    /// </summary>
    public static IDisposable Expect(LogKind kind, string fragment)
    {
        Watch();
        var expectation = new Expectation(kind, fragment);
        lock (Gate)
        {
            Expected.Add(expectation);
        }
        return expectation;
    }

    /// <summary>Fails with every unexpected line and every unmet expectation since the last check, then starts afresh.</summary>
    public static void Check(string when)
    {
        List<string> problems;
        lock (Gate)
        {
            problems = [.. Unexpected];
            problems.AddRange(Expected.Where(e => e.Ended && e.Seen == 0).Select(e => $"expected {e} was never logged"));
            Unexpected.Clear();
            Expected.RemoveAll(e => e.Ended);
        }
        if (problems.Count > 0)
        {
            throw new LogGuardException($"The log reported problems {when}:{Environment.NewLine}{string.Join(Environment.NewLine, problems)}");
        }
    }

    /// <summary>
    /// Takes the log another process wrote (its standard error, one "[Kind] message" per line) as
    /// if written here, so a child game's problems fail the test that ran it.
    /// </summary>
    public static void Read(string childLog)
    {
        foreach (var line in childLog.Split('\n'))
        {
            foreach (var kind in new[] { LogKind.Error, LogKind.Assert, LogKind.Exception })
            {
                var prefix = $"[{kind}] ";
                if (line.StartsWith(prefix, StringComparison.Ordinal))
                {
                    OnWritten(line[prefix.Length..].TrimEnd('\r'), string.Empty, kind);
                }
            }
        }
    }

    /// <summary>Ends every declaration still open (a test that did not dispose its scope).</summary>
    internal static void EndAll()
    {
        lock (Gate)
        {
            foreach (var expectation in Expected)
            {
                expectation.Ended = true;
            }
        }
    }

    private static void OnWritten(string message, string stack, LogKind kind)
    {
        if (kind is not (LogKind.Error or LogKind.Assert or LogKind.Exception))
        {
            return;
        }
        lock (Gate)
        {
            var match = Expected.Find(e => !e.Ended && e.Kind == kind && message.Contains(e.Fragment, StringComparison.Ordinal));
            if (match != null)
            {
                match.Seen++;
                return;
            }
            Unexpected.Add(string.Join(Environment.NewLine, stack.Split('\n').Take(StackLines).Prepend($"[{kind}] {message}")).TrimEnd());
        }
    }

    private sealed class Expectation(LogKind kind, string fragment) : IDisposable
    {
        public LogKind Kind { get; } = kind;

        public string Fragment { get; } = fragment;

        public int Seen { get; set; }

        public bool Ended { get; set; }

        public void Dispose()
        {
            lock (Gate)
            {
                Ended = true;
            }
        }

        public override string ToString() => $"[{Kind}] \"{Fragment}\"";
    }
}

/// <summary>What the log guard throws to fail a test.</summary>
public sealed class LogGuardException(string message) : Exception(message);
