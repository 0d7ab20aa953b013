using System.Collections;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Named animation clips of a content, effect or counter. Routines wait on clips by name; a name
/// the object does not define does nothing, and waiting on it ends at once.
/// </summary>
public sealed class ContentAnimator : Component
{
    public List<Clip> clips = [];

    public bool ignoreTimeScale;

    public string? current_clip;

    public ClipPlayer? anim;

    public Dictionary<string, Engine.Clip> _clips = new(StringComparer.Ordinal);

    /// <summary>An authored entry: the name the game uses and the clip it plays.</summary>
    public sealed class Clip : IEquatable<Clip>
    {
        public string name = string.Empty;
        public Engine.Clip? clip;

        public bool Equals(Clip? other) => other != null && other.name == name;

        public override bool Equals(object? obj) => obj is Clip other && Equals(other);

        public override int GetHashCode() => name.GetHashCode(StringComparison.Ordinal);
    }

    protected override void Awake() => PutAnimations();

    /// <summary>Indexes the authored clips and hands them to the object's clip player.</summary>
    public void PutAnimations()
    {
        anim = GetComponent<ClipPlayer>() ?? GameObject.AddComponent<ClipPlayer>();
        _clips = new Dictionary<string, Engine.Clip>(StringComparer.Ordinal);
        foreach (var entry in clips)
        {
            if (entry.clip == null)
            {
                continue;
            }
            if (!_clips.TryAdd(entry.name, entry.clip))
            {
                Log.Error($"'{Name}' defines the clip '{entry.name}' twice.");
                continue;
            }
            anim.AddClip(entry.clip, entry.clip.Name);
        }
    }

    public void Play(string name)
    {
        if (anim != null && _clips.TryGetValue(name, out var clip))
        {
            current_clip = name;
            anim.Play(clip.Name);
        }
    }

    /// <summary>Plays the clip and holds a routine while it plays; an unknown name never holds.</summary>
    public IWait PlayAndWait(string name)
    {
        if (!_clips.ContainsKey(name))
        {
            return new WaitUntil(() => true);
        }
        Play(name);
        return new WaitWhile(() => IsPlaying(name));
    }

    public void Stop(string name)
    {
        if (anim != null && _clips.TryGetValue(name, out var clip))
        {
            anim.Stop(clip.Name);
        }
        current_clip = null;
    }

    public bool IsPlaying(string name) => anim != null && _clips.TryGetValue(name, out var clip) && anim.IsPlaying(clip.Name);

    public bool IsPlaying() => anim != null && anim.IsPlaying();

    /// <summary>Lets a looping clip finish its cycle, then rewinds and stops it.</summary>
    public void Complete(string name)
    {
        if (_clips.TryGetValue(name, out var clip) && GameObject.ActiveInHierarchy)
        {
            StartRoutine(Finishing(name, clip));
        }
    }

    public void CompleteAndPlay(string name)
    {
        if (_clips.ContainsKey(name) && GameObject.ActiveInHierarchy)
        {
            StartRoutine(PlayWhenIdle(name));
        }
    }

    /// <summary>The clip names this object's parts expect, sorted; an authoring aid.</summary>
    public List<string> GetClipNames() => GameObject.GetComponents<IAnimated>()
        .SelectMany(a => a.GetAnimationNames())
        .Distinct(StringComparer.Ordinal)
        .Order(StringComparer.Ordinal)
        .ToList();

    protected override void Update()
    {
        // Interface objects keep moving while the game is paused.
        if (ignoreTimeScale && Time.TimeScale == 0 && anim != null && current_clip != null
            && _clips.TryGetValue(current_clip, out var clip) && anim.IsPlaying(clip.Name))
        {
            anim.Advance(clip.Name, Time.UnscaledDeltaTime);
        }
    }

    private IEnumerator Finishing(string name, Engine.Clip clip)
    {
        var state = anim?[clip.Name];
        while (state != null && state.CycleTime > 0.1f)
        {
            yield return null;
        }
        if (state != null)
        {
            state.Time = 0;
        }
        yield return null;
        Stop(name);
    }

    private IEnumerator PlayWhenIdle(string name)
    {
        while (IsPlaying())
        {
            yield return null;
        }
        anim?.Play(name);
    }
}
