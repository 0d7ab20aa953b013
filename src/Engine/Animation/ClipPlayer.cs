namespace Orvant.Engine;

/// <summary>
/// Plays named clips on its object. Playing a clip stops the others, so one clip drives the
/// object at a time. A playing clip advances once a frame in Update, by game time (it freezes
/// at time scale 0) or, with <see cref="IgnoreTimeScale"/>, by unscaled time. It does not
/// advance on the frame it was started, whatever the update order. A once-clip that reaches
/// its end holds its last frame, keeps its time at the length and reports not playing.
/// A disabled or inactive player does not advance; its clips keep their state (so a clip that
/// deactivates the player's own object stops there, still playing).
/// Names that match no clip do nothing and answer false.
/// </summary>
public sealed class ClipPlayer : Component
{
    private readonly List<ClipState> states = [];

    /// <summary>The clip played when the player starts, if <see cref="PlayOnStart"/> is set.</summary>
    public string DefaultClip { get; set; } = string.Empty;

    public bool PlayOnStart { get; set; } = true;

    public bool IgnoreTimeScale { get; set; }

    /// <summary>Every clip's state, in the order added.</summary>
    public IReadOnlyList<ClipState> States => states;

    public ClipState? this[string name] => Find(name);

    public IEnumerable<string> ClipNames => states.Select(s => s.Name);

    public void AddClip(Clip clip) => AddClip(clip, clip.Name);

    /// <summary>Adds a clip under a name; a clip already under that name is replaced.</summary>
    public void AddClip(Clip clip, string name)
    {
        var state = new ClipState(clip, name);
        var i = IndexOf(name);
        if (i >= 0)
        {
            states[i] = state;
        }
        else
        {
            states.Add(state);
        }
    }

    public bool RemoveClip(string name) => states.RemoveAll(s => s.Name == name) > 0;

    public bool HasClip(string name) => Find(name) != null;

    public Clip? GetClip(string name) => Find(name)?.Clip;

    /// <summary>Plays the default clip.</summary>
    public bool Play() => Play(DefaultClip);

    /// <summary>Stops the other clips and plays this one from its start, posing the object at once.</summary>
    public bool Play(string name)
    {
        var state = Find(name);
        if (state == null)
        {
            return false;
        }
        foreach (var other in states)
        {
            if (other != state && other.IsPlaying)
            {
                other.IsPlaying = false;
                other.Time = 0;
            }
        }
        state.Time = 0;
        state.IsPlaying = true;
        state.StartedFrame = Engine.IsRunning ? Engine.Current.Time.FrameCount : -1;
        state.Clip.Sample(GameObject, 0);
        if (!state.IsLooping && state.Length <= 0)
        {
            state.IsPlaying = false;
        }
        return true;
    }

    /// <summary>Stops every clip and rewinds it; the object keeps its present pose.</summary>
    public void Stop()
    {
        foreach (var state in states)
        {
            state.IsPlaying = false;
            state.Time = 0;
        }
    }

    public void Stop(string name)
    {
        var state = Find(name);
        if (state != null)
        {
            state.IsPlaying = false;
            state.Time = 0;
        }
    }

    public bool IsPlaying(string name) => Find(name)?.IsPlaying ?? false;

    /// <summary>Whether any clip of this player is playing.</summary>
    public bool IsPlaying() => states.Exists(s => s.IsPlaying);

    /// <summary>Poses the object at a time of a clip without playing it or touching its state.</summary>
    public bool Sample(string name, float time)
    {
        var state = Find(name);
        if (state == null)
        {
            return false;
        }
        state.Clip.Sample(GameObject, time);
        return true;
    }

    /// <summary>
    /// Moves a clip's time by <paramref name="deltaTime"/> and poses the object there, whether the
    /// clip plays or not. A playing once-clip that reaches its end stops as in normal playback.
    /// </summary>
    public bool Advance(string name, float deltaTime)
    {
        var state = Find(name);
        if (state == null)
        {
            return false;
        }
        Step(state, deltaTime);
        return true;
    }

    protected override void Start()
    {
        if (PlayOnStart && DefaultClip.Length > 0 && !IsPlaying())
        {
            Play(DefaultClip);
        }
    }

    protected internal override void Update()
    {
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        var frame = Time.FrameCount;
        var count = states.Count;
        for (var i = 0; i < count && i < states.Count; i++)
        {
            var state = states[i];
            if (state.IsPlaying && state.StartedFrame != frame)
            {
                Step(state, dt);
            }
        }
    }

    private void Step(ClipState state, float deltaTime)
    {
        state.Time += deltaTime;
        if (!state.IsLooping && state.Time >= state.Length)
        {
            state.Time = state.Length;
            state.IsPlaying = false;
        }
        state.Clip.Sample(GameObject, state.Time);
    }

    private ClipState? Find(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }
        var i = IndexOf(name);
        return i < 0 ? null : states[i];
    }

    /// <summary>A plain loop: a search with a lambda would allocate for every clip a copy adds.</summary>
    private int IndexOf(string name)
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }
}
