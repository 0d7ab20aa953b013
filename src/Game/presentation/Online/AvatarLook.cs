using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The colour and initials of a player's painted picture, the same for the same player everywhere.</summary>
public static class AvatarLook
{
    // No green: the pictures stand on the map's grass.
    private static readonly PanelPaint[] colours =
    [
        new(Color.FromHex("#FF9E7A"), Color.FromHex("#E0533A"), Color.FromHex("#8A2A1A")),
        new(Color.FromHex("#FFB3C7"), Color.FromHex("#E0557F"), Color.FromHex("#7A1F3D")),
        new(Color.FromHex("#8FC8FF"), Color.FromHex("#3A7BE0"), Color.FromHex("#1B3F8A")),
        new(Color.FromHex("#F5A8FF"), Color.FromHex("#B04FD1"), Color.FromHex("#5E2277")),
        new(Color.FromHex("#FFE082"), Color.FromHex("#E8A21E"), Color.FromHex("#855409")),
        new(Color.FromHex("#86EDE4"), Color.FromHex("#1FA8A0"), Color.FromHex("#0E5B57")),
    ];

    /// <summary>One of the colours, chosen by the player's name and network id.</summary>
    public static PanelPaint ColourOf(User user)
    {
        var hash = 17;
        foreach (var c in user.facebookID + "/" + user.name)
        {
            hash = unchecked((hash * 31) + c);
        }
        return colours[(int)((uint)hash % colours.Length)];
    }

    /// <summary>The first letters of the first two words, in capitals; "?" for a player without a name.</summary>
    public static string Initials(string name)
    {
        var words = name.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var initials = string.Concat(words.Take(2).Select(w => char.ToUpperInvariant(w[0])));
        return initials.Length > 0 ? initials : "?";
    }
}
