using System.Diagnostics;

namespace Orvant.Desktop.Tests;

/// <summary>Finds the built desktop game and the X tools the window tests drive it with.</summary>
internal static class DesktopBuild
{
    /// <summary>How long the game may take to show its first picture: on a machine with every core busy, the code warm-up and the window take a while.</summary>
    public static readonly TimeSpan FirstPicture = TimeSpan.FromSeconds(60);

    private const string LevelFolder = "Levels";

    public static string RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Orvant.slnx")))
                {
                    return dir.FullName;
                }
            }
            throw new InvalidOperationException($"No Orvant.slnx above {AppContext.BaseDirectory}.");
        }
    }

    /// <summary>Orvant.dll of the same configuration as this test assembly.</summary>
    public static string GameDll
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var framework = here.Name;
            var configuration = here.Parent?.Name ?? "Debug";
            string[] candidates =
            [
                Path.Combine(AppContext.BaseDirectory, "Orvant.dll"),
                Path.Combine(RepositoryRoot, "src", "Desktop", "bin", configuration, framework, "Orvant.dll"),
            ];
            return candidates.FirstOrDefault(File.Exists)
                ?? throw new FileNotFoundException($"The desktop build is missing; looked at {string.Join(", ", candidates)}. Build Orvant.slnx first.");
        }
    }

    /// <summary>The path of a tool, or a failed test that says how to get it.</summary>
    public static string Require(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, tool);
            if (File.Exists(path))
            {
                return path;
            }
        }
        Assert.Fail($"'{tool}' is not installed: run scripts/setup.sh (it installs xvfb, xauth, libgl1-mesa-dri, xdotool, imagemagick and pulseaudio).");
        return tool;
    }

    public static ProcessStartInfo Game(params string[] args) => Game(GameDll, args);

    public static ProcessStartInfo Game(string dll, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each run keeps its player data away from the real user's.
        info.Environment["ORVANT_DATA_DIR"] = Directory.CreateTempSubdirectory("orvant-desktop-test-").FullName;
        info.ArgumentList.Add(dll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return info;
    }

    /// <summary>
    /// A copy of the desktop build in <paramref name="folder"/> whose level list holds only the level
    /// files given, for a field the shipped levels never make; gives the copy's Orvant.dll.
    /// </summary>
    public static string WithLevels(string folder, params string[] levels)
    {
        var build = Path.GetDirectoryName(GameDll)!;
        var shipped = Path.Combine(build, "Content", LevelFolder);
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories).Where(f => Path.GetDirectoryName(f) != shipped))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(build, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var own = Directory.CreateDirectory(Path.Combine(folder, "Content", LevelFolder)).FullName;
        foreach (var level in levels)
        {
            File.Copy(level, Path.Combine(own, Path.GetFileName(level)));
        }
        return Path.Combine(folder, Path.GetFileName(GameDll));
    }

    /// <summary>Runs a process to its end (killing it after <paramref name="timeout"/>) and returns what it said.</summary>
    public static (int ExitCode, string Output, string Errors) Run(ProcessStartInfo info, TimeSpan timeout)
    {
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"Could not start {info.FileName}.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            return (-1, output.Result, errors.Result + $"\n(killed after {timeout.TotalSeconds:0} s)");
        }
        LogGuard.Read(errors.Result);
        return (process.ExitCode, output.Result, errors.Result);
    }
}
