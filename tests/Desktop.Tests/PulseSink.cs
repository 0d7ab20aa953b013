using System.Diagnostics;

namespace Orvant.Desktop.Tests;

/// <summary>
/// A sound server of the test's own with one null output, so a game started with
/// <see cref="Environment"/> plays into it and the test records what came out. Disposing ends the server.
/// </summary>
internal sealed class PulseSink : IDisposable
{
    public const int Rate = 44100;

    private readonly Process server;
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("orvant-pulse-");

    public PulseSink()
    {
        var socket = Path.Combine(folder.FullName, "pulse.sock");
        var info = Tool("pulseaudio", "-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no", "--log-target=stderr",
            "-L", "module-null-sink sink_name=nullsink", "-L", $"module-native-protocol-unix socket={socket} auth-anonymous=1");
        server = Process.Start(info) ?? throw new InvalidOperationException("Could not start pulseaudio.");
        server.ErrorDataReceived += (_, _) => { };
        server.OutputDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.BeginOutputReadLine();
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket))
        {
            if (server.HasExited || clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                Dispose();
                throw new InvalidOperationException("pulseaudio did not open its socket within 20 s.");
            }
            Thread.Sleep(50);
        }
        Environment = new Dictionary<string, string> { ["PULSE_SERVER"] = "unix:" + socket };
    }

    /// <summary>What a client needs to play into this server.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>That long of what the server plays, as interleaved stereo samples between −1 and 1.</summary>
    public float[] Record(TimeSpan length)
    {
        var info = Tool("parec", "-d", "nullsink.monitor", "--format=s16le", $"--rate={Rate}", "--channels=2", "--latency-msec=20");
        using var recorder = Process.Start(info) ?? throw new InvalidOperationException("Could not start parec.");
        recorder.ErrorDataReceived += (_, _) => { };
        recorder.BeginErrorReadLine();
        using var bytes = new MemoryStream();
        var copy = recorder.StandardOutput.BaseStream.CopyToAsync(bytes);
        Thread.Sleep(length);
        recorder.Kill();
        recorder.WaitForExit();
        copy.Wait(TimeSpan.FromSeconds(5));
        var raw = bytes.ToArray();
        var samples = new float[raw.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(raw, 2 * i) / 32768f;
        }
        return samples;
    }

    /// <summary>The root-mean-square level in dB of full scale; silence is −∞.</summary>
    public static double RmsDb(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return 10 * Math.Log10(sum / Math.Max(samples.Length, 1));
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill(entireProcessTree: true);
                server.WaitForExit();
            }
        }
        catch (InvalidOperationException)
        {
            // Never started or already gone.
        }
        server.Dispose();
        folder.Delete(recursive: true);
    }

    private ProcessStartInfo Tool(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(DesktopBuild.Require(tool)) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["HOME"] = folder.FullName;
        info.Environment["XDG_RUNTIME_DIR"] = folder.FullName;
        info.Environment["PULSE_SERVER"] = "unix:" + Path.Combine(folder.FullName, "pulse.sock");
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }
        return info;
    }
}
