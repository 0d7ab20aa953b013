namespace Orvant.Game.Tests.Analytics;

/// <summary>A service that overrides only what it must: it hears every event by name alone.</summary>
public class NamesOnly : IAnalyticsIntegration
{
    public List<string> heard = [];

    public override bool IsSwitchedOn() => false;

    public override string GetName() => "Names";

    public override void Event(string eventName) => heard.Add(eventName);
}

/// <summary>A service that also takes parameters as pairs.</summary>
public sealed class WithPairs : NamesOnly
{
    public List<(string Name, Dictionary<string, string> Pairs)> pairs = [];

    public override void Event(string eventName, Dictionary<string, string> segmentation) => pairs.Add((eventName, segmentation));
}

/// <summary>A service with settings, switched on by the test that needs it.</summary>
public sealed class Configured : IAnalyticsIntegration
{
    public static bool on;

    public string apiKey = string.Empty;
    public int initialised;

    public override bool IsSwitchedOn() => on;

    public override void Initialize() => initialised++;

    public override string GetName() => "Configured";

    public override void Event(string eventName)
    {
    }
}
