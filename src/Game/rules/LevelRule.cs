using System.Xml.Linq;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The rule object of a session. It owns the match counter that tells contents born in this
/// match step from older ones, and the playing mode that gravity and generators follow.
/// </summary>
public class LevelRule : ILiveContent
{
    /// <summary>Which pass of the start colouring asks <see cref="ColorGeneration"/>.</summary>
    public enum GenerationType
    {
        AllUnkonwn = 0,
        EvenSlots = 1,
        OddSlots = 2,
        EvenFinal = 3,
    }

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

    /// <summary>
    /// Narrows the colours allowed in a cell of the start field, given its neighbours' colours;
    /// none leaves the cell to a random colour. A rule without matches has no preference.
    /// </summary>
    public virtual ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, GenerationType type) => null;

    /// <summary>The rule's part of a saved session; a rule without state of its own writes nothing.</summary>
    public virtual void Serialize(XElement xml)
    {
    }

    public virtual void Deserialize(XElement xml)
    {
    }
}
