using System.Collections.Concurrent;
using System.Diagnostics;

namespace Orvant.Engine;

/// <summary>Kinds of log lines, numbered as analytics expects them.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}

/// <summary>
/// The engine log. Any thread may write; while an engine runs, <see cref="MessageReceived"/> fires
/// on its main thread only (lines from other threads are delivered at the next frame); with no
/// engine there is no frame to wait for, so lines are delivered at once.
/// </summary>
public static class Log
{
    private static readonly ConcurrentQueue<(string Message, string Stack, LogKind Kind)> FromOtherThreads = new();
    private static readonly Lock WriteLock = new();
    private static int? mainThreadId;

    /// <summary>(message, stack trace, kind), on the main thread.</summary>
    public static event Action<string, string, LogKind>? MessageReceived;

    /// <summary>
    /// (message, stack trace, kind) of every line, whatever the verbosity, at once on the thread
    /// that wrote it: for watchers that must miss nothing, such as the tests' log guard.
    /// </summary>
    public static event Action<string, string, LogKind>? Written;

    /// <summary>Where lines are written; the console by default, a test may redirect it.</summary>
    public static TextWriter Output { get; set; } = Console.Error;

    /// <summary>Lowest kind written to <see cref="Output"/> (higher number = chattier).</summary>
    public static LogKind Verbosity { get; set; } = LogKind.Log;

    public static void Info(string message) => Write(message, string.Empty, LogKind.Log);

    public static void Warning(string message) => Write(message, string.Empty, LogKind.Warning);

    public static void Error(string message) => Write(message, new StackTrace(1, false).ToString(), LogKind.Error);

    public static void Exception(Exception e, string? where = null)
        => Write(where == null ? $"{e.GetType().Name}: {e.Message}" : $"{e.GetType().Name} in {where}: {e.Message}", e.StackTrace ?? string.Empty, LogKind.Exception);

    internal static void BindMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>The engine stopped: delivers what it left and from now on delivers at once.</summary>
    internal static void ReleaseMainThread()
    {
        mainThreadId = null;
        Pump();
    }

    /// <summary>Delivers lines written by other threads; the engine calls this once a frame.</summary>
    internal static void Pump()
    {
        while (FromOtherThreads.TryDequeue(out var line))
        {
            MessageReceived?.Invoke(line.Message, line.Stack, line.Kind);
        }
    }

    private static void Write(string message, string stack, LogKind kind)
    {
        Written?.Invoke(message, stack, kind);
        if (kind <= Verbosity || kind == LogKind.Exception)
        {
            lock (WriteLock)
            {
                Output.WriteLine($"[{kind}] {message}");
                if (kind == LogKind.Exception && stack.Length > 0)
                {
                    Output.WriteLine(stack);
                }
            }
        }
        if (mainThreadId == null || Environment.CurrentManagedThreadId == mainThreadId)
        {
            MessageReceived?.Invoke(message, stack, kind);
        }
        else
        {
            FromOtherThreads.Enqueue((message, stack, kind));
        }
    }
}
