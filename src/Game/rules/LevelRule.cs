using System.Collections;
using System.Numerics;
using System.Xml.Linq;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The rule object of a session: the playing mode and the mode loop every rule shares (each mode
/// runs a common pre-phase, the rule's own phase and a common post-phase, and produces the next
/// mode), the queue of reactions between moves, the mix of a field without moves and the offer of
/// extra moves. The kinds of rule supply input, the search for moves and matches and the start colouring.
/// </summary>
public partial class LevelRule : ILiveContent
{
    /// <summary>Which pass of the start colouring asks <see cref="ColorGeneration"/>.</summary>
    public enum GenerationType
    {
        AllUnkonwn = 0,
        EvenSlots = 1,
        OddSlots = 2,
        EvenFinal = 3,
    }

    /// <summary>How long the field must stay still before gravity hands on, in seconds.</summary>
    public const float stillDelay = 0.1f;

    /// <summary>Random arrangements a mix tries before it gives up.</summary>
    public const int shuffleAttempts = 100;

    /// <summary>Seconds the chips of a mix take to shrink away, and again to grow back in their new cells.</summary>
    public const float shuffleFade = 0.15f;

    public int movesOfferPrice = 10;

    /// <summary>Moves the offer gives; none is made when 0 or less.</summary>
    public int movesOfferCount = 5;

    /// <summary>Raised by one each time content is destroyed by a match or a booster hit.</summary>
    public int matchDate;

    public int startMatchingDate;

    /// <summary>The "TargetIsReached" banner has been shown; once per session.</summary>
    public bool targetIsReached;

    /// <summary>The rule's named score bonuses, played by <see cref="Feedback.Play"/>.</summary>
    public List<ScoreBonus> scoreBonus = [];

    /// <summary>The words of the last score bonus, while they float.</summary>
    public ScoreEffect? feedbackShown;

    public string soundTrack = GameMusic.Level;

    /// <summary>Template of the field's background and frame; the standard outline when none is named.</summary>
    public SlotRenderer? slotRenderer;

    public PlayingMode mode = PlayingMode.NA;

    public List<Reaction> reactions = [];

    public List<Reactor> reactors = [];

    /// <summary>The move count at which the per-move reactions were last queued.</summary>
    public int eachMoveReaction = -1;

    /// <summary>The mode; while a booster works, the mode the booster asks for when it asks for one.</summary>
    public virtual PlayingMode GetMode() =>
        mode == PlayingMode.Booster && BoosterAssistant.exists && BoosterAssistant.main.boosterMode is { } boosterMode ? boosterMode : mode;

    /// <summary>The player's input picks the next mode; refused unless the field waits for a move.</summary>
    public void SetMode(PlayingMode newMode)
    {
        if (GetMode() != PlayingMode.Wait)
        {
            Log.Error("You can change playing mode only when current mode is Wait");
            return;
        }
        mode = newMode;
        Project.onPlayingModeChanged.Invoke(newMode);
    }

    public void Complete()
    {
        if (mode == PlayingMode.Wait)
        {
            mode = PlayingMode.YouWin;
        }
    }

    public void Fail()
    {
        if (mode == PlayingMode.Wait)
        {
            mode = PlayingMode.YouLose;
        }
    }

    public virtual IEnumerable<string> RequriedLocalizationKeys() =>
        ["no-more-moves/title", "no-more-moves/description", "no-more-moves/continue", "no-more-moves/break"];

    /// <summary>The rule's own phase of a mode; a rule without one adds nothing.</summary>
    public virtual IEnumerator SessionModes(PlayingMode playingMode)
    {
        yield break;
    }

    /// <summary>
    /// Every rule tells here of each move it takes, with the frame of play the move came on (its
    /// input, not its end) and its cells, so a recording holds what a replay gives back through <see cref="Replay"/>.
    /// </summary>
    protected static void MoveTaken(long frame, IReadOnlyList<int2> cells) => ReplaySession.Taken(frame, cells);

    /// <summary>Makes a recorded move as the rule's input would; a rule without moves has none to make.</summary>
    public virtual void Replay(IReadOnlyList<int2> cells)
    {
    }

    /// <summary>Input of one frame; a rule without input ignores it.</summary>
    public virtual void Control(bool isBegan, bool isPress, bool IsOverUI, Vector2 point)
    {
    }

    /// <summary>
    /// Whether the player has a move: here, a swap of two neighbouring chips that lines up three
    /// of a colour. Each kind of rule answers for its own moves.
    /// </summary>
    public virtual bool IsThereAnyMoves() => FieldLines.AnySwapMakesLine();

    /// <summary>
    /// Whether the field holds a move in any cell. A tutorial that lets the player touch only some
    /// cells, or none for a while, has not made the field dead: it is neither mixed nor lost for it.
    /// </summary>
    public bool IsThereAnyMovesOnField()
    {
        var limit = Slot.interactive;
        Slot.interactive = null;
        try
        {
            return IsThereAnyMoves();
        }
        finally
        {
            Slot.interactive = limit;
        }
    }

    /// <summary>Whether the field holds a ready line of three of a colour.</summary>
    public virtual bool IsThereAnySolutions() => FieldLines.AnyLine();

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

    /// <summary>
    /// Starts the whole session of <see cref="SessionInfo.current"/> (its field built, its pages
    /// shown, its modes driven to the end) and the routing of the player's input to this rule.
    /// </summary>
    public Routine Run()
    {
        var session = StartRoutine(_Session());
        if (ControlAssistant.main is { } control)
        {
            StartRoutine(control.ControlRoutine(this));
        }
        return session;
    }

    /// <summary>Starts only the mode loop, from <see cref="PlayingMode.Gravity"/>, on a field its caller built.</summary>
    public Routine RunModes()
    {
        reactions = Reaction.GetReactions();
        eachMoveReaction = SessionInfo.current.GetMovesCount();
        return StartRoutine(ModeLoop());
    }

    /// <summary>
    /// Runs the pipeline of the current mode until it produces the next mode, which takes over one
    /// frame later; a pipeline that ends without one ends the session.
    /// </summary>
    private IEnumerator ModeLoop()
    {
        var next = (PlayingMode?)PlayingMode.Gravity;
        while (next is { } switched)
        {
            if (mode != switched)
            {
                mode = switched;
                Project.onPlayingModeChanged.Invoke(switched);
            }
            next = null;
            var pipeline = SessionPipeline(mode);
            try
            {
                while (pipeline.MoveNext())
                {
                    if (pipeline.Current is PlayingMode produced)
                    {
                        next = produced;
                        break;
                    }
                    yield return pipeline.Current;
                }
            }
            finally
            {
                (pipeline as IDisposable)?.Dispose();
            }
            if (next != null)
            {
                yield return null;
            }
        }
    }

    /// <summary>The common pre-phase, the rule's phase and the common post-phase of a mode, one after another.</summary>
    public IEnumerator SessionPipeline(PlayingMode playingMode)
    {
        foreach (var phase in new Func<PlayingMode, IEnumerator>[] { PreSessionModes, SessionModes, PostSessionModes })
        {
            var routine = phase(playingMode);
            using (routine as IDisposable)
            {
                while (routine.MoveNext())
                {
                    yield return routine.Current;
                }
            }
        }
    }
}
