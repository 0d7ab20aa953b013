using System.Diagnostics;
using System.Globalization;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A virtual X display for one test: xvfb-run keeps a server alive while its child sleeps, and
/// the test runs the game, xdotool and ImageMagick against it. Disposing ends every process the
/// session started.
/// </summary>
internal sealed class XvfbSession : IDisposable
{
    private readonly Process server;
    private readonly List<Process> started = [];

    public XvfbSession()
    {
        var xvfbRun = DesktopBuild.Require("xvfb-run");
        DesktopBuild.Require("Xvfb");
        var info = new ProcessStartInfo(xvfbRun) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (string[])["-a", "-s", "-screen 0 1024x1400x24", "bash", "-c", "echo \"$DISPLAY\"; echo \"$XAUTHORITY\"; exec sleep 900"])
        {
            info.ArgumentList.Add(arg);
        }
        server = Process.Start(info) ?? throw new InvalidOperationException("Could not start xvfb-run.");
        var display = server.StandardOutput.ReadLineAsync();
        if (!display.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrEmpty(display.Result))
        {
            Dispose();
            throw new InvalidOperationException("xvfb-run did not report a display within 30 s.");
        }
        Display = display.Result;
        XAuthority = server.StandardOutput.ReadLine() ?? string.Empty;
    }

    public string Display { get; }

    public string XAuthority { get; }

    public ProcessStartInfo OnDisplay(ProcessStartInfo info)
    {
        info.Environment["DISPLAY"] = Display;
        info.Environment["XAUTHORITY"] = XAuthority;
        info.Environment.Remove("WAYLAND_DISPLAY");
        return info;
    }

    /// <summary>The Orvant.dll the session starts: the build under test unless a test gives a copy of its own.</summary>
    public string? Build { get; init; }

    /// <summary>Variables the game runs with besides the display's, such as the sound server to play to.</summary>
    public IReadOnlyDictionary<string, string> GameEnvironment { get; init; } = new Dictionary<string, string>();

    /// <summary>Starts the game at a fixed step, so a frame number always means the same game time.</summary>
    public Process StartGame(params string[] args)
    {
        var info = OnDisplay(DesktopBuild.Game(Build ?? DesktopBuild.GameDll, ["--fixed-step", .. args]));
        foreach (var (name, value) in GameEnvironment)
        {
            info.Environment[name] = value;
        }
        var process = Process.Start(info) ?? throw new InvalidOperationException("Could not start the game.");
        started.Add(process);
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => LogGuard.Read(e.Data ?? string.Empty);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>Runs an X tool on this display and returns its output; a failure fails the test.</summary>
    public string Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(DesktopBuild.Require(tool)) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        var (code, output, errors) = DesktopBuild.Run(OnDisplay(info), TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"{tool} {string.Join(' ', args)} failed ({code}): {errors}");
        return output;
    }

    /// <summary>The game's window id, waiting until it is mapped.</summary>
    public string FindWindow() => Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Orvant$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();

    public Picture Capture(string window, string path)
    {
        Tool("import", "-window", window, "PNG24:" + path);
        return Picture.Load(path);
    }

    public void Dispose()
    {
        foreach (var process in started)
        {
            End(process);
        }
        End(server);
    }

    private static void End(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        process.Dispose();
    }
}
