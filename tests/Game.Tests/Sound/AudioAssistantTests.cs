/*
 * Drives the sound service on a headless host and judges it by what reaches a recording device, by
 * its music source and by the stored preferences. Start builds the host and the service and has to
 * run before a test uses either. The static calls on AudioAssistant then act on that service, and
 * running frames moves its repeat buffer and its fades forward. The test framework creates a new
 * instance for each test, so the device and host are not shared between tests.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Sound;

public sealed class AudioAssistantTests : IDisposable
{
    private readonly RecordingAudioDevice device = new();
    /// <summary>
    /// Null until Start sets it. Start overwrites it without disposing the previous host, so a test
    /// that starts twice disposes the first one itself.
    /// </summary>
    private HeadlessHost? host;

    public void Dispose() => host?.Dispose();

    /// <summary>
    /// The samples are all zero, so tests on these clips can check names, looping and volumes but
    /// not audible content.
    /// </summary>
    private static SoundClip Beep(string name, int samples = 4410) => new(name, new short[samples], SoundSynth.SampleRate);

    /// <summary>
    /// The order matters: the host owns the preferences, and the stored values are written before
    /// the service is added so that it finds them when it first reads its settings.
    /// </summary>
    private AudioAssistant Start(int seed = 5, IAudioDevice? audio = null, Action<IPreferences>? stored = null)
    {
        host = new HeadlessHost(new EngineOptions { Seed = seed, Audio = audio ?? device });
        stored?.Invoke(host.Engine.Preferences);
        var services = new GameObject("Services");
        services.AddComponent<Project>();
        var sound = services.AddComponent<AudioAssistant>();
        GameSounds.Fill(sound);
        sound.tracks.Add(new AudioAssistant.MusicTrack { name = "Map", track = Beep("Map") });
        sound.tracks.Add(new AudioAssistant.MusicTrack { name = "Field", track = Beep("Field") });
        return sound;
    }

    [Fact]
    public void A_sound_asked_for_twice_in_a_frame_plays_once_and_again_once_the_buffer_clears()
    {
        Start();

        AudioAssistant.Shot(GameSounds.ChipPop);
        AudioAssistant.Shot(GameSounds.ChipPop);
        AudioAssistant.Shot(GameSounds.ChipLand);
        host!.RunFrame();
        // One frame is 1/60 s, about 0.017 s, which is short of 0.02 s, so this pop is still
        // swallowed and the list below holds two entries.
        AudioAssistant.Shot(GameSounds.ChipPop);
        Assert.Equal([GameSounds.ChipPop, GameSounds.ChipLand], device.OneShots.Select(s => s.Clip.Name));

        // 0.02 s have passed after two frames of 1/60 s, even with the game paused.
        Time.TimeScale = 0f;
        host.RunFrame();
        AudioAssistant.Shot(GameSounds.ChipPop);

        Assert.Equal(3, device.OneShots.Count);
        Assert.Equal(GameSounds.ChipPop, device.OneShots[^1].Clip.Name);
        Assert.All(device.OneShots, s => Assert.Equal(1f, s.Volume));
    }

    [Fact]
    public void Picking_variants_draws_from_sound_s_own_source_and_leaves_the_engine_sequence_alone()
    {
        // Runs 60 frames from a fixed seed and then reads 20 engine numbers. Had a Shot drawn from
        // the engine's generator during those frames, the loud run would read a different stretch
        // of the sequence than the quiet one.
        int[] EngineSequence(bool withSounds)
        {
            Start(seed: 5);
            for (var i = 0; i < 60; i++)
            {
                if (withSounds)
                {
                    AudioAssistant.Shot(GameSounds.ChipPop);
                    AudioAssistant.Shot(GameSounds.BombBoom);
                }
                host!.RunFrame();
            }
            var sequence = Enumerable.Range(0, 20).Select(_ => Rng.NextInt()).ToArray();
            // Ends this run before the next Start replaces the host. The class's own Dispose calls
            // it again on the last host, so disposing twice has to be harmless.
            host!.Dispose();
            return sequence;
        }

        var quiet = EngineSequence(false);
        device.OneShots.Clear();
        var loud = EngineSequence(true);

        Assert.Equal(quiet, loud);
        // The loop makes 120 requests, but a name is accepted only on every second frame, as one
        // frame is shorter than the buffer: 30 pops and 30 booms.
        Assert.Equal(60, device.OneShots.Count);
        var popVariants = device.OneShots.Where(s => s.Clip.Name == GameSounds.ChipPop).Select(s => s.Clip).Distinct().Count();
        // Thirty accepted pops have to reach each variant at least once.
        Assert.Equal(GameSounds.All[GameSounds.ChipPop].Length, popVariants);
    }

    [Fact]
    public void Volumes_and_mute_come_from_the_preferences_and_are_kept_there()
    {
        var sound = Start(stored: prefs =>
        {
            prefs.SetFloat("Music Volume", 0.5f);
            prefs.SetFloat("SFX Volume", 0.25f);
            prefs.SetInt("Mute", 1);
        });
        var prefs = host!.Engine.Preferences;

        Assert.True(sound.mute);
        // The player's setting is a fraction of the project's maximum: a stored 0.5 gives half of
        // music_volume_max.
        Assert.Equal(0.5f * Project.main.music_volume_max, sound.music!.Volume, 5);
        AudioAssistant.Shot(GameSounds.UIButton);
        Assert.Empty(device.OneShots);

        sound.MuteButton();
        sound.ChangeSFXVolume(0.75f);
        // Out of range on purpose: 2 has to be cut to 1, both in the preferences and in the volume
        // heard.
        sound.ChangeMusicVolume(2f);
        // Two frames, about 0.033 s, outlast the repeat buffer, so the muted request above cannot
        // swallow the next one.
        host.RunFrames(2);
        AudioAssistant.Shot(GameSounds.UIButton);

        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, prefs.GetInt("Mute", -1));
        Assert.Equal(0.75f, prefs.GetFloat("SFX Volume"));
        Assert.Equal(1f, prefs.GetFloat("Music Volume"));
        Assert.Equal(Project.main.music_volume_max, sound.music.Volume, 5);
        Assert.Equal(0.75f, Assert.Single(device.OneShots).Volume, 5);

        sound.MuteButton();
        Assert.Equal(1, prefs.GetInt("Mute"));
        Assert.True(sound.music.Mute);
    }

    [Fact]
    public void Music_cross_fades_to_the_named_track_and_fades_out_for_a_name_without_one()
    {
        var sound = Start();

        AudioAssistant.PlayMusic("Map");
        // Long enough for the fade to finish; Single would throw if a second voice were still
        // playing.
        host!.RunSeconds(1.1f);
        var map = device.PlayingVoices.Single();
        Assert.Equal(("Map", true), (map.Clip.Name, map.Loop));
        Assert.Equal(Project.main.music_volume_max, map.Volume, 4);

        AudioAssistant.PlayMusic("Field");
        host.RunSeconds(1.1f);
        Assert.Equal(["Field"], device.PlayingVoices.Select(v => v.Clip.Name));
        Assert.Equal("Field", sound.currentTrack);

        // No track has this name, so the old one fades out with nothing to replace it, yet
        // currentTrack still takes the requested name.
        AudioAssistant.PlayMusic("None");
        host.RunSeconds(1.1f);
        Assert.Empty(device.PlayingVoices);
        Assert.Equal("None", sound.currentTrack);
    }

    [Fact]
    public void Unknown_sounds_and_quiet_mode_play_nothing()
    {
        var sound = Start();

        AudioAssistant.Shot("NoSuchSound");
        sound.quiet_mode = true;
        AudioAssistant.Shot(GameSounds.ChipPop);

        Assert.Empty(device.OneShots);
        Assert.Null(sound.GetSoundByName("NoSuchSound"));
        Assert.Same(sound.sounds.Find(s => s.name == GameSounds.YouWin), sound.GetSoundByName(GameSounds.YouWin));
    }

    [Fact]
    public void Without_an_audio_device_the_service_keeps_its_state_silently()
    {
        var sound = Start(audio: new NullAudioDevice());

        AudioAssistant.Shot(GameSounds.BombBoom);
        AudioAssistant.PlayMusic("Map");
        host!.RunSeconds(1.1f);

        // Nothing can be recorded here, so the checks read the music source itself.
        Assert.Equal("Map", sound.music!.Clip!.Name);
        Assert.Equal(Project.main.music_volume_max, sound.music.VolumeOf(sound.music.Clip), 4);
        sound.MuteButton();
        Assert.Equal(0f, sound.music.VolumeOf(sound.music.Clip));
    }

    [Fact]
    public void Landings_one_after_another_never_play_the_same_variant_twice_in_a_row()
    {
        Start();

        for (var i = 0; i < 40; i++)
        {
            AudioAssistant.Shot(GameSounds.ChipLand);
            // Two frames clear the repeat buffer, so none of the 40 requests is dropped and the
            // count below is exact.
            host!.RunFrames(2);
        }

        var played = device.OneShots.Select(s => s.Clip).ToList();
        Assert.Equal(40, played.Count);
        // Zipping the list with itself shifted by one gives the 39 neighbouring pairs, compared by
        // reference.
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotSame(pair.First, pair.Second));
        Assert.Equal(GameSounds.LandingVariants, played.Distinct().Count());
    }

    [Fact]
    public void Every_named_sound_and_track_the_game_plays_is_registered()
    {
        var sound = Start();
        // Spelled out as literals rather than constants, so a changed registered name fails here.
        string[] played =
        [
            "UIButton", "YouWin", "YouLose", "TargetIsReached", "Buy", "RewardedAd", "WeedCrush",
            "SwapBegin", "SwapFailed", "FloodLevel", "Tick", "ButtonSuccess", "ButtonFailed",
        ];

        Assert.All(played, name => Assert.NotEmpty(sound.GetSoundByName(name)!.clips));
        // Find takes the first match, so for a name that Start also adds as a short beep, the long
        // track has to be registered earlier.
        Assert.All(GameMusic.Names, name => Assert.True(sound.tracks.Find(t => t.name == name)!.track!.Length > 10f));
    }
}
