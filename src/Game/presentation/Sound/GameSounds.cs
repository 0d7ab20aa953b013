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
    public const string IceBreak = "IceBreak";
    public const string LockBreak = "LockBreak";
    public const string SandwichLayer = "SandwichLayer";
    public const string SandwichBreak = "SandwichBreak";
    public const string UndeadCrush = "UndeadCrush";
    public const string GlassCrack = "GlassCrack";
    public const string GlassShatter = "GlassShatter";
    public const string BigBlockCrack = "BigBlockCrack";
    public const string BigBlockBreak = "BigBlockBreak";
    public const string LockClick = "LockClick";
    public const string WaterDrop = "WaterDrop";
    public const string StrikeLaunch = "StrikeLaunch";
    public const string StrikeHit = "StrikeHit";
    public const string RocketHit = "RocketHit";
    public const string Collect = "Collect";
    public const string ScoreBonus = "ScoreBonus";
    public const string MixBoom = "MixBoom";
    public const string MixSweep = "MixSweep";
    public const string MixBlastSweep = "MixBlastSweep";
    public const string MixSurge = "MixSurge";
    public const string GlovePunch = "GlovePunch";
    public const string FireworkBurst = "FireworkBurst";
    public const string TornadoWhirl = "TornadoWhirl";
    public const string ExtraMove = "ExtraMove";
    public const string SurpriseOpen = "SurpriseOpen";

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

    public const int LandingVariants = 5;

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

    /// <summary>
    /// Levels, loudest last: a chip, a special chip, a bomb, a mix, a win. Each step sounds clearly
    /// louder, on small speakers too, so the size of what happened is heard.
    /// </summary>
    private const float ChipLevel = 0.35f;
    private const float SpecialLevel = 0.55f;
    private const float BombLevel = 0.9f;
    private const float MixLevel = 0.7f;

    private static Dictionary<string, SoundClip[]> Make() => new(StringComparer.Ordinal)
    {
        [ChipPop] = [.. new[] { 520f, 600f, 680f }.Select((hz, i) => Level(SoundSynth.Pop(ChipPop, hz, 0.55f, i + 1), ChipLevel))],
        // Close pitches, so a cascade of landings never repeats one knock like a machine.
        [ChipLand] = [.. Enumerable.Range(0, LandingVariants).Select(i => Level(SoundSynth.Thud(ChipLand, 210f * MathF.Pow(2f, (i - 2) / 24f), 0.28f, i + 1), 0.5f))],
        [ChipPress] = [SoundSynth.Blip(ChipPress, 880f, 0.05f, 0.3f)],
        // An octave and more below the press, so the press and its release are told apart.
        [ChipUnpress] = [SoundSynth.Blip(ChipUnpress, 400f, 0.05f, 0.3f)],
        [ChipHint] = [Glint(ChipHint)],
        [BombAppear] = [PowerUp(BombAppear)],
        [BombBoom] = [Boom(BombBoom, 1), Boom(BombBoom, 2)],
        [LineBlast] = [Zap(LineBlast, 0.3f)],
        [ColorBomb] = [Shimmer(ColorBomb, 0.5f)],
        [RocketLaunch] = [Level(Launch(RocketLaunch), 0.6f)],
        [RocketHit] = [RocketBlast(RocketHit)],
        [StoneBreak] = [Level(Crunch(StoneBreak, 1), SpecialLevel), Level(Crunch(StoneBreak, 2), SpecialLevel)],
        [LavaBurst] = [Level(Bubble(LavaBurst), SpecialLevel * 0.4f)],
        [PearlChime] = [Level(SoundSynth.Chime(PearlChime, [SoundSynth.NoteHz(22), SoundSynth.NoteHz(27)], 0.05f, 0.5f, 0.3f), 0.8f)],
        [IngredientCollect] = [Woodblock(IngredientCollect)],
        // Each obstacle breaks in its own material, and a layer lost sounds smaller than the whole.
        [IceBreak] = [Level(Shatter(IceBreak, 3), SpecialLevel * 0.8f), Level(Shatter(IceBreak, 4), SpecialLevel * 0.8f)],
        [LockBreak] = [Level(Clank(LockBreak), SpecialLevel)],
        [SandwichLayer] = [Level(Flop(SandwichLayer), SpecialLevel * 0.8f)],
        [SandwichBreak] = [Level(Crumble(SandwichBreak, 61), SpecialLevel * 1.3f)],
        [UndeadCrush] = [Level(Squelch(UndeadCrush), SpecialLevel * 1.6f)],
        [GlassCrack] = [Level(Split(GlassCrack), SpecialLevel * 0.8f)],
        [GlassShatter] = [Level(Tinkle(GlassShatter), SpecialLevel * 0.75f)],
        [BigBlockCrack] = [Level(Knock(BigBlockCrack), SpecialLevel)],
        [BigBlockBreak] = [Level(Rumble(BigBlockBreak), SpecialLevel * 1.4f)],
        [LockClick] = [LatchClick(LockClick)],
        [WaterDrop] = [Drip(WaterDrop)],
        [StrikeLaunch] = [SoundSynth.Swoosh(StrikeLaunch, 0.25f, rising: true, 0.3f, 13)],
        [StrikeHit] = [Crackle(StrikeHit)],
        [Collect] = [Gather(Collect)],
        // A score bonus is heard at a special chip's level, under the bombs that usually come with it.
        [ScoreBonus] = [Level(SoundSynth.Chime(ScoreBonus, [SoundSynth.NoteHz(7), SoundSynth.NoteHz(11), SoundSynth.NoteHz(14)], 0.06f, 0.45f, 0.35f), 0.85f)],
        [MixBoom] = [MixOf(MixBoom, 4f, (Boom(MixBoom, 3), 0f), (Boom(MixBoom, 4), 0.12f), (Crunch(MixBoom, 5), 0.05f), (Crackle(MixBoom), 0.12f), (RocketBlast(MixBoom), 0.05f))],
        [MixSweep] = [MixOf(MixSweep, 2.5f, (Zap(MixSweep, 0.3f), 0f), (Zap(MixSweep, 0.45f), 0.1f), (Launch(MixSweep), 0f))],
        [MixBlastSweep] = [MixOf(MixBlastSweep, 2.5f, (Boom(MixBlastSweep, 6), 0f), (Zap(MixBlastSweep, 0.45f), 0.04f), (Zap(MixBlastSweep, 0.3f), 0.14f))],
        [MixSurge] = [MixOf(MixSurge, 2.5f, (Shimmer(MixSurge, 0.5f), 0f), (PowerUp(MixSurge), 0f), (Shimmer(MixSurge, 0.7f), 0.15f))],
        [GlovePunch] = [Punch(GlovePunch)],
        [FireworkBurst] = [MixOf(FireworkBurst, 2.5f, (Shimmer(FireworkBurst, 0.6f), 0.05f), (RocketBlast(FireworkBurst), 0f), (Crackle(FireworkBurst), 0.15f))],
        [TornadoWhirl] = [Whirl(TornadoWhirl)],
        [ExtraMove] = [MixOf(ExtraMove, 1.4f, (SoundSynth.Blip(ExtraMove, 660f, 0.05f, 0.35f), 0f), (SoundSynth.Blip(ExtraMove, 880f, 0.05f, 0.35f), 0.07f), (SoundSynth.Blip(ExtraMove, 1320f, 0.08f, 0.4f), 0.14f))],
        [SurpriseOpen] = [MixOf(SurpriseOpen, 1.5f, (SoundSynth.Swoosh(SurpriseOpen, 0.15f, rising: true, 0.3f, 67), 0f), (SoundSynth.Chime(SurpriseOpen, [SoundSynth.NoteHz(12), SoundSynth.NoteHz(16), SoundSynth.NoteHz(19), SoundSynth.NoteHz(24)], 0.05f, 0.4f, 0.35f), 0.1f))],
        [UIButton] = [SoundSynth.Blip(UIButton, 990f, 0.05f, 0.35f)],
        [YouWin] = [Fanfare(YouWin)],
        [YouLose] = [Lament(YouLose)],
        [TargetIsReached] = [SoundSynth.Chime(TargetIsReached, [SoundSynth.NoteHz(3), SoundSynth.NoteHz(7), SoundSynth.NoteHz(10), SoundSynth.NoteHz(15)], 0.09f, 0.7f, 0.4f)],
        [Buy] = [Coins(Buy)],
        [RewardedAd] = [SoundSynth.Chime(RewardedAd, [SoundSynth.NoteHz(10), SoundSynth.NoteHz(15), SoundSynth.NoteHz(19), SoundSynth.NoteHz(22)], 0.06f, 0.6f, 0.4f)],
        [WeedCrush] = [SoundSynth.Swoosh(WeedCrush, 0.2f, rising: false, 0.35f, 19)],
        [SwapBegin] = [SoundSynth.Swoosh(SwapBegin, 0.16f, rising: true, 0.25f, 23)],
        // A refused swap is a hint, not an event: under a bomb being made.
        [SwapFailed] = [Level(SoundSynth.Buzz(SwapFailed), SpecialLevel)],
        [FloodLevel] = [Level(Gurgle(FloodLevel), SpecialLevel)],
        [Tick] = [SoundSynth.Blip(Tick, 1760f, 0.015f, 0.2f)],
        [ButtonSuccess] = [SoundSynth.Chime(ButtonSuccess, [SoundSynth.NoteHz(12), SoundSynth.NoteHz(19)], 0.05f, 0.35f, 0.35f)],
        [ButtonFailed] = [SoundSynth.Buzz(ButtonFailed, 165f, 0.35f)],
    };

    /// <summary>The clip scaled to a fraction of its level.</summary>
    private static SoundClip Level(SoundClip clip, float gain)
    {
        var samples = clip.Samples.ToArray();
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)MathF.Round(samples[i] * gain);
        }
        return new SoundClip(clip.Name, samples, clip.SampleRate);
    }

    /// <summary>Several sounds at once, driven into a soft clip so the sum is dense and loud without peaking.</summary>
    private static SoundClip MixOf(string name, float drive, params (SoundClip Clip, float At)[] parts)
    {
        var signal = SoundSynth.Layer([.. parts.Select(p => (p.Clip.Samples.ToArray().Select(v => v / 32768f).ToArray(), p.At))]);
        return SoundSynth.ToClip(name, Drive(signal, drive), MixLevel);
    }

    /// <summary>A soft clip: the loud parts pressed together, so the sound is dense without peaking higher.</summary>
    private static float[] Drive(float[] signal, float amount)
    {
        var peak = Math.Max(signal.Max(MathF.Abs), 1e-6f);
        return [.. signal.Select(v => MathF.Tanh(amount * v / peak))];
    }

    /// <summary>A quick rush and a heavy smack: the glove lands.</summary>
    private static SoundClip Punch(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.07f, new Envelope(0.06f, 0f, 1f, 0.01f), 800f, 4000f, 0.35f, 53), 0f),
        (SoundSynth.Tone(Waveform.Sine, 180f, 60f, 0.16f, new Envelope(0.002f, 0.16f, 0f, 0.05f), 0.9f), 0.07f),
        (SoundSynth.FilteredNoise(0.06f, new Envelope(0.001f, 0.06f, 0f, 0.03f), 4000f, 900f, 0.8f, 59), 0.07f)), BombLevel);

    /// <summary>Wind that swells, turns round and round and dies away: the tornado mixes the field.</summary>
    private static SoundClip Whirl(string name)
    {
        var wind = SoundSynth.FilteredNoise(1.1f, new Envelope(0.3f, 0f, 1f, 0.4f), 600f, 2400f, 0.7f, 61);
        for (var i = 0; i < wind.Length; i++)
        {
            wind[i] *= 0.6f + (0.4f * MathF.Sin(i * MathF.Tau * 5f / SoundSynth.SampleRate));
        }
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (wind, 0f),
            (SoundSynth.Tone(Waveform.Triangle, 220f, 660f, 0.9f, new Envelope(0.3f, 0f, 1f, 0.4f), 0.2f), 0.1f)), BombLevel);
    }

    /// <summary>A soft sparkle that swells and fades: a move is waiting.</summary>
    private static SoundClip Glint(string name) => Level(SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.12f, new Envelope(0.12f, 0f, 1f, 0.2f), 9000f, 6000f, 0.5f, 31), 0f),
        (SoundSynth.Tone(Waveform.Sine, 2637f, 2793f, 0.12f, new Envelope(0.12f, 0f, 1f, 0.2f), 0.25f), 0f))), 0.15f);

    /// <summary>A rising charge that ends in a bright click: a bomb is made.</summary>
    private static SoundClip PowerUp(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Saw, 260f, 1040f, 0.22f, new Envelope(0.18f, 0f, 1f, 0.05f), 0.35f), 0f),
        (SoundSynth.Tone(Waveform.Square, 1568f, 1568f, 0.03f, new Envelope(0.001f, 0.03f, 0f, 0.06f), 0.2f), 0.22f)), 0.6f);

    /// <summary>Two hollow knocks, high then low: an ingredient is brought home.</summary>
    private static SoundClip Woodblock(string name)
    {
        var knock = new Envelope(0.001f, 0.06f, 0f, 0.03f);
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Square, 784f, 740f, 0.06f, knock, 0.4f), 0f),
            (SoundSynth.Tone(Waveform.Square, 523f, 494f, 0.08f, knock, 0.4f), 0.11f),
            (SoundSynth.FilteredNoise(0.01f, new Envelope(0.001f, 0.01f, 0f, 0.005f), 6000f, 3000f, 0.4f, 37), 0f)), SpecialLevel);
    }

    /// <summary>A bright fizz where a strike lands.</summary>
    private static SoundClip Crackle(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.08f, new Envelope(0.001f, 0.08f, 0f, 0.04f), 12000f, 3000f, 0.7f, 41), 0f),
        (SoundSynth.Tone(Waveform.Triangle, 1200f, 600f, 0.05f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 0.3f), 0f)), SpecialLevel);

    /// <summary>A short inward rush and a quick rising chirp: something reached its counter.</summary>
    private static SoundClip Gather(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.08f, new Envelope(0.08f, 0f, 1f, 0.03f), 1500f, 7000f, 0.3f, 43), 0f),
        (SoundSynth.Tone(Waveform.Triangle, 500f, 1000f, 0.1f, Envelope.Pluck, 0.5f), 0.08f)), 0.6f);

    /// <summary>A deep thump that drops in pitch under a crack of noise, with a knock in the middle band small speakers play.</summary>
    private static SoundClip Boom(string name, int seed) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 140f, 38f, 0.35f, new Envelope(0.004f, 0.35f, 0f, 0.1f), 0.8f), 0f),
        (SoundSynth.Tone(Waveform.Triangle, 420f, 160f, 0.18f, new Envelope(0.002f, 0.18f, 0f, 0.06f), 0.5f), 0f),
        (SoundSynth.FilteredNoise(0.3f, new Envelope(0.002f, 0.3f, 0f, 0.1f), 5000f, 400f, 0.9f, seed), 0f)), BombLevel);

    /// <summary>The rocket's blast where it lands: a short thump under a dry crack.</summary>
    private static SoundClip RocketBlast(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 260f, 70f, 0.14f, new Envelope(0.002f, 0.14f, 0f, 0.05f), 0.8f), 0f),
        (SoundSynth.FilteredNoise(0.15f, new Envelope(0.001f, 0.15f, 0f, 0.05f), 3500f, 700f, 0.9f, 47), 0f)), BombLevel);

    /// <summary>An electric sweep that runs down the line.</summary>
    private static SoundClip Zap(string name, float seconds) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Saw, 1400f, 260f, seconds, new Envelope(0.003f, seconds, 0f, 0.06f), 0.35f), 0f),
        (SoundSynth.FilteredNoise(seconds * 0.93f, new Envelope(0.01f, 0.1f, 0.6f, 0.1f), 6000f, 900f, 0.4f, 5), 0f)), BombLevel);

    /// <summary>A rising glitter of bells over an airy swell.</summary>
    private static SoundClip Shimmer(string name, float ring)
    {
        int[] notes = [3, 7, 10, 15, 19, 22, 27];
        var layers = notes.Select((note, i) => (SoundSynth.Bell(SoundSynth.NoteHz(note), ring, 0.22f), i * 0.045f)).ToList();
        layers.Add((SoundSynth.FilteredNoise(0.3f, new Envelope(0.15f, 0f, 1f, 0.3f), 1200f, 8000f, 0.3f, 7), 0f));
        return SoundSynth.ToClip(name, SoundSynth.Layer([.. layers]), BombLevel);
    }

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
            layers.Add((SoundSynth.Tone(Waveform.Triangle, hz, hz, 0.9f, new Envelope(0.02f, 0.2f, 0.8f, 0.6f), 0.12f), 0.4f));
            layers.Add((SoundSynth.Tone(Waveform.Saw, hz, hz, 0.9f, new Envelope(0.04f, 0.2f, 0.7f, 0.6f), 0.05f), 0.4f));
        }
        return SoundSynth.ToClip(name, Drive(SoundSynth.Layer([.. layers]), 3f));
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




    /// <summary>A rising whoosh with a hiss of thrust.</summary>
    private static SoundClip Launch(string name)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.FilteredNoise(0.3f, new Envelope(0.28f, 0f, 1f, 0.1f), 400f, 6000f, 0.7f, 9), 0f),
            (SoundSynth.Tone(Waveform.Triangle, 220f, 880f, 0.3f, new Envelope(0.25f, 0f, 1f, 0.1f), 0.12f), 0f)));
    }

    /// <summary>A bright, brittle crack with a glassy ring: a hard shell gives way, unlike the dull crunch of rock.</summary>
    private static SoundClip Shatter(string name, int seed) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.05f, new Envelope(0.001f, 0.05f, 0f, 0.03f), 11000f, 5000f, 0.7f, seed), 0f),
        (SoundSynth.Bell(2793f, 0.22f, 0.35f), 0.01f),
        (SoundSynth.FilteredNoise(0.03f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 9000f, 4000f, 0.5f, seed + 10), 0.07f)));

    /// <summary>A heavy metal clank with an inharmonic ring: a padlock bursts.</summary>
    private static SoundClip Clank(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Square, 330f, 300f, 0.06f, new Envelope(0.001f, 0.06f, 0f, 0.03f), 0.8f), 0f),
        (SoundSynth.FilteredNoise(0.04f, new Envelope(0.001f, 0.04f, 0f, 0.02f), 4000f, 1500f, 0.5f, 101), 0f),
        (SoundSynth.Bell(1245f, 0.12f, 0.2f), 0.005f)));

    /// <summary>A soft, dull flop: a slice drops off the stack.</summary>
    private static SoundClip Flop(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 240f, 150f, 0.07f, new Envelope(0.003f, 0.07f, 0f, 0.03f), 0.8f), 0f),
        (SoundSynth.FilteredNoise(0.05f, new Envelope(0.002f, 0.05f, 0f, 0.02f), 900f, 300f, 0.3f, 59), 0f)));

    /// <summary>A soft thump and three dry crumbs after it: the whole stack falls apart.</summary>
    private static SoundClip Crumble(string name, int seed)
    {
        var crumb = new Envelope(0.001f, 0.03f, 0f, 0.02f);
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Sine, 200f, 120f, 0.08f, new Envelope(0.003f, 0.08f, 0f, 0.03f), 0.8f), 0f),
            (SoundSynth.FilteredNoise(0.03f, crumb, 2400f, 1200f, 0.6f, seed), 0.07f),
            (SoundSynth.FilteredNoise(0.03f, crumb, 2000f, 1000f, 0.45f, seed + 1), 0.14f),
            (SoundSynth.FilteredNoise(0.03f, crumb, 1800f, 900f, 0.3f, seed + 2), 0.22f)));
    }

    /// <summary>A wet, low squelch that bends down: the blocker is squashed.</summary>
    private static SoundClip Squelch(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Saw, 190f, 70f, 0.22f, new Envelope(0.01f, 0.22f, 0f, 0.06f), 0.35f), 0f),
        (SoundSynth.FilteredNoise(0.2f, new Envelope(0.02f, 0.2f, 0f, 0.05f), 1400f, 250f, 0.5f, 67), 0.02f)));

    /// <summary>One sharp, tiny crack: a pane of glass splits.</summary>
    private static SoundClip Split(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.FilteredNoise(0.02f, new Envelope(0.0005f, 0.02f, 0f, 0.01f), 14000f, 9000f, 0.8f, 71), 0f),
        (SoundSynth.Tone(Waveform.Triangle, 4200f, 3900f, 0.03f, new Envelope(0.0005f, 0.03f, 0f, 0.02f), 0.3f), 0f)));

    /// <summary>A shower of high shards falling one after another.</summary>
    private static SoundClip Tinkle(string name)
    {
        int[] notes = [39, 43, 36, 46, 41];
        var layers = notes.Select((note, i) => (SoundSynth.Bell(SoundSynth.NoteHz(note), 0.18f, 0.3f), i * 0.055f)).ToList();
        layers.Add((SoundSynth.FilteredNoise(0.06f, new Envelope(0.0005f, 0.06f, 0f, 0.03f), 13000f, 7000f, 0.6f, 73), 0f));
        return SoundSynth.ToClip(name, SoundSynth.Layer([.. layers]));
    }

    /// <summary>A deep, stony knock: the big block cracks but holds.</summary>
    private static SoundClip Knock(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 110f, 70f, 0.12f, new Envelope(0.002f, 0.12f, 0f, 0.05f), 0.9f), 0f),
        (SoundSynth.FilteredNoise(0.03f, new Envelope(0.001f, 0.03f, 0f, 0.02f), 1500f, 600f, 0.4f, 79), 0f),
        (SoundSynth.FilteredNoise(0.1f, new Envelope(0.001f, 0.1f, 0f, 0.04f), 5000f, 1500f, 0.6f, 103), 0.06f)));

    /// <summary>A long rumble of falling rubble: the big block comes down.</summary>
    private static SoundClip Rumble(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 90f, 40f, 0.45f, new Envelope(0.005f, 0.45f, 0f, 0.1f), 0.35f), 0f),
        (SoundSynth.FilteredNoise(0.5f, new Envelope(0.02f, 0.2f, 0.5f, 0.2f), 2400f, 300f, 0.7f, 83), 0f),
        (SoundSynth.FilteredNoise(0.05f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 2500f, 800f, 0.4f, 89), 0.15f),
        (SoundSynth.FilteredNoise(0.05f, new Envelope(0.001f, 0.05f, 0f, 0.02f), 2500f, 800f, 0.4f, 97), 0.3f)));

    /// <summary>Two quick metal ticks, a latch springing open.</summary>
    private static SoundClip LatchClick(string name)
    {
        var tick = new Envelope(0.001f, 0.012f, 0f, 0.01f);
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Square, 2600f, 2400f, 0.012f, tick, 0.4f), 0f),
            (SoundSynth.Tone(Waveform.Square, 3400f, 3200f, 0.012f, tick, 0.3f), 0.05f)), 0.3f);
    }

    /// <summary>A drop falling in: a short sine that bends sharply upwards, then a smaller echo.</summary>
    private static SoundClip Drip(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 500f, 1600f, 0.06f, new Envelope(0.002f, 0.06f, 0f, 0.02f), 0.6f), 0f),
        (SoundSynth.Tone(Waveform.Sine, 700f, 1900f, 0.04f, new Envelope(0.002f, 0.04f, 0f, 0.02f), 0.3f), 0.12f)), 0.4f);

    /// <summary>A gritty crack of breaking rock.</summary>
    private static SoundClip Crunch(string name, int seed)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.FilteredNoise(0.12f, new Envelope(0.001f, 0.12f, 0f, 0.05f), 2600f, 500f, 0.8f, seed), 0f),
            (SoundSynth.Tone(Waveform.Square, 180f, 90f, 0.06f, new Envelope(0.001f, 0.06f, 0f, 0.02f), 0.25f), 0f)));
    }

    /// <summary>A thick gloop: a low pop that bends up, then a long hot sizzle.</summary>
    private static SoundClip Bubble(string name)
    {
        return SoundSynth.ToClip(name, SoundSynth.Layer(
            (SoundSynth.Tone(Waveform.Sine, 160f, 420f, 0.12f, new Envelope(0.004f, 0.12f, 0f, 0.04f), 0.4f), 0f),
            (SoundSynth.FilteredNoise(0.35f, new Envelope(0.02f, 0.1f, 0.7f, 0.2f), 6000f, 2500f, 0.8f, 11), 0.04f)));
    }

    /// <summary>Water welling up: two low bubbles that rise under a soft wash.</summary>
    private static SoundClip Gurgle(string name) => SoundSynth.ToClip(name, SoundSynth.Layer(
        (SoundSynth.Tone(Waveform.Sine, 300f, 700f, 0.08f, new Envelope(0.005f, 0.08f, 0f, 0.03f), 0.6f), 0f),
        (SoundSynth.Tone(Waveform.Sine, 360f, 820f, 0.08f, new Envelope(0.005f, 0.08f, 0f, 0.03f), 0.5f), 0.12f),
        (SoundSynth.FilteredNoise(0.25f, new Envelope(0.1f, 0f, 1f, 0.15f), 800f, 2500f, 0.2f, 53), 0f)));
}
