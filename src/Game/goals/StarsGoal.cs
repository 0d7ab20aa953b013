using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Reach the first star's score. The stars of the win then come from the score as on any
/// level, the completion bonus included; a goal of the third star would make every win a
/// three-star win.
/// </summary>
public sealed class StarsGoal : ILevelGoal
{
    /// <summary>The stars the goal asks for.</summary>
    public const int stars = 1;

    public override GameEvent? GetControlEvent() => Project.onReachedTheStar;

    public override bool IsComplete() => SessionInfo.current is { } session && session.GetStarCount() >= stars;

    public override void ShowValue(TargetCounter counter)
    {
        if (IsComplete())
        {
            counter.Complete();
            return;
        }
        counter.ShowValue((SessionInfo.current is { isPlaying: true } session ? stars - session.GetStarCount() : stars).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Contents that are not IDestroyable add 0.
    /// </summary>
    public override int GetAssess(Slot slot) => slot.Content().Sum(DestroyReward);
}
