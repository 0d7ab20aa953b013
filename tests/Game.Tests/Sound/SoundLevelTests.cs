/*
 * Compares the game's synthesised sounds with each other in two ways, by loudness through
 * Loudness.Lufs and by character through the fingerprints of Timbre. The loudness tests set the
 * loudest variant of one sound against the quietest of another, so an ordering holds whichever
 * variants are played. The likeness tests pair up sounds and fail when any two variants are alike.
 * Both measures are themselves tested on simple synthesised tones, since the other results mean
 * little if a measure is off. Only the test on shipped templates needs a host and the game's
 * registry.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Sound;

/// <summary>How the game's sounds compare to each other, as a player hears them.</summary>
public sealed class SoundLevelTests
{
    /// <summary>Loudness steps, quietest first: a chip, a special chip, a bomb, a mix, a win.</summary>
    private static readonly string[][] Tiers =
    [
        [GameSounds.ChipPop],
        [
            GameSounds.PearlChime, GameSounds.IngredientCollect, GameSounds.StoneBreak, GameSounds.LavaBurst,
            GameSounds.IceBreak, GameSounds.LockBreak, GameSounds.SandwichBreak, GameSounds.UndeadCrush, GameSounds.GlassShatter, GameSounds.BigBlockBreak, GameSounds.ScoreBonus,
        ],
        [GameSounds.BombBoom, GameSounds.LineBlast, GameSounds.ColorBomb, GameSounds.RocketHit],
        [GameSounds.MixBoom, GameSounds.MixSweep, GameSounds.MixBlastSweep, GameSounds.MixSurge],
        [GameSounds.YouWin],
    ];

    /// <summary>A step a player notices without comparing side by side.</summary>
    private const double Step = 2.0;

    [Theory]
    [InlineData(0f)]
    [InlineData(Loudness.LaptopCut)]
    public void Each_step_from_a_chip_to_a_win_sounds_clearly_louder_than_the_one_below(float highPassHz)
    {
        // Starts at 1 because each tier is compared with the one below it, and the lowest has
        // none.
        for (var tier = 1; tier < Tiers.Length; tier++)
        {
            var (quieter, louder) = (Tiers[tier - 1], Tiers[tier]);
            // All variants of all sounds in a tier count together, so one loud variant raises the
            // bar for the whole next tier: at -18 LUFS, nothing above may measure less than -16.
            var loudestBelow = quieter.SelectMany(n => GameSounds.All[n]).Max(c => Loudness.Lufs(c, highPassHz));
            var quietestHere = louder.SelectMany(n => GameSounds.All[n]).Min(c => Loudness.Lufs(c, highPassHz));

            Assert.True(quietestHere >= loudestBelow + Step, $"{string.Join(", ", louder)} at {quietestHere:0.0} LUFS against {string.Join(", ", quieter)} at {loudestBelow:0.0}");
        }
    }

    [Theory]
    [InlineData(GameSounds.SandwichLayer, GameSounds.SandwichBreak)]
    [InlineData(GameSounds.GlassCrack, GameSounds.GlassShatter)]
    [InlineData(GameSounds.BigBlockCrack, GameSounds.BigBlockBreak)]
    [InlineData(GameSounds.LockClick, GameSounds.LockBreak)]
    public void An_obstacle_losing_a_layer_sounds_quieter_than_the_obstacle_breaking(string layer, string broken)
    {
        var lost = GameSounds.All[layer].Max(c => Loudness.Lufs(c));
        var whole = GameSounds.All[broken].Min(c => Loudness.Lufs(c));

        // Only the order matters here; no margin of a full step is asked for.
        Assert.True(lost < whole, $"{layer} at {lost:0.0} LUFS against {broken} at {whole:0.0}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(Loudness.LaptopCut)]
    public void A_refused_swap_sounds_quieter_than_a_bomb_being_made(float highPassHz)
    {
        var refused = GameSounds.All[GameSounds.SwapFailed].Max(c => Loudness.Lufs(c, highPassHz));
        var made = GameSounds.All[GameSounds.BombAppear].Min(c => Loudness.Lufs(c, highPassHz));

        // With the quietest bomb sound at -20 LUFS, the loudest refusal may reach -22 at most.
        Assert.True(refused <= made - Step, $"a refused swap at {refused:0.0} LUFS against a bomb made at {made:0.0}");
    }

    [Fact]
    public void The_measure_hears_a_long_note_as_louder_than_a_click_of_the_same_peak_and_a_bass_as_quiet_on_a_laptop()
    {
        var envelope = new Envelope(0.002f, 0f, 1f, 0.01f);
        var click = SoundSynth.ToClip("click", SoundSynth.Tone(Waveform.Sine, 1000f, 1000f, 0.02f, envelope));
        var note = SoundSynth.ToClip("note", SoundSynth.Tone(Waveform.Sine, 1000f, 1000f, 0.5f, envelope));
        var bass = SoundSynth.ToClip("bass", SoundSynth.Tone(Waveform.Sine, 80f, 80f, 0.5f, envelope));

        // A sine at full scale has a mean square of 0.5, about -3 dB, and at 1 kHz the weighting
        // and the constant offset nearly cancel, so the reading should lie near -3 LUFS.
        Assert.InRange(Loudness.Lufs(note), -4.5, -2.5);
        // The click of 0.02 s is padded to a block of 0.4 s and fills a twentieth of it, which
        // alone costs about 13 dB; the note is longer than a block and loses nothing that way.
        Assert.True(Loudness.Lufs(click) < Loudness.Lufs(note) - 10);
        // The cut at 200 Hz is applied twice, and each pass takes about 16 dB off a tone at 80 Hz,
        // some 32 dB together, well past the 20 asked for.
        Assert.True(Loudness.Lufs(bass, Loudness.LaptopCut) < Loudness.Lufs(bass) - 20);
    }

    /// <summary>Field events heard in the same moments of play; mixes are left out, as they are built from their bombs' sounds.</summary>
    private static readonly string[] FieldEventNames =
    [
        GameSounds.ChipPop, GameSounds.ChipLand, GameSounds.ChipHint, GameSounds.BombAppear,
        GameSounds.PearlChime, GameSounds.IngredientCollect, GameSounds.Collect, GameSounds.StoneBreak,
        GameSounds.LavaBurst, GameSounds.FloodLevel, GameSounds.StrikeLaunch, GameSounds.StrikeHit,
        GameSounds.RocketLaunch, GameSounds.RocketHit, GameSounds.BombBoom, GameSounds.LineBlast, GameSounds.ColorBomb,
    ];

    // Each event's fingerprints, taken once for all the pairs it is in.
    private static readonly Lazy<Dictionary<string, Timbre[]>> Fingerprints =
        new(() => FieldEventNames.ToDictionary(name => name, name => GameSounds.All[name].Select(Timbre.Of).ToArray()));

    /// <summary>
    /// Starting j after i gives each pair once and never pairs a name with itself: 17 names make 17
    /// * 16 / 2 = 136 cases.
    /// </summary>
    public static TheoryData<string, string> FieldEvents()
    {
        var pairs = new TheoryData<string, string>();
        for (var i = 0; i < FieldEventNames.Length; i++)
        {
            for (var j = i + 1; j < FieldEventNames.Length; j++)
            {
                pairs.Add(FieldEventNames[i], FieldEventNames[j]);
            }
        }
        return pairs;
    }

    [Theory]
    [MemberData(nameof(FieldEvents))]
    public void Two_field_events_never_sound_alike(string first, string second)
    {
        // Every variant of one event meets every variant of the other; variants of the same event
        // are never compared, so they may sound alike.
        foreach (var a in Fingerprints.Value[first])
        {
            foreach (var b in Fingerprints.Value[second])
            {
                Assert.False(a.IsLike(b), $"{first} sounds like {second}");
            }
        }
    }

    [Fact]
    public void Every_sound_a_shipped_field_template_plays_differs_from_every_other_field_event()
    {
        using var host = new HeadlessHost(new EngineOptions { Seed = 1 });
        // Fills the registry that the query below reads; the finally block resets the static state
        // even when the assertion fails.
        GameServices.Create();
        try
        {
            // Mixes are left out: they are built from their bombs' sounds on purpose.
            var played = Orvant.GameCore.Content.main.content.Values
                .Where(t => t.GetComponent<IChipMix>() == null)
                .SelectMany(t => t.GetComponentsInChildren<ContentSound>(true))
                .SelectMany(s => s.clips.Select(c => c.clip))
                .Concat(FieldEvents().Select(row => (string)row[0]))
                .Distinct()
                .Order(StringComparer.Ordinal)
                .ToList();
            // Collects all the clashes before asserting, so that a failure names each pair and not
            // just the first.
            var alike = new List<string>();
            for (var i = 0; i < played.Count; i++)
            {
                for (var j = i + 1; j < played.Count; j++)
                {
                    // One pair of similar variants is enough to report the two sounds.
                    if (GameSounds.All[played[i]].Any(a => GameSounds.All[played[j]].Any(b => Timbre.Of(a).IsLike(Timbre.Of(b)))))
                    {
                        alike.Add($"{played[i]} ~ {played[j]}");
                    }
                }
            }

            Assert.True(alike.Count == 0, string.Join(", ", alike));
        }
        finally
        {
            GameState.Reset();
        }
    }

    [Fact]
    public void The_fingerprint_takes_one_bell_at_two_pitches_for_one_sound_and_a_pop_for_another()
    {
        var low = SoundSynth.ToClip("low", SoundSynth.Bell(SoundSynth.NoteHz(10), 0.45f));
        var high = SoundSynth.ToClip("high", SoundSynth.Bell(SoundSynth.NoteHz(15), 0.45f));

        // Likeness has to ignore pitch yet still tell a bell from a pop; a measure that always
        // said no would let the pair tests pass unnoticed.
        Assert.True(Timbre.Of(low).IsLike(Timbre.Of(high)));
        Assert.False(Timbre.Of(low).IsLike(Timbre.Of(SoundSynth.Pop("pop"))));
    }

    [Fact]
    public void Landings_come_in_close_pitches_so_a_cascade_does_not_repeat_one_knock()
    {
        var landings = GameSounds.All[GameSounds.ChipLand];
        var pitches = landings.Select(c => Timbre.Of(c).Centroid).Order().ToList();

        Assert.True(landings.Length >= 4);
        Assert.Equal(pitches.Count, pitches.Distinct().Count());
        // The list is sorted, so this is the highest centroid over the lowest: with the lowest at
        // 1000, the highest must lie between 1050 and 1300, apart enough to vary but still one
        // kind of knock.
        Assert.InRange(pitches[^1] / pitches[0], 1.05, 1.3);
    }
}
