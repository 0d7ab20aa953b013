using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The one entry point for usage and error reports: every event goes, as it comes, to each
/// integration the build holds; errors and exceptions of the engine log become events too.
/// Nothing is queued or stored, and events sent before the hub exists are dropped.
/// </summary>
public sealed class TambleAnalytics : MonoBehaviourAssistant<TambleAnalytics>
{
    public bool log = true;
    public List<IAnalyticsIntegration> integrations = [];
    public List<IAnalyticsIntegration.Parameters> parameters = [];

    private bool listening;

    public static void Event(string eventName) => Each(i => i.Event(eventName));

    public static void Event(string eventName, float sum) => Each(i => i.Event(eventName, sum));

    public static void Event(string eventName, Dictionary<string, string> segmentation) => Each(i => i.Event(eventName, segmentation));

    public static void Event(string eventName, string[] keys) => Each(i => i.Event(eventName, keys));

    public static void Event(string eventName, float sum, string[] keys) => Each(i => i.Event(eventName, sum, keys));

    /// <summary>Turns an error or exception entry of the engine log into an event of that kind's name.</summary>
    public void Log(string condition, string stackTrace, LogKind type)
    {
        // Only the hub in charge reports, so an entry never becomes two events.
        if (((int)type | 4) != 4 || !ReferenceEquals(main, this))
        {
            return;
        }
        Event(type.ToString(), ["Condition:" + condition, "Stack Trace:" + stackTrace, "Version:" + Application.Info.Version]);
    }

    protected override void Awake()
    {
        base.Awake();
        if (Application.IsEditor)
        {
            return;
        }
        Orvant.Engine.Log.MessageReceived += Log;
        listening = true;
        foreach (var type in IAnalyticsIntegration.allTypes)
        {
            var stored = parameters.Find(p => p.typeName == type.FullName);
            var integration = stored != null ? IAnalyticsIntegration.Deserialize(stored) : (IAnalyticsIntegration?)Activator.CreateInstance(type);
            if (integration != null && integration.IsSwitchedOn())
            {
                integrations.Add(integration);
            }
        }
        foreach (var integration in integrations)
        {
            integration.Initialize();
        }
    }

    // The game keeps one hub for its whole run; a scene that ends (tests, restarts) must not leave its hub listening.
    protected override void OnDestroy()
    {
        if (listening)
        {
            Orvant.Engine.Log.MessageReceived -= Log;
            listening = false;
        }
        base.OnDestroy();
    }

    private static void Each(Action<IAnalyticsIntegration> send)
    {
        var hub = Engine.Engine.IsRunning ? main : null;
        if (hub == null || !hub.log)
        {
            return;
        }
        foreach (var integration in hub.integrations)
        {
            send(integration);
        }
    }
}
