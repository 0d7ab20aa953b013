using System.Globalization;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class Online
{
    /// <summary>
    /// The made-up players: each has won a drawn number of the first levels with drawn scores
    /// between the level's first star and a little past its third. The same seeds give the same
    /// players on every start and device.
    /// </summary>
    public List<FriendUser> GetFakeUsers()
    {
        var designs = LevelAssistant.exists ? LevelAssistant.main.designs : [];
        var count = designs.Count;
        var first = Math.Min(4, count + 1);
        var made = new List<FriendUser>();
        for (var i = 0; i < fakeUsers.Length; i++)
        {
            // Keyed draws of neighbouring seeds lie a hair apart, so the key names the player too:
            // without it every made-up player would reach the same level with the same scores.
            var random = new URandom(2703 + i);
            var player = i.ToString(CultureInfo.InvariantCulture) + "/";
            var user = new FriendUser { fake = true, facebookID = i.ToString(CultureInfo.InvariantCulture), name = fakeUsers[i] };
            var reached = random.Range(first, count + 1, player + "Level");
            for (var j = 1; j < reached; j++)
            {
                var design = designs.Find(d => d.number == j);
                if (design == null)
                {
                    continue;
                }
                var top = design.thirdStarScore + ((design.thirdStarScore - design.firstStarScore) / 2);
                user.sessions[j] = new User.LevelStatistic { bestScore = random.Range(design.firstStarScore, top, player + j.ToString(CultureInfo.InvariantCulture)) };
            }
            made.Add(user);
        }
        return made;
    }
}
