using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The game's sounds, made in code: pops and taps for chips, booms, zaps and whooshes for bombs,
/// clicks and jingles for the interface. Each name is a sound of the sound service;
/// <see cref="Fill"/> gives the service all of them and the music tracks. Clips are made once and shared.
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
    public const string BlockCrack = "BlockCrack";
    public const string LockClick = "LockClick";
    public const string WaterDrop = "WaterDrop";
    public const string StrikeLaunch = "StrikeLaunch";
    public const string StrikeArrive = "StrikeArrive";
    public const string ScoreBonus = "ScoreBonus";
    public const string MixBoom = "MixBoom";
    public const string MixSweep = "MixSweep";
    public const string MixBlastSweep = "MixBlastSweep";
    public const string MixSurge = "MixSurge";

    // Names the game's code and pages play directly.
    public const string UIButton = "UIButton";
    public const string YouWin = "YouWin";
    public const string YouLose = "YouLose";
    public const string TargetIsReached = "TargetIsReached";
    public const string Buy = "Buy";
    public const string RewardedAd = "RewardedAd";
    public const string WeedCrush = "WeedCrush";
    public const string SwapBegin = "SwapBegin";
    public const string SwapFailed = "SwapFailed";
    public const string FloodLevel = "FloodLevel";
    public const string Tick = "Tick";
    public const string ButtonSuccess = "ButtonSuccess";
    public const string ButtonFailed = "ButtonFailed";

    private static readonly Lazy<Dictionary<string, SoundClip[]>> table = new(Make);

    /// <summary>Every sound by name.</summary>
    public static IReadOnlyDictionary<string, SoundClip[]> All => table.Value;

    /// <summary>Adds every sound and music track to the service, replacing entries of the same names.</summary>
    public static void Fill(AudioAssistant audio)
    {
        foreach (var (name, clips) in table.Value)
        {
            audio.sounds.RemoveAll(s => s.name == name);
            audio.sounds.Add(new AudioAssistant.Sound { name = name, fullName = name, clips = [.. clips], id = audio.sounds.Count });
        }
        foreach (var name in GameMusic.Names)
        {
            audio.tracks.RemoveAll(t => t.name == name);
            audio.tracks.Add(new AudioAssistant.MusicTrack { name = name, fullName = name, compose = () => GameMusic.Get(name), id = audio.tracks.Count });
        }
        GameMusic.Warm();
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
        [BlockCrack] = [Crunch(BlockCrack, 3), Crunch(BlockCrack, 4)],
        [LockClick] = [SoundSynth.Blip(LockClick, 1320f, 0.03f, 0.25f)],
        [WaterDrop] = [SoundSynth.Pop(WaterDrop, 900f, 0.4f, 5)],
        [StrikeLaunch] = [SoundSynth.Swoosh(StrikeLaunch, 0.25f, rising: true, 0.3f, 13)],
        [StrikeArrive] = [SoundSynth.Pop(StrikeArrive, 700f, 0.45f, 17)],
        [ScoreBonus] = [SoundSynth.Chime(ScoreBonus, [SoundSynth.NoteHz(7), SoundSynth.NoteHz(11), SoundSynth.NoteHz(14)], 0.06f, 0.45f, 0.35f)],
        [MixBoom] = [Boom(MixBoom, 3)],
        [MixSweep] = [Zap(MixSweep)],
        [MixBlastSweep] = [Zap(MixBlastSweep)],
        [MixSurge] = [Shimmer(MixSurge)],
        [UIButton] = [SoundSynth.Blip(UIButton, 990f, 0.05f, 0.35f)],
        [YouWin] = [Fanfare(YouWin)],
        [YouLose] = [Lament(YouLose)],
        [TargetIsReached] = [SoundSynth.Chime(TargetIsReached, [SoundSynth.NoteHz(3), SoundSynth.NoteHz(7), SoundSynth.NoteHz(10), SoundSynth.NoteHz(15)], 0.09f, 0.7f, 0.4f)],
        [Buy] = [Coins(Buy)],
        [RewardedAd] = [SoundSynth.Chime(RewardedAd, [SoundSynth.NoteHz(10), SoundSynth.NoteHz(15), SoundSynth.NoteHz(19), SoundSynth.NoteHz(22)], 0.06f, 0.6f, 0.4f)],
        [WeedCrush] = [SoundSynth.Swoosh(WeedCrush, 0.2f, rising: false, 0.35f, 19)],
        [SwapBegin] = [SoundSynth.Swoosh(SwapBegin, 0.16f, rising: true, 0.25f, 23)],
        [SwapFailed] = [SoundSynth.Buzz(SwapFailed)],
        [FloodLevel] = [Bubble(FloodLevel)],
        [Tick] = [SoundSynth.Blip(Tick, 1760f, 0.015f, 0.2f)],
        [ButtonSuccess] = [SoundSynth.Chime(ButtonSuccess, [SoundSynth.NoteHz(12), SoundSynth.NoteHz(19)], 0.05f, 0.35f, 0.35f)],
        [ButtonFailed] = [SoundSynth.Buzz(ButtonFailed, 165f, 0.35f)],
    };

    /// <summary>A rising major arpeggio that lands on a held, bright chord.</summary>
    private static SoundClip Fanfare(string name)
    {
        int[] run = [3, 7, 10, 15];
        var layers = new List<(float[] Signal, float AtSeconds)>();
        for (var i = 0; i < run.Length; i++)
        {
            layers.Add((SoundSynth.Bell(SoundSynth.NoteHz(run[i]), 0.5f, 0.35f), i * 0.1f));
        }
        foreach (var tone in (ReadOnlySpan<int>)[3, 7, 10, 15, 19])
        {
            var hz = SoundSynth.NoteHz(tone);
            layers.Add((SoundSynth.Tone(Waveform.Triangle, hz, hz, 0.5f, new Envelope(0.02f, 0.2f, 0.6f, 0.6f), 0.12f), 0.4f));
        }
        return SoundSynth.ToClip(name, SoundSynth.Layer([.. layers]));
    }

    /// <summary>Three notes sinking to a soft minor chord.</summary>
    private static SoundClip Lament(string name)
    {
        var envelope = new Envelope(0.01f, 0.1f, 0.7f, 0.25f);
        var layers = new List<(float[] Signal, float AtSeconds)>();
        int[] fall = [7, 5, 3];
        for (var i = 0; i < fall.Length; i++)
        {
            var hz = SoundSynth.NoteHz(fall[i]);
            layers.Add((SoundSynth.Tone(Waveform.Triangle, hz, hz * 0.99f, 0.22f, envelope, 0.3f), i * 0.26f));
        }
        foreach (var tone in (ReadOnlySpan<int>)[-9, -6, -2])
        {
            var hz = SoundSynth.NoteHz(tone);
            layers.Add((SoundSynth.Tone(Waveform.Sine, hz, hz, 0.5f, new Envelope(0.05f, 0.2f, 0.6f, 0.6f), 0.18f), 0.78f));
        }
        return SoundSynth.ToClip(name, SoundSynth.Layer([.. layers]));
    }

    /// <summary>A quick shower of high bell notes: coins dropping into a purse.</summary>
    private static SoundClip Coins(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Bell(SoundSynth.NoteHz(27), 0.3f, 0.3f), 0f),
        (SoundSynth.Bell(SoundSynth.NoteHz(31), 0.3f, 0.28f), 0.05f),
        (SoundSynth.Bell(SoundSynth.NoteHz(34), 0.35f, 0.26f), 0.1f),
        (SoundSynth.Bell(SoundSynth.NoteHz(39), 0.45f, 0.24f), 0.15f)));

    /// <summary>A deep thump that drops in pitch under a burst of rumbling noise.</summary>
    private static SoundClip Boom(string name, int seed)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Sine, 140f, 38f, 0.35f, new Envelope(0.004f, 0.35f, 0f, 0.1f), 0.9f), 0f),
            (SoundSynth.FilteredNoise(0.3f, new Envelope(0.002f, 0.3f, 0f, 0.1f), 3500f, 180f, 0.7f, seed), 0f)));
    }

    /// <summary>An electric sweep that runs down the line.</summary>
    private static SoundClip Zap(string name)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Saw, 1400f, 260f, 0.3f, new Envelope(0.003f, 0.3f, 0f, 0.06f), 0.35f), 0f),
            (SoundSynth.FilteredNoise(0.28f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 6000f, 900f, 0.4f, 5), 0f)));
    }

    /// <summary>A rising glitter of bells over an airy swell.</summary>
    private static SoundClip Shimmer(string name)
    {
        int[] notes = [3, 7, 10, 15, 19, 22, 27];
        var layers = notes.Select((note, i) => (SoundSynth.Bell(SoundSynth.NoteHz(note), 0.5f, 0.22f), i * 0.045f)).ToList();
        layers.Add((SoundSynth.FilteredNoise(0.3f, new Envelope(0.15f, 0f, 1f, 0.3f), 1200f, 8000f, 0.2f, 7), 0f));
        return SoundSynth.ToClip(name, SoundSynth.Layer([.. layers]));
    }

    /// <summary>A rising whoosh with a hiss of thrust.</summary>
    private static SoundClip Launch(string name)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.FilteredNoise(0.35f, new Envelope(0.05f, 0f, 1f, 0.25f), 400f, 4500f, 0.5f, 9), 0f),
            (SoundSynth.Tone(Waveform.Triangle, 220f, 880f, 0.4f, new Envelope(0.02f, 0.3f, 0.4f, 0.15f), 0.18f), 0f)));
    }

    /// <summary>A gritty crack of breaking rock.</summary>
    private static SoundClip Crunch(string name, int seed)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.FilteredNoise(0.12f, new Envelope(0.001f, 0.12f, 0f, 0.05f), 2600f, 500f, 0.8f, seed), 0f),
            (SoundSynth.Tone(Waveform.Square, 180f, 90f, 0.06f, new Envelope(0.001f, 0.06f, 0f, 0.02f), 0.25f), 0f)));
    }

    /// <summary>A thick gloop: a low pop that bends up, with a sizzle.</summary>
    private static SoundClip Bubble(string name)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Sine, 160f, 420f, 0.12f, new Envelope(0.004f, 0.12f, 0f, 0.04f), 0.6f), 0f),
            (SoundSynth.FilteredNoise(0.3f, new Envelope(0.02f, 0.1f, 0.5f, 0.15f), 5000f, 2000f, 0.25f, 11), 0.04f)));
    }
}
