using Orvant.Engine;

namespace Orvant.Tests;

/// <summary>Collects every warning, error, assert and exception line while it lives, as "Kind: message".</summary>
public sealed class LogProblems : IDisposable
{
    private readonly List<string> lines = [];

    public LogProblems() => Log.MessageReceived += Record;

    public IReadOnlyList<string> Lines => lines;

    public void Dispose() => Log.MessageReceived -= Record;

    private void Record(string message, string stack, LogKind kind)
    {
        if (kind != LogKind.Log)
        {
            lines.Add($"{kind}: {message}");
        }
    }
}
