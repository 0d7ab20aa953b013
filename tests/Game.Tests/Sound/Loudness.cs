using Orvant.Engine;

namespace Orvant.Game.Tests.Sound;

/// <summary>
/// Perceived loudness of a rendered clip in LUFS, after the broadcast way: K-weighting (a shelf
/// that lifts the presence band and a rumble cut), mean square over 400 ms blocks a quarter apart,
/// an absolute gate at -70 and a relative gate 10 below the first mean. A clip shorter than one
/// block counts as one block, so a short sound measures quieter, as it feels. With
/// <see cref="LaptopCut"/> a steep 200 Hz high-pass comes first: what small speakers can play.
/// </summary>
public static class Loudness
{
    public const float LaptopCut = 200f;

    public static double Lufs(SoundClip clip, float highPassHz = 0f)
    {
        var rate = clip.SampleRate;
        var x = clip.Samples.ToArray().Select(s => s / 32768.0).ToArray();
        if (highPassHz > 0f)
        {
            x = HighPass(HighPass(x, rate, highPassHz), rate, highPassHz);
        }
        x = Shelf(x, rate);
        x = HighPass(x, rate, 38.13547087602444, 0.5003270373238773);

        var block = (int)(0.4 * rate);
        var step = block / 4;
        if (x.Length < block)
        {
            Array.Resize(ref x, block);
        }
        var powers = new List<double>();
        for (var start = 0; start + block <= x.Length; start += step)
        {
            var sum = 0.0;
            for (var i = start; i < start + block; i++)
            {
                sum += x[i] * x[i];
            }
            powers.Add(sum / block);
        }
        static double Lk(double power) => -0.691 + (10 * Math.Log10(Math.Max(power, 1e-20)));
        var loud = powers.Where(p => Lk(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return -70;
        }
        var gate = Lk(loud.Average()) - 10;
        return Lk(loud.Where(p => Lk(p) > gate).Average());
    }

    private static double[] Shelf(double[] x, int rate)
    {
        const double gain = 3.999843853973347;
        const double f0 = 1681.974450955533;
        const double q = 0.7071752369554196;
        var k = Math.Tan(Math.PI * f0 / rate);
        var vh = Math.Pow(10, gain / 20);
        var vb = Math.Pow(vh, 0.4996667741545416);
        var a0 = 1 + (k / q) + (k * k);
        return Biquad(x, (vh + (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - vh) / a0, (vh - (vb * k / q) + (k * k)) / a0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static double[] HighPass(double[] x, int rate, double f0, double q = 0.7071067811865476)
    {
        var k = Math.Tan(Math.PI * f0 / rate);
        var a0 = 1 + (k / q) + (k * k);
        var b0 = 1 / a0;
        return Biquad(x, b0, -2 * b0, b0, 2 * ((k * k) - 1) / a0, (1 - (k / q) + (k * k)) / a0);
    }

    private static double[] Biquad(double[] x, double b0, double b1, double b2, double a1, double a2)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var v = (b0 * x[i]) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x[i];
            y2 = y1;
            y1 = v;
            y[i] = v;
        }
        return y;
    }
}
