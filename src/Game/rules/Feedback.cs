using System.Globalization;
using System.Numerics;

namespace Orvant.Game;

/// <summary>A named score bonus of a rule: the points it adds, the sound it plays and the key of the text it shows.</summary>
[Serializable]
public sealed class ScoreBonus
{
    public string name = string.Empty;

    public int score;

    public string clip = GameSounds.ScoreBonus;

    public string text = string.Empty;

    public int id;
}

/// <summary>
/// The rules' praise for a feat (a mix, a cascade of many matches, a long chain): the bonus of that
/// name adds its points at once, and its words and points float over the middle of the field with
/// its sound, unless the words of the last one are still showing.
/// </summary>
public static class Feedback
{
    public const string mix = "Mix";
    public const string multimatch = "Multimatch";
    public const string megamatch = "Megamatch";
    public const string longLine = "LongLine";

    /// <summary>The words, then the points in smaller figures on a line of their own.</summary>
    public const string format = "{0}\n<size=60%>+{1}</size>";

    public static void Play(string name)
    {
        if (SessionInfo.current is not { rule: { } rule } session || rule.scoreBonus.Find(b => b.name == name) is not { } bonus)
        {
            return;
        }
        session.AddScorePoint(bonus.score);
        if (rule.feedbackShown is { } shown && !shown.IsComplete())
        {
            return;
        }
        var words = LocalizationAssistant.main is { } texts ? texts[bonus.text] : bonus.text;
        rule.feedbackShown = Slot.allActive.Count == 0
            ? null
            : ScoreEffect.Emit(Middle(), string.Format(CultureInfo.InvariantCulture, format, words, bonus.score), ItemColor.Unknown, 1.5f);
        AudioAssistant.Shot(bonus.clip);
    }

    private static Vector3 Middle() => Slot.allActive.Values.Aggregate(Vector3.Zero, (sum, s) => sum + s.Transform.Position) / Slot.allActive.Count;
}
