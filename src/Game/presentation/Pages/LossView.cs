using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The loss page's reason, taken from the session each time the page shows.</summary>
public sealed class LossView : Component
{
    public UILabel? reason;

    protected override void OnEnable() =>
        reason!.Text = PageText.Say(SessionInfo.current?.rule.lostBecause ?? LevelRule.outOfMoves);
}
