using System.Globalization;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Another player on the leaderboards: a friend from the backend, or a made-up player.</summary>
public sealed class FriendUser : User
{
    /// <summary>The backend's id; empty for a made-up player.</summary>
    public string userID = string.Empty;

    public bool fake;

    /// <summary>A friend of the backend's "GetFriends" list, or null when it cannot be read (the reason is logged).</summary>
    public static FriendUser? DeserializeJSON(string text)
    {
        try
        {
            if (JSONUtility.Deserialize(text) is not Dictionary<string, object?> json
                || !json.TryGetValue("score", out var scores) || scores is not Dictionary<string, object?> levels)
            {
                throw new FormatException("a friend is an object with a \"score\" object");
            }
            var friend = new FriendUser
            {
                userID = Text(json, "userID"),
                facebookID = Text(json, "fbID"),
                name = Text(json, "name"),
            };
            foreach (var (level, score) in levels)
            {
                friend.sessions[int.Parse(level, NumberStyles.None, CultureInfo.InvariantCulture)] = new LevelStatistic
                {
                    bestScore = unchecked((int)CurrentUser.Whole(score)),
                };
            }
            return friend;
        }
        catch (Exception e) when (e is FormatException or OverflowException or JSONReadException)
        {
            Log.Warning($"A friend of the backend is left out: {e.Message}.");
            return null;
        }
    }

    private static string Text(Dictionary<string, object?> json, string name) =>
        json.TryGetValue(name, out var value) && value is string text ? text : throw new FormatException($"\"{name}\" is not a text");
}
