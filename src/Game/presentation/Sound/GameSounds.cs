using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The pieces' sounds, made in code: pops and taps for chips, booms, zaps and whooshes for bombs.
/// Each name is a sound of the sound service; <see cref="Fill"/> gives the service all of them.
/// Clips are made once and shared.
/// </summary>
public static class GameSounds
{
    public const string ChipPop = "ChipPop";
    public const string ChipLand = "ChipLand";
    public const string ChipPress = "ChipPress";
    public const string ChipUnpress = "ChipUnpress";
    public const string ChipHint = "ChipHint";
    public const string BombAppear = "BombAppear";
    public const string BombBoom = "BombBoom";
    public const string LineBlast = "LineBlast";
    public const string ColorBomb = "ColorBomb";
    public const string RocketLaunch = "RocketLaunch";
    public const string StoneBreak = "StoneBreak";
    public const string LavaBurst = "LavaBurst";
    public const string PearlChime = "PearlChime";
    public const string IngredientCollect = "IngredientCollect";

    private static readonly Lazy<Dictionary<string, SoundClip[]>> table = new(Make);

    /// <summary>Every sound by name.</summary>
    public static IReadOnlyDictionary<string, SoundClip[]> All => table.Value;

    /// <summary>Adds every sound to the service, replacing entries of the same names.</summary>
    public static void Fill(AudioAssistant audio)
    {
        foreach (var (name, clips) in table.Value)
        {
            audio.sounds.RemoveAll(s => s.name == name);
            audio.sounds.Add(new AudioAssistant.Sound { name = name, clips = [.. clips] });
        }
    }

    private static Dictionary<string, SoundClip[]> Make() => new(StringComparer.Ordinal)
    {
        [ChipPop] = [SoundSynth.Pop(ChipPop, 520f, 0.55f, 1), SoundSynth.Pop(ChipPop, 600f, 0.55f, 2), SoundSynth.Pop(ChipPop, 680f, 0.55f, 3)],
        [ChipLand] = [SoundSynth.Thud(ChipLand, 210f, 0.28f, 1), SoundSynth.Thud(ChipLand, 240f, 0.28f, 2)],
        [ChipPress] = [SoundSynth.Blip(ChipPress, 880f, 0.05f, 0.3f)],
        [ChipUnpress] = [SoundSynth.Blip(ChipUnpress, 660f, 0.05f, 0.25f)],
        [ChipHint] = [SoundSynth.ToClip(ChipHint, SoundSynth.Bell(SoundSynth.NoteHz(15), 0.45f, 0.22f))],
        [BombAppear] = [SoundSynth.Chime(BombAppear, [SoundSynth.NoteHz(10), SoundSynth.NoteHz(17)], 0.06f, 0.4f, 0.35f)],
        [BombBoom] = [Boom(BombBoom, 1), Boom(BombBoom, 2)],
        [LineBlast] = [Zap(LineBlast)],
        [ColorBomb] = [Shimmer(ColorBomb)],
        [RocketLaunch] = [Launch(RocketLaunch)],
        [StoneBreak] = [Crunch(StoneBreak, 1), Crunch(StoneBreak, 2)],
        [LavaBurst] = [Bubble(LavaBurst)],
        [PearlChime] = [SoundSynth.Chime(PearlChime, [SoundSynth.NoteHz(22), SoundSynth.NoteHz(27)], 0.05f, 0.5f, 0.3f)],
        [IngredientCollect] = [SoundSynth.Chime(IngredientCollect, [SoundSynth.NoteHz(10), SoundSynth.NoteHz(14), SoundSynth.NoteHz(17), SoundSynth.NoteHz(22)], 0.07f, 0.5f, 0.4f)],
    };

    /// <summary>A deep thump that drops in pitch under a burst of rumbling noise.</summary>
    private static SoundClip Boom(string name, int seed)
    {
        var output = SoundSynth.Tone(Waveform.Sine, 140f, 38f, 0.35f, new Envelope(0.004f, 0.35f, 0f, 0.1f), 0.9f);
        SoundSynth.MixInto(output, SoundSynth.FilteredNoise(0.3f, new Envelope(0.002f, 0.3f, 0f, 0.1f), 3500f, 180f, 0.7f, seed), 0);
        return SoundSynth.ToClip(name, output);
    }

    /// <summary>An electric sweep that runs down the line.</summary>
    private static SoundClip Zap(string name)
    {
        var output = SoundSynth.Tone(Waveform.Saw, 1400f, 260f, 0.3f, new Envelope(0.003f, 0.3f, 0f, 0.06f), 0.35f);
        SoundSynth.MixInto(output, SoundSynth.FilteredNoise(0.28f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 6000f, 900f, 0.4f, 5), 0);
        return SoundSynth.ToClip(name, output);
    }

    /// <summary>A rising glitter of bells over an airy swell.</summary>
    private static SoundClip Shimmer(string name)
    {
        var output = new float[SoundSynth.SamplesFor(0.9f)];
        int[] notes = [3, 7, 10, 15, 19, 22, 27];
        for (var i = 0; i < notes.Length; i++)
        {
            SoundSynth.MixInto(output, SoundSynth.Bell(SoundSynth.NoteHz(notes[i]), 0.5f, 0.22f), i * 0.045f);
        }
        SoundSynth.MixInto(output, SoundSynth.FilteredNoise(0.3f, new Envelope(0.15f, 0f, 1f, 0.3f), 1200f, 8000f, 0.2f, 7), 0);
        return SoundSynth.ToClip(name, output);
    }

    /// <summary>A rising whoosh with a hiss of thrust.</summary>
    private static SoundClip Launch(string name)
    {
        var output = SoundSynth.FilteredNoise(0.35f, new Envelope(0.05f, 0f, 1f, 0.25f), 400f, 4500f, 0.5f, 9);
        SoundSynth.MixInto(output, SoundSynth.Tone(Waveform.Triangle, 220f, 880f, 0.4f, new Envelope(0.02f, 0.3f, 0.4f, 0.15f), 0.18f), 0);
        return SoundSynth.ToClip(name, output);
    }

    /// <summary>A gritty crack of breaking rock.</summary>
    private static SoundClip Crunch(string name, int seed)
    {
        var output = SoundSynth.FilteredNoise(0.12f, new Envelope(0.001f, 0.12f, 0f, 0.05f), 2600f, 500f, 0.8f, seed);
        SoundSynth.MixInto(output, SoundSynth.Tone(Waveform.Square, 180f, 90f, 0.06f, new Envelope(0.001f, 0.06f, 0f, 0.02f), 0.25f), 0);
        return SoundSynth.ToClip(name, output);
    }

    /// <summary>A thick gloop: a low pop that bends up, with a sizzle.</summary>
    private static SoundClip Bubble(string name)
    {
        var output = SoundSynth.Tone(Waveform.Sine, 160f, 420f, 0.12f, new Envelope(0.004f, 0.12f, 0f, 0.04f), 0.6f);
        SoundSynth.MixInto(output, SoundSynth.FilteredNoise(0.3f, new Envelope(0.02f, 0.1f, 0.5f, 0.15f), 5000f, 2000f, 0.25f, 11), 0.04f);
        return SoundSynth.ToClip(name, output);
    }
}
