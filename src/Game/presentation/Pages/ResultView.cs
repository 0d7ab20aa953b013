using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The win page's score, taken from the session each time the page shows.</summary>
public sealed class ResultView : Component
{
    public UILabel? score;

    protected override void OnEnable() =>
        score!.Text = PageText.Say("page/you-win/score", ("score", SessionInfo.current?.GetScore() ?? 0));
}
