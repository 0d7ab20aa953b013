using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// A star mark of the score bar: dim until its star is reached, then lit with a pop. A rise of
/// the count past several stars in one frame lights every mark it passed.
/// </summary>
public sealed class ScoreBarStar : SessionDisplay
{
    public bool filled;

    public StarType starType;

    public ClipPlayer? anim;

    /// <summary>The lit star, shown over the dim one.</summary>
    public UIImage? image;

    /// <summary>The clip that pops the lit star in.</summary>
    public string state = DisplayClips.Pop;

    protected override void Awake() => ScoreBar.onStarGet += OnStarGet;

    protected override void OnDestroy() => ScoreBar.onStarGet -= OnStarGet;

    protected override void Bind(SessionInfo? session)
    {
        filled = session != null && starType <= (StarType)session.GetStarCount();
        if (image != null)
        {
            image.Enabled = filled;
            image.Transform.ResetLocal();
        }
    }

    public void OnStarGet(StarType star)
    {
        if (filled || star < starType || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        filled = true;
        if (image != null)
        {
            image.Enabled = true;
        }
        anim?.Play(state);
    }
}
