using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Writes every analytics event to the game log, so events can be watched and tested without a
/// service. Switched on by the environment variable <c>ORVANT_ANALYTICS_LOG=1</c>; off otherwise.
/// </summary>
public sealed class GameLogAnalytics : IAnalyticsIntegration
{
    public const string Switch = "ORVANT_ANALYTICS_LOG";
    public const string Prefix = "Analytics: ";

    public override bool IsSwitchedOn() => Environment.GetEnvironmentVariable(Switch) == "1";

    public override string GetName() => "Game log";

    public override void Event(string eventName) => Log.Info(Prefix + eventName);

    public override void Event(string eventName, float sum) => Log.Info($"{Prefix}{eventName} sum={Number(sum)}");

    public override void Event(string eventName, Dictionary<string, string> segmentation) => Log.Info($"{Prefix}{eventName} {Pairs(segmentation)}");

    public override void Event(string eventName, string[] keys) => Log.Info($"{Prefix}{eventName} [{string.Join(" | ", keys)}]");

    public override void Event(string eventName, float sum, string[] keys) => Log.Info($"{Prefix}{eventName} sum={Number(sum)} [{string.Join(" | ", keys)}]");

    private static string Number(float sum) => sum.ToString(CultureInfo.InvariantCulture);

    private static string Pairs(Dictionary<string, string> pairs) => "{" + string.Join(", ", pairs.Select(p => $"{p.Key}={p.Value}")) + "}";
}
