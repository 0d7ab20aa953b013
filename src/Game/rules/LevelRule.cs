using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The rule object of a session. It owns the match counter that tells contents born in this
/// match step from older ones, and the playing mode that gravity and generators follow.
/// </summary>
public class LevelRule : ILiveContent
{
    /// <summary>Raised by one each time content is destroyed by a match or a booster hit.</summary>
    public int matchDate;

    public int startMatchingDate;

    public PlayingMode mode = PlayingMode.NA;

    public virtual PlayingMode GetMode() => mode;

    public void SetMode(PlayingMode value)
    {
        if (mode == value)
        {
            return;
        }
        mode = value;
        Project.onPlayingModeChanged.Invoke(value);
    }
}
