using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The swap rule: the player swaps two neighbouring chips, and every straight line of three or
/// more of a colour, and every 2×2 square of one colour (when <see cref="squares"/> is on), is
/// destroyed; large matches leave a bomb chosen from <see cref="combinations"/>. The searches run
/// on a <see cref="MatchGrid"/> copied from the field, so they neither allocate nor move chips.
/// </summary>
public sealed partial class MatchThreeSwapRule : LevelRule, ISounded
{
    public const string swapBeginSound = "SwapBegin";
    public const string swapFailedSound = "SwapFailed";

    /// <summary>The slots of the player's last successful swap; a match leaves its bomb in one of them first.</summary>
    [SceneState]
    public static readonly List<Slot> lastSwaped = [];

    /// <summary>The bomb table, in order: the first row that fits a match gives its bomb.</summary>
    public List<Combination> combinations = [];

    /// <summary>A chip may be swapped into an empty cell (never with a block).</summary>
    public bool oneChipsSwaps;

    public bool squares = true;

    /// <summary>Swaps only while the field waits; otherwise also while matches and falls play out.</summary>
    public bool swapOnlyInWaitMode;

    public float swap_duration = 0.2f;

    /// <summary>Seconds without a move before a hint; 0 or less shows none.</summary>
    public float hint_delay = 10f;

    /// <summary>Matches destroyed since the field last waited for a move.</summary>
    public int matchTrick;

    /// <summary>A swap made a mix since the field last fell.</summary>
    public bool mixTrick;

    public Collider2D? hit;

    public Vector2 startPoint;

    public Slot? pressedSlot;

    public bool swaping;

    private MatchGrid? grid;

    private Routine? hint;

    /// <summary>The moves of the last search; their objects are reused by the next one.</summary>
    private readonly List<Move> moves = [];

    private readonly List<Move> movePool = [];

    private readonly List<Solution> found = [];

    private MatchGrid Grid
    {
        get
        {
            grid ??= new MatchGrid();
            grid.squares = squares;
            grid.Refresh();
            return grid;
        }
    }

    /// <summary>Which pairs of bombs, swapped, make which mix: the authored list.</summary>
    public static IReadOnlyList<BombMix> bombMixes => BombMixList.main?.mixes ?? [];

    public IEnumerable<string> GetSoundNames() => [swapBeginSound, swapFailedSound];

    public override IEnumerator SessionModes(PlayingMode playingMode)
    {
        switch (playingMode)
        {
            case PlayingMode.Wait:
                if (matchTrick >= 10)
                {
                    Feedback.Play(Feedback.megamatch);
                }
                else if (matchTrick > 5)
                {
                    Feedback.Play(Feedback.multimatch);
                }
                matchTrick = 0;
                if (hint_delay > 0)
                {
                    StopRoutine(hint);
                    hint = StartRoutine(ShowHint());
                }
                break;

            case PlayingMode.Matching:
                found.Clear();
                FindSolutions(found);
                if (found.Count > 0)
                {
                    yield return MatchSolutions(found);
                }
                break;

            case PlayingMode.Gravity:
                yield return null;
                if (mixTrick)
                {
                    Feedback.Play(Feedback.mix);
                    mixTrick = false;
                }
                break;
        }
    }

    /// <summary>
    /// The start colours of a cell: while narrowing, the colours that match no straight neighbour
    /// (maybe none); while picking, one random colour that would not stand between two of its own.
    /// </summary>
    public override ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, GenerationType type)
    {
        if (type is GenerationType.AllUnkonwn or GenerationType.EvenFinal)
        {
            return colors.Where(c => !Utils.straightSides.Any(s => nears.TryGetValue(s, out var n) && n.IsMatchWith(c))).ToArray();
        }
        var allowed = colors.Where(c => !Utils.straightSides.Any(s =>
            nears.TryGetValue(s, out var n) && n.IsMatchWith(c)
            && nears.TryGetValue(Utils.MirrorSide(s), out var m) && m.IsMatchWith(c))).ToArray();
        var pool = allowed.Length > 0 ? allowed : colors;
        return pool.Length == 0 ? [] : [pool[Rng.Range(0, pool.Length)]];
    }

    private static void PlaySound(Component owner, string name) => owner.GetComponent<ContentSound>()?.Play(name);
}
