using Orvant.Engine;

namespace Orvant.Game.Tests.Sound;

/// <summary>
/// A rough, pitch-blind fingerprint of a clip, for telling whether a player could mistake one
/// sound for another: its loudness contour, how much its loudest stretch is a note rather than noise, and how high it sits.
/// </summary>
public sealed record Timbre(double[] Contour, double Periodicity, double Centroid)
{
    public static Timbre Of(SoundClip clip)
    {
        var x = clip.Samples.ToArray().Select(s => s / 32768.0).ToArray();
        var frame = clip.SampleRate / 100;
        var contour = new List<double>();
        for (var start = 0; start + frame <= x.Length; start += frame)
        {
            contour.Add(Math.Sqrt(x.Skip(start).Take(frame).Average(v => v * v)));
        }
        var peak = contour.Max();
        var crossings = 0;
        for (var i = 1; i < x.Length; i++)
        {
            if (Math.Sign(x[i]) != Math.Sign(x[i - 1]))
            {
                crossings++;
            }
        }
        var centroid = crossings / 2.0 / clip.Length;
        return new Timbre(Decibels(contour, peak), RepeatOf(x, frame * contour.IndexOf(peak)), centroid);
    }

    /// <summary>How strongly the loudest stretch repeats itself: near 1 for a note, near 0 for noise.</summary>
    private static double RepeatOf(double[] x, int from)
    {
        const int window = 2048;
        from = Math.Clamp(from, 0, Math.Max(0, x.Length - window - 1000));
        var length = Math.Min(window, x.Length - from - 1000);
        if (length <= 0)
        {
            return 0;
        }
        double Correlate(int lag)
        {
            var sum = 0.0;
            for (var i = from; i < from + length; i++)
            {
                sum += x[i] * x[i + lag];
            }
            return sum;
        }
        var zero = Math.Max(Correlate(0), 1e-12);
        var best = 0.0;
        for (var lag = 20; lag < 1000; lag++)
        {
            best = Math.Max(best, Correlate(lag) / zero);
        }
        return best;
    }

    private static double[] Decibels(List<double> contour, double peak)
    {
        // In decibels below the peak down to -40, so a long ring counts as much as the strike.
        return [.. contour.Select(v => Math.Max(0, 40 + (20 * Math.Log10(Math.Max(v / peak, 1e-9)))) / 40)];
    }

    /// <summary>Contours that rise and fall alike (correlated), as tonal, within an octave of each other.</summary>
    public bool IsLike(Timbre other)
    {
        var n = Math.Max(Contour.Length, other.Contour.Length);
        double At(double[] c, int i) => i < c.Length ? c[i] : 0;
        var meanA = Enumerable.Range(0, n).Average(i => At(Contour, i));
        var meanB = Enumerable.Range(0, n).Average(i => At(other.Contour, i));
        double dot = 0, a = 0, b = 0;
        for (var i = 0; i < n; i++)
        {
            var (da, db) = (At(Contour, i) - meanA, At(other.Contour, i) - meanB);
            dot += da * db;
            a += da * da;
            b += db * db;
        }
        var shape = dot / Math.Sqrt(Math.Max(a * b, 1e-12));
        var ratio = Math.Max(Centroid, other.Centroid) / Math.Max(Math.Min(Centroid, other.Centroid), 1);
        return shape > 0.85 && Math.Abs(Periodicity - other.Periodicity) < 0.15 && ratio < 2;
    }
}
