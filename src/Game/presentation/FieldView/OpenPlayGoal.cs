namespace Orvant.Game;

/// <summary>
/// The developer view's goal for free play: never reached, so blasting the field never wins the
/// session. It stands in for the goals of a design that has none.
/// </summary>
public sealed class OpenPlayGoal : ILevelGoal
{
    public override bool IsComplete() => false;

    public override void ShowValue(TargetCounter counter) => counter.ShowValue("-");

    public override int GetAssess(Slot slot) => 0;
}
