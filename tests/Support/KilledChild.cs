using System.Diagnostics;

namespace Orvant.Tests;

/// <summary>
/// Runs a child program that reports its progress one line at a time on stdout, and kills it
/// (SIGKILL: nothing of its own runs after) after a chosen number of lines and a short spin,
/// so the kill lands at a seeded moment in the middle of its work.
/// </summary>
public static class KilledChild
{
    /// <summary>
    /// Every line the child printed after <paramref name="ready"/>, which must be its first,
    /// including the lines it wrote before it died.
    /// </summary>
    public static async Task<List<string>> Run(
        string assembly, string[] arguments, string ready, int linesToSee, TimeSpan extraWait, TimeSpan timeout)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(assembly);
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using var child = Process.Start(start)!;
        var errors = new StringWriter();
        child.ErrorDataReceived += (_, e) => errors.WriteLine(e.Data);
        child.BeginErrorReadLine();
        using var cancel = new CancellationTokenSource(timeout);
        var lines = new List<string>();
        try
        {
            var first = await child.StandardOutput.ReadLineAsync(cancel.Token);
            if (first != ready)
            {
                throw new InvalidOperationException($"the child said '{first}' instead of '{ready}'; errors: {errors}");
            }
            while (lines.Count < linesToSee && await child.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
            {
                lines.Add(line);
            }
            var spin = Stopwatch.StartNew();
            while (spin.Elapsed < extraWait)
            {
                Thread.SpinWait(50);
            }
        }
        finally
        {
            child.Kill();
            await child.WaitForExitAsync(cancel.Token);
        }
        while (await child.StandardOutput.ReadLineAsync(cancel.Token) is { } line)
        {
            lines.Add(line);
        }
        return lines;
    }
}
