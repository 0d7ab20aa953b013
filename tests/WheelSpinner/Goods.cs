using System.Globalization;
using Orvant.Game;

namespace Orvant.WheelSpinner;

/// <summary>The player's goods as one line of the spinner's report, and back.</summary>
public static class Goods
{
    /// <summary>The spins the spinner gives a player who has none.</summary>
    public const int SpinsGiven = 3;

    public static string Line(IReadOnlyDictionary<ItemID, int> goods) =>
        string.Join(' ', goods.Select(entry => $"{entry.Key}={entry.Value.ToString(CultureInfo.InvariantCulture)}"));

    public static Dictionary<ItemID, int> Parse(string line) => line.Split(' ').Select(pair => pair.Split('='))
        .ToDictionary(pair => Enum.Parse<ItemID>(pair[0]), pair => int.Parse(pair[1], CultureInfo.InvariantCulture));

    public static Dictionary<ItemID, int> Of(CurrentUser user) => Enum.GetValues<ItemID>().ToDictionary(item => item, item => user[item]);
}
