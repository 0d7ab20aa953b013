using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Named numbers of the player's state that masks and labels of the interface compare and show:
/// lives beyond the slots, whether a life is there, rewarded videos ready, whether the network
/// time is known, and the hours of unlimited lives left. An unknown name reads 0.
/// </summary>
public static class Reference
{
    [ProcessWide("the table of named numbers, built once; each reads the state of the moment")]
    private static SortedDictionary<string, Func<int>>? values;

    private static SortedDictionary<string, Func<int>> Values => values ??= new(StringComparer.Ordinal)
    {
        ["ExtraLifes"] = () => Math.Max(0, CurrentUser.main[ItemID.life] - CurrentUser.main[ItemID.lifeslot]),
        ["HasLife"] = () => CurrentUser.main.lifeSystem.HasLife() ? 1 : 0,
        ["Ready Rewarded Ad"] = () => Advertising.CountOfReadyAds(AdType.Rewarded) > 0 ? 1 : 0,
        ["TimeIsKnown"] = () => TrueTime.IsKnown ? 1 : 0,
        ["UnlimitedLifesSpan"] = () => (int)MathF.Ceiling(CurrentUser.main.lifeSystem.GetUnlimitedHours()),
    };

    public static int Get(string key) => Values.TryGetValue(key, out var value) ? value() : 0;

    /// <summary>The names, sorted.</summary>
    public static List<string> Keys() => [.. Values.Keys];
}
