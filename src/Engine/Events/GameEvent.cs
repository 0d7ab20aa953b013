namespace Orvant.Engine;

/// <summary>
/// A multicast event object: listeners are added and removed one by one, or all at once, which
/// plain C# events cannot do from outside their class. Listeners run in the order added; a
/// listener that throws is logged and the others still run.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception(e, "event listener");
            }
        }
    }
}

/// <summary>A <see cref="GameEvent"/> that carries one argument.</summary>
public sealed class GameEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T argument)
    {
        foreach (var listener in listeners.ToArray())
        {
            try
            {
                listener(argument);
            }
            catch (Exception e)
            {
                Log.Exception(e, "event listener");
            }
        }
    }
}
