namespace Orvant.Engine;

/// <summary>
/// A named mono sound: signed 16-bit samples at a sample rate. Immutable, so one clip can be
/// shared by every source and the device can cache what it made of it.
/// </summary>
public sealed class SoundClip
{
    private readonly short[] samples;

    public SoundClip(string name, ReadOnlySpan<short> samples, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), $"Sound '{name}' needs a positive sample rate.");
        }
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples.ToArray();
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<short> Samples => samples;

    public int SampleCount => samples.Length;

    /// <summary>Seconds at normal pitch.</summary>
    public float Length => (float)samples.Length / SampleRate;

    public byte[] ToWav() => WavFormat.Write(this);

    public static SoundClip FromWav(string name, ReadOnlySpan<byte> wav) => WavFormat.Read(name, wav);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
