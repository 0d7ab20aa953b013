namespace Orvant.Engine;

/// <summary>Oscillator shapes of <see cref="SoundSynth"/>, from soft to bright.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,

    /// <summary>White noise; the frequency is ignored.</summary>
    Noise,
}
