namespace Orvant.Engine;

/// <summary>
/// Looping music that cross-fades between tracks in unscaled time, so fades finish while the
/// game is paused. At most two voices sound: the track fading in (or playing) and the one
/// fading out. A new fade that starts while one runs drops the quieter, older voice at once.
/// Levels advance in Update whatever the device, so a silent device sees the same fades.
/// Disabling the component silences it; an inactive one starts no track.
/// </summary>
public sealed class MusicPlayer : Component
{
    private Voice? current;
    private Voice? previous;

    // The instance the voices belong to: a copy of a playing player starts silent.
    private int voicesOf;
    private float volume = 1f;
    private bool mute;

    /// <summary>Seconds a <see cref="CrossFade(SoundClip?)"/> takes.</summary>
    public float FadeSeconds { get; set; } = 1f;

    /// <summary>Overall music volume in [0, 1], applied on top of the fades.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            PushVolumes();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolumes();
        }
    }

    /// <summary>The track playing or fading in; null when the music fades out or is silent.</summary>
    public SoundClip? Clip => Current?.Clip;

    public bool IsPlaying => Current != null;

    public bool IsFading
    {
        get
        {
            Own();
            return previous != null || (current != null && current.Level < 1f);
        }
    }

    private static IAudioDevice Device => Engine.Current.Audio;

    public void CrossFade(SoundClip? clip) => CrossFade(clip, FadeSeconds);

    /// <summary>
    /// Fades to <paramref name="clip"/> over <paramref name="seconds"/> (0 cuts at once); null fades
    /// to silence. Levels move by 1/<paramref name="seconds"/> a second, so a voice caught halfway
    /// gets there in half the time. Asking for the track already playing changes nothing.
    /// </summary>
    public void CrossFade(SoundClip? clip, float seconds)
    {
        if (clip == Current?.Clip)
        {
            return;
        }
        var rate = seconds > 0 ? 1f / seconds : float.PositiveInfinity;
        if (clip != null && previous != null && previous.Clip == clip)
        {
            (current, previous) = (previous, current);
        }
        else
        {
            Drop(ref previous);
            previous = current;
            current = clip == null || !IsActiveAndEnabled ? null : new Voice(clip, Device.StartVoice(clip, 0f, 1f, loop: true));
        }
        if (previous != null)
        {
            previous.Target = 0f;
            previous.Rate = rate;
        }
        if (current != null)
        {
            current.Target = 1f;
            current.Rate = rate;
        }
        Advance(0f);
    }

    /// <summary>Cuts to a track without a fade.</summary>
    public void Play(SoundClip? clip) => CrossFade(clip, 0f);

    /// <summary>Silences everything at once.</summary>
    public void Stop()
    {
        Own();
        Drop(ref previous);
        Drop(ref current);
    }

    /// <summary>The volume the device gets for a track: its fade level times the music volume; 0 when it does not sound.</summary>
    public float VolumeOf(SoundClip clip)
    {
        Own();
        if (current != null && current.Clip == clip)
        {
            return Effective(current);
        }
        return previous != null && previous.Clip == clip ? Effective(previous) : 0f;
    }

    protected internal override void Update() => Advance(Time.UnscaledDeltaTime);

    protected override void OnDisable() => Stop();

    private void Advance(float dt)
    {
        Own();
        foreach (var v in (ReadOnlySpan<Voice?>)[current, previous])
        {
            if (v != null)
            {
                v.Level = v.Level < v.Target ? Math.Min(v.Target, v.Level + (v.Rate * dt)) : Math.Max(v.Target, v.Level - (v.Rate * dt));
                if (float.IsInfinity(v.Rate))
                {
                    v.Level = v.Target;
                }
            }
        }
        if (previous != null && previous.Level <= 0f)
        {
            Drop(ref previous);
        }
        PushVolumes();
    }

    private Voice? Current
    {
        get
        {
            Own();
            return current;
        }
    }

    private void Own()
    {
        if (voicesOf != InstanceId)
        {
            voicesOf = InstanceId;
            current = null;
            previous = null;
        }
    }

    private void PushVolumes()
    {
        Own();
        foreach (var v in (ReadOnlySpan<Voice?>)[current, previous])
        {
            if (v != null)
            {
                var level = Effective(v);
                if (level != v.Sent)
                {
                    v.Sent = level;
                    Device.SetVoiceVolume(v.Handle, level);
                }
            }
        }
    }

    private float Effective(Voice v) => mute ? 0f : v.Level * volume;

    private static void Drop(ref Voice? voice)
    {
        if (voice != null)
        {
            Device.StopVoice(voice.Handle);
            voice = null;
        }
    }

    private sealed class Voice(SoundClip clip, int handle)
    {
        public SoundClip Clip { get; } = clip;

        public int Handle { get; } = handle;

        public float Level { get; set; }

        public float Target { get; set; }

        public float Rate { get; set; }

        /// <summary>The volume last given to the device.</summary>
        public float Sent { get; set; }
    }
}
