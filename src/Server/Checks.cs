using System.Globalization;
using Orvant.GameCore;

namespace Orvant.Server;

/// <summary>What the server accepts from a request, each refusal a sentence the caller can show.</summary>
public static class Checks
{
    public const int MaxName = 24;

    public const int MinPassword = 8;

    public const int MaxPassword = 128;

    /// <summary>The largest profile text: a profile of thousands of levels is far below it.</summary>
    public const int MaxProfile = 200_000;

    /// <summary>
    /// A name is letters, digits, spaces and "_-." only, so no name carries markup into a page or
    /// a feed, whatever shows it later.
    /// </summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "A name is needed.";
        }
        if (name.Length > MaxName)
        {
            return $"A name has at most {MaxName} characters.";
        }
        if (name != name.Trim() || !name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '_' or '-' or '.'))
        {
            return "A name holds letters, digits, spaces, '_', '-' and '.' only, and does not start or end with a space.";
        }
        return null;
    }

    public static string? PasswordProblem(string? password) =>
        password == null || password.Length < MinPassword || password.Length > MaxPassword
            ? $"A password has {MinPassword} to {MaxPassword} characters."
            : null;

    /// <summary>The key two names that differ only in case share.</summary>
    public static string NameKey(string name) => name.ToUpperInvariant();

    /// <summary>
    /// The profile object of a cloud text, or null when the game's own reader would refuse it:
    /// an object whose names and counts have the kinds the game writes.
    /// </summary>
    public static Dictionary<string, object?>? Profile(string? text)
    {
        if (text == null || text.Length > MaxProfile)
        {
            return null;
        }
        try
        {
            if (JSONUtility.Deserialize(text) is not Dictionary<string, object?> json)
            {
                return null;
            }
            foreach (var (key, value) in json)
            {
                var fits = key switch
                {
                    "name" or "device" => value is string,
                    "life" or "dailyspin" or "rewardedspin" => value is Dictionary<string, object?>,
                    "inventory" or "score" => value is Dictionary<string, object?> counts && counts.All(Count),
                    _ => true,
                };
                if (!fits)
                {
                    return null;
                }
            }
            return json;
        }
        catch (JSONReadException)
        {
            return null;
        }
    }

    private static bool Count(KeyValuePair<string, object?> entry) =>
        int.TryParse(entry.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number >= 0
        && entry.Value is long count && count is >= 0 and <= int.MaxValue;

    /// <summary>
    /// The profile a save keeps: the newer text, with the best score of every level either side
    /// holds, so a save from a device that missed a level loses none.
    /// </summary>
    public static string Merge(Dictionary<string, object?> newer, string? older)
    {
        if (older != null && JSONUtility.Deserialize(older) is Dictionary<string, object?> stored
            && stored.TryGetValue("score", out var oldScores) && oldScores is Dictionary<string, object?> scores)
        {
            var merged = newer.TryGetValue("score", out var newScores) && newScores is Dictionary<string, object?> given
                ? new Dictionary<string, object?>(given)
                : [];
            foreach (var (level, score) in scores)
            {
                if (!merged.TryGetValue(level, out var mine) || (mine is long m && score is long s && s > m))
                {
                    merged[level] = score;
                }
            }
            newer["score"] = merged;
        }
        return JSONUtility.Serialize(newer);
    }
}
