namespace Orvant.Game;

/// <summary>A star of a level's score; its threshold is the design's score for it.</summary>
public enum StarType
{
    None = 0,
    First = 1,
    Second = 2,
    Third = 3,
}

public static class StarScores
{
    public static int Threshold(this LevelDesign design, StarType star) => star switch
    {
        StarType.First => design.firstStarScore,
        StarType.Second => design.secondStarScore,
        StarType.Third => design.thirdStarScore,
        _ => 0,
    };

    /// <summary>Score over the third star's threshold: where a bar that is full at the third star stands.</summary>
    public static float Fill(this LevelDesign design, float score) => design.thirdStarScore > 0 ? score / design.thirdStarScore : 1f;
}
