namespace Orvant.Game;

/// <summary>Content that only makes sense on a level with a goal of a given kind.</summary>
public interface IGoalExclusive
{
    bool IsCompatibleWithGoal(ILevelGoal goal);
}
