using System.Globalization;
using Orvant.Game;

namespace Orvant.SessionPlayer;

/// <summary>What a restored session must bring back: score, moves left, the goal's progress and every cell's contents, as one line.</summary>
public static class PlayState
{
    public static string Describe()
    {
        var session = SessionInfo.current;
        var goal = string.Join(",", session.goals.OfType<ColorCollectionGoal>().SelectMany(g => g.colorTarget.Select(t => $"{t.Key}:{t.Value.ToString(CultureInfo.InvariantCulture)}")));
        var cells = Slot.all.Values
            .OrderBy(s => s.x).ThenBy(s => s.y)
            .Select(s => $"{s.position}=" + string.Join("+", s.Content().Select(c => c.GameObject.Name + (c is IColored k ? "/" + k.color : string.Empty))));
        return $"score {session.score.ToString(CultureInfo.InvariantCulture)} moves {session.GetMovesCount().ToString(CultureInfo.InvariantCulture)} goal {goal} field {string.Join(" ", cells)}";
    }
}
