using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The bar that fills with the session's score and is full at the third star; it tells the
/// star marks when the star count rises.
/// </summary>
public sealed class ScoreBar : SessionDisplay
{
    /// <summary>Raised once per rise of the star count, with the new count.</summary>
    [SceneState]
    public static Action<StarType>? onStarGet;

    /// <summary>The star count last seen.</summary>
    public float current;

    public UIImage? image;

    protected override void Bind(SessionInfo? session)
    {
        current = session?.GetStarCount() ?? 0;
        if (session != null)
        {
            Follow(session);
        }
    }

    protected override void Follow(SessionInfo session)
    {
        if (image != null)
        {
            image.FillAmount = session.design.Fill(session.GetScore());
        }
        var count = session.GetStarCount();
        if (current < count)
        {
            current = count;
            onStarGet?.Invoke((StarType)count);
        }
    }
}
