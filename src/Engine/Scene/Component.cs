using System.Collections;

namespace Orvant.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle, in order: Awake (when the object first
/// becomes active in the scene), OnEnable, Start (before the first Update), Update and
/// LateUpdate once a frame, OnDisable, OnDestroy. Template components get none of these.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;
    private bool enabled = true;
    private bool awoken;
    private bool enabledHookRan;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    internal bool Started { get; set; }

    /// <summary>Index in the scene's update list; -1 while not registered.</summary>
    internal int SceneIndex { get; set; } = -1;

    /// <summary>Whether the engine calls this component's frame hooks.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (value)
            {
                RunEnableIfNeeded();
            }
            else
            {
                RunDisableIfNeeded();
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the scene.</summary>
    public bool IsActiveAndEnabled => enabled && gameObject != null && gameObject.ActiveInHierarchy && !IsDestroyed;

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>A field-by-field copy with the engine's own bookkeeping reset.</summary>
    internal Component CloneDetached()
    {
        var copy = (Component)MemberwiseClone();
        copy.InstanceId = NextId();
        copy.gameObject = null;
        copy.awoken = false;
        copy.enabledHookRan = false;
        copy.Started = false;
        copy.SceneIndex = -1;
        copy.ownRoutines = null;
        copy.IsDestroyed = false;
        return copy;
    }

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Starts a step routine owned by this component; its first step runs now.</summary>
    public Routine StartRoutine(IEnumerator steps)
    {
        var scene = gameObject?.Scene ?? throw new InvalidOperationException($"'{Name}' is a template and cannot run routines.");
        if (!IsDestroyed && !GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{Name}' is inactive.");
            return Routine.Finished(this);
        }
        return scene.Routines.Start(this, steps);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this)
        {
            routine.Stop();
        }
    }

    public void StopAllRoutines()
    {
        // Stopping runs finally blocks, which may start routines of their own: those go in a new list.
        var stopping = ownRoutines;
        ownRoutines = null;
        foreach (var routine in stopping ?? [])
        {
            routine.Stop();
        }
    }

    /// <summary>Routines this component started, so stopping them never scans every routine of the scene.</summary>
    private List<Routine>? ownRoutines;

    internal void Own(Routine routine)
    {
        ownRoutines ??= [];
        if (ownRoutines.Count >= 8)
        {
            ownRoutines.RemoveAll(r => r.IsDone);
        }
        ownRoutines.Add(routine);
    }

    public T? GetComponent<T>()
        where T : class => gameObject?.GetComponent<T>();

    internal void RunAwake()
    {
        if (awoken)
        {
            return;
        }
        awoken = true;
        Guard(Hook.Awake);
    }

    internal void RunEnableIfNeeded()
    {
        if (!enabledHookRan && enabled && gameObject is { ActiveInHierarchy: true } && awoken && !IsDestroyed)
        {
            enabledHookRan = true;
            Guard(Hook.OnEnable);
        }
    }

    internal void RunDisableIfNeeded()
    {
        if (enabledHookRan)
        {
            enabledHookRan = false;
            Guard(Hook.OnDisable);
        }
    }

    internal void RunStart()
    {
        Started = true;
        Guard(Hook.Start);
    }

    internal void RunDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        StopAllRoutines();
        if (awoken)
        {
            Guard(Hook.OnDestroy);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }
        if (this is Transform)
        {
            throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        }
        RunDisableIfNeeded();
        RunDestroy();
        IsDestroyed = true;
        gameObject?.Detach(this);
    }

    private enum Hook
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    /// <summary>
    /// A hook that throws is logged and does not break the frame for everyone else. Called by name
    /// rather than through a delegate, which every copy made or destroyed would allocate once a hook.
    /// </summary>
    private void Guard(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Awake:
                    Awake();
                    break;
                case Hook.OnEnable:
                    OnEnable();
                    break;
                case Hook.Start:
                    Start();
                    break;
                case Hook.OnDisable:
                    OnDisable();
                    break;
                case Hook.OnDestroy:
                    OnDestroy();
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"{GetType().Name}.{hook} on '{Name}'");
        }
    }
}
