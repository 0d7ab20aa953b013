using System.Globalization;
using System.Text;
using Orvant.Game;
using Orvant.GameCore;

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
            .Select(s => $"{s.position}=" + string.Join("+", s.Content().Select(Describe)) + Walls(s));
        return $"score {session.score.ToString(CultureInfo.InvariantCulture)} moves {session.GetMovesCount().ToString(CultureInfo.InvariantCulture)} goal {goal} field {string.Join(" ", cells)}";
    }

    /// <summary>A content's kind with what sets it apart from others of its kind: colour, layer, teleport target, big block anchor.</summary>
    private static string Describe(ISlotContent content)
    {
        var text = new StringBuilder(content.GameObject.Name);
        if (content is IColored colored)
        {
            text.Append('/').Append(colored.color);
        }
        if (content is ILayered layered)
        {
            text.Append(CultureInfo.InvariantCulture, $"/layer {layered.layer}");
        }
        if (content is Teleport teleport)
        {
            text.Append(CultureInfo.InvariantCulture, $"/to {teleport.target?.position}");
        }
        if (content is IBigObject)
        {
            text.Append(CultureInfo.InvariantCulture, $"/at {content.slot?.position}");
        }
        return text.ToString();
    }

    private static string Walls(Slot slot) =>
        string.Concat(Utils.straightSides.Where(side => Wall.Between(slot, side)).Select(side => $" wall {side}"));
}
