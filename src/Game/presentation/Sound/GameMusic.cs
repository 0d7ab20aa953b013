using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The music, composed in code as short seamless loops: a calm bed for the menus and the map, and
/// a brighter groove for levels. Tails that run past a loop's end are folded back to its start.
/// Composing takes a few tenths of a second, so <see cref="Warm"/> does it off the main thread
/// while the game starts; a track asked for earlier is finished on the spot.
/// </summary>
public static class GameMusic
{
    public const string Menu = "Menu";
    public const string Level = "Level";

    private const float Peak = 0.5f;

    [ProcessWide("the synthesised tracks, the same for every scene")]
    private static readonly Dictionary<string, Lazy<SoundClip>> table = new(StringComparer.Ordinal)
    {
        [Menu] = new(() => SoundSynth.MusicBed(Menu, bpm: 84f, bars: 8, rootSemitone: -9, seed: 3, volume: Peak)),
        [Level] = new(() => Groove(Level)),
    };

    [ProcessWide("the one background synthesis of the tracks")]
    private static Task? warming;

    public static IEnumerable<string> Names => table.Keys;

    /// <summary>The finished track of a name.</summary>
    public static SoundClip Get(string name) => table[name].Value;

    /// <summary>Starts composing every track in the background, once.</summary>
    public static void Warm() => warming ??= Task.Run(() =>
    {
        foreach (var track in table.Values)
        {
            _ = track.Value;
        }
    });

    /// <summary>
    /// 8 bars at 104 beats a minute over I, V, vi, IV in F: a plucked arpeggio on the eighths, a
    /// round bass, a soft kick on one and three, light off-beat hats and a few pentatonic bells.
    /// </summary>
    private static SoundClip Groove(string name)
    {
        const float bpm = 104f;
        const int bars = 8;
        const int key = -4;
        ReadOnlySpan<int> roots = [0, 7, 9, 5];
        ReadOnlySpan<int> pentatonic = [0, 2, 4, 7, 9, 12, 14];
        var beat = 60f / bpm;
        var bar = beat * 4;
        var output = new float[SoundSynth.SamplesFor(bar * bars)];
        var random = new SoundRandom(11);
        var pad = Envelope.Pad with { Attack = bar * 0.25f, Release = bar * 0.4f };
        var bass = new Envelope(0.008f, 0.2f, 0.5f, 0.12f);
        var kick = new Envelope(0.001f, 0.16f, 0f, 0.04f);
        var hat = new Envelope(0.001f, 0.03f, 0f, 0.02f);

        void Add(float[] signal, float at) => SoundSynth.MixInto(output, signal, at, wrap: true);

        for (var b = 0; b < bars; b++)
        {
            var start = b * bar;
            var root = key + roots[b % roots.Length];
            int[] chord = roots[b % roots.Length] == 9 ? [0, 3, 7] : [0, 4, 7];
            foreach (var tone in chord)
            {
                var hz = SoundSynth.NoteHz(root + tone);
                Add(SoundSynth.Tone(Waveform.Sine, hz, hz, bar * 0.85f, pad, 0.07f), start);
            }
            for (var eighth = 0; eighth < 8; eighth++)
            {
                int[] pattern = [0, 1, 2, 1, 0, 1, 2, 3];
                var step = pattern[eighth];
                var tone = step < 3 ? chord[step] + 12 : chord[0] + 24;
                var hz = SoundSynth.NoteHz(root + tone);
                Add(SoundSynth.Tone(Waveform.Triangle, hz, hz, beat * 0.3f, Envelope.Pluck, 0.12f), start + (eighth * beat / 2));
                if (eighth % 2 == 1)
                {
                    Add(SoundSynth.FilteredNoise(0.02f, hat, 9000f, 6000f, 0.05f, 29 + eighth), start + (eighth * beat / 2));
                }
            }
            foreach (var at in (ReadOnlySpan<float>)[0f, 2f, 3.5f])
            {
                var hz = SoundSynth.NoteHz(root - 12);
                Add(SoundSynth.Tone(Waveform.Sine, hz, hz, beat * (at == 3.5f ? 0.4f : 0.9f), bass, 0.26f), start + (at * beat));
            }
            foreach (var at in (ReadOnlySpan<float>)[0f, 2f])
            {
                Add(SoundSynth.Tone(Waveform.Sine, 130f, 45f, 0.16f, kick, 0.32f), start + (at * beat));
            }
            for (var quarter = 0; quarter < 4; quarter++)
            {
                if (random.NextUnit() < 0.45f)
                {
                    var note = pentatonic[random.Range(0, pentatonic.Length)];
                    Add(SoundSynth.Bell(SoundSynth.NoteHz(key + 12 + note), beat * 1.5f, 0.08f), start + (quarter * beat));
                }
            }
        }
        SoundSynth.Normalise(output, Peak);
        return SoundSynth.ToLoopClip(name, output);
    }
}
