using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// Base of every service component: the instance that woke last is <see cref="main"/>.
/// Subclasses that override Awake call base.Awake() first.
/// </summary>
public abstract class MonoBehaviourAssistant<T> : Component
    where T : MonoBehaviourAssistant<T>
{
    [ProcessWide("the service that woke last; once destroyed it reads as null, and each scene wakes its own")]
    private static T? _main;

    public static T main
    {
        get
        {
            if (_main == null && Orvant.Engine.Engine.IsRunning)
            {
                // A subclass that forgot base.Awake() is still found.
                _main = Orvant.Engine.Engine.Current.Scene.FindAll<T>().LastOrDefault();
            }
            return _main!;
        }
    }

    /// <summary>Whether a live instance exists.</summary>
    public static bool exists => main != null;

    protected override void Awake() => _main = (T)this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_main, this))
        {
            _main = null;
        }
    }
}
