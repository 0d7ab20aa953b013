using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Stands a star mark over the point of the score bar where its star is reached.</summary>
public sealed class ScoreBarNotch : SessionDisplay
{
    public UIRect? rect;

    public StarType star;

    protected override void Bind(SessionInfo? session)
    {
        if (session == null || rect?.ParentRect is not { } bar)
        {
            return;
        }
        var along = Math.Clamp(session.design.Fill(session.design.Threshold(star)), 0f, 1f);
        rect.AnchoredPosition = new Vector2(bar.Size.X * (along - 0.5f), rect.AnchoredPosition.Y);
    }
}
