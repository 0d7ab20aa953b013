using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A row of three stars lit by a score: the session's when <see cref="fromCurrentScore"/>, else
/// the player's best on the selected level. The lit ones pop in one after another.
/// </summary>
public sealed class ScoreStar : Component
{
    public ClipPlayer? anim;

    public bool filled;

    public StarType starType;

    public bool fromCurrentScore = true;

    public GameObject? star1;

    public GameObject? star2;

    public GameObject? star3;

    protected override void OnEnable()
    {
        star3?.SetActive(GetStar(StarType.Third));
        star2?.SetActive(GetStar(StarType.Second));
        star1?.SetActive(GetStar(StarType.First));
        anim?.Play(DisplayClips.Pop);
    }

    /// <summary>Whether the star is earned; the row's pop runs while the last star asked for is.</summary>
    public bool GetStar(StarType star)
    {
        var (threshold, score) = Measure(star, fromCurrentScore);
        filled = threshold <= score;
        if (anim != null)
        {
            anim.Enabled = filled;
        }
        return filled;
    }

    /// <summary>The star's threshold and the score it is measured against; an unmet threshold when there is nothing to measure.</summary>
    internal static (int Threshold, int Score) Measure(StarType star, bool fromCurrentScore)
    {
        if (fromCurrentScore)
        {
            return SessionInfo.current is { } session ? (session.design.Threshold(star), session.GetScore()) : (1, 0);
        }
        return LevelDesign.selected is { } design
            ? (design.Threshold(star), CurrentUser.main.GetScore(design.number))
            : (1, 0);
    }
}
