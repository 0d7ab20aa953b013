/*
 * Derives progress from the current session's score, keeping no count of its own to save.
 */
using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Reach the third star's score.</summary>
public sealed class StarsGoal : ILevelGoal
{
    public override GameEvent? GetControlEvent() => Project.onReachedTheStar;

    /// <summary>
    /// False without a session; a score equal to the threshold is enough.
    /// </summary>
    public override bool IsComplete() => SessionInfo.current is { } session && session.score >= session.design.thirdStarScore;

    public override void ShowValue(TargetCounter counter)
    {
        if (IsComplete())
        {
            counter.Complete();
            return;
        }
        // With one star earned this shows 2; outside play, 3.
        counter.ShowValue(SessionInfo.current is { isPlaying: true } session
            ? (3 - session.GetStarCount()).ToString(CultureInfo.InvariantCulture)
            : "3");
    }

    /// <summary>
    /// Contents that are not IDestroyable add 0.
    /// </summary>
    public override int GetAssess(Slot slot) => slot.Content().Sum(DestroyReward);
}
