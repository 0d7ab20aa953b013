using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The win page's stars and score, taken from the session each time the page shows.</summary>
public sealed class ResultView : Component
{
    public UIImage[] stars = [];

    public UILabel? score;

    protected override void OnEnable()
    {
        var session = SessionInfo.current;
        var earned = session?.GetStarCount() ?? 0;
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < earned ? PageLook.StarLit : PageLook.StarDim;
        }
        score!.Text = PageText.Say("page/you-win/score", ("score", session?.GetScore() ?? 0));
    }
}
