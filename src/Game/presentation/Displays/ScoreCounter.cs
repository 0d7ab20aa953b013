using System.Globalization;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// The score label: counts towards the session's score on unscaled time, at a pace that takes
/// about 3.3 seconds from nothing to the third star.
/// </summary>
public sealed class ScoreCounter : SessionDisplay
{
    public const float pace = 0.3f;

    public UILabel? label;

    public float target;

    public float current;

    protected override void Bind(SessionInfo? session)
    {
        current = target = session?.GetScore() ?? 0;
        Show();
    }

    protected override void Follow(SessionInfo session)
    {
        target = session.GetScore();
        var step = Time.UnscaledDeltaTime * session.design.thirdStarScore * pace;
        current = current < target ? MathF.Min(target, current + step) : MathF.Max(target, current - step);
        Show();
    }

    private void Show()
    {
        if (label != null)
        {
            label.Text = MathF.Round(current).ToString(CultureInfo.InvariantCulture);
        }
    }
}
