using System.Diagnostics;
using System.Globalization;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A virtual X display for one test: an Xvfb server of its own, on a display number the server
/// claims itself, so tests side by side (and other runs on the machine) never share a screen; the
/// test runs the game, xdotool and ImageMagick against it. Disposing ends every process the
/// session started.
/// </summary>
internal sealed class XvfbSession : IDisposable
{
    private readonly Process server;
    private readonly List<Process> started = [];

    public XvfbSession()
    {
        var info = new ProcessStartInfo(DesktopBuild.Require("Xvfb")) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The server takes the first free display and, once it accepts clients, writes its number to the descriptor given.
        foreach (var arg in (string[])["-displayfd", "1", "-screen", "0", "1024x1400x24", "-nolisten", "tcp"])
        {
            info.ArgumentList.Add(arg);
        }
        server = Process.Start(info) ?? throw new InvalidOperationException("Could not start Xvfb.");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var display))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 30 s.");
        }
        Display = ":" + display.ToString(CultureInfo.InvariantCulture);
    }

    public string Display { get; }

    /// <summary>The server admits local clients without a cookie: none.</summary>
    public string XAuthority => string.Empty;

    public ProcessStartInfo OnDisplay(ProcessStartInfo info)
    {
        info.Environment["DISPLAY"] = Display;
        info.Environment.Remove("XAUTHORITY");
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
        // Asked to stop, the server removes its lock and socket, so its display is free again at once.
        if (!server.HasExited)
        {
            DesktopBuild.Run(new ProcessStartInfo(DesktopBuild.Require("kill"), ["-TERM", server.Id.ToString(CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true, RedirectStandardError = true }, TimeSpan.FromSeconds(10));
            server.WaitForExit(5_000);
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
