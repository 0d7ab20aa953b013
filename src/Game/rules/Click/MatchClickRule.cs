using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The tap-a-group rule: a touch destroys the whole group of matching chips joined to the
/// touched one through straight neighbours (two at least); a large group leaves a bomb from the
/// bomb table, and a touched bomb goes off.
/// </summary>
public sealed class MatchClickRule : LevelRule
{
    /// <summary>How long a tapped group lights up before it goes, in seconds.</summary>
    public const float flashTime = 0.1f;

    /// <summary>The name of the child object that shows a helper mark on a chip.</summary>
    public const string helperName = "Helper";

    /// <summary>How large a helper mark is, and how far it sits towards a chip's lower right corner, in chip sizes.</summary>
    public const float helperScale = 0.45f;
    public const float helperOffset = 0.22f;

    /// <summary>How fast the chips of a group slide onto its centre: parts of the way per second.</summary>
    public const float slideSpeed = 7f;

    /// <summary>A row of the bomb table; height and width are extents, (highest − lowest), so 1 asks for two rows.</summary>
    [Serializable]
    public sealed class Combination : BombRow
    {
        /// <summary>The mark laid on the chips of a group that would leave this bomb.</summary>
        public Sprite? helper;

        /// <summary>
        /// The group's contents, one per slot; a slot that holds nothing still counts but does not
        /// widen the box.
        /// </summary>
        public bool IsSuitable(List<ISlotContent?> content)
        {
            var (xmin, ymin, xmax, ymax) = StraightNeighbours.Box(content.Where(c => c?.slot != null).Select(c => c!.slot!.position));
            return Fits(content.Count, ymax - ymin, xmax - xmin);
        }
    }

    /// <summary>The bomb table, tried in order; the first row that fits is used.</summary>
    public List<Combination> combinations = [];

    /// <summary>A touch routine is destroying a group; the matching phase waits for it.</summary>
    public bool matching;

    /// <summary>A touch made a mix since the field last fell.</summary>
    public bool mixTrick;

    /// <summary>How long the neighbour of a touched bomb takes to slide onto it, in seconds.</summary>
    public const float mixSlide = 0.2f;

    /// <summary>Which pairs of bombs, joined by a touch, make which mix: the authored list.</summary>
    public static IReadOnlyList<BombMix> bombMixes => BombMixList.main?.mixes ?? [];

    public override void Control(bool isBegan, bool isPress, bool IsOverUI, Vector2 point)
    {
        if (isBegan && !IsOverUI && StraightNeighbours.Pick(point) is { } slot)
        {
            StartRoutine(Match(slot));
        }
    }

    public override void Replay(IReadOnlyList<int2> cells)
    {
        if (cells.Count == 1 && Slot.all.TryGetValue(cells[0], out var slot))
        {
            StartRoutine(Match(slot));
        }
    }

    /// <summary>The effect of one touch on a slot.</summary>
    public IEnumerator Match(Slot slot)
    {
        if (GetMode() != PlayingMode.Wait || !Slot.IsInteractive(slot))
        {
            yield break;
        }
        MoveTaken(ReplaySession.Frame, [slot.position]);
        if (slot.GetCurrentContent() is IBomb)
        {
            if (slot.chip is { } touchedBomb && NeighbourMix(slot, touchedBomb) is { } found)
            {
                yield return Mix(found.Mix, touchedBomb, found.Partner);
                yield break;
            }
            SessionInfo.current.BurnMove();
            slot.HitAndScore(new HitContext(HitReason.Matching));
            SetMode(PlayingMode.Matching);
            yield break;
        }
        var area = Matcher([], slot);
        if (area.Count < 2)
        {
            StraightNeighbours.Refuse(slot);
            yield break;
        }
        matching = true;
        SetMode(PlayingMode.Matching);
        area.ForEach(StraightNeighbours.Mark);
        yield return new WaitSeconds(flashTime);
        area.ForEach(StraightNeighbours.Unmark);

        // The group is read as tapped: a destruction may empty its slots at once.
        var group = area.Select(s => s.GetCurrentContent()).ToList();
        var row = combinations.Find(r => r.IsSuitable(group));
        var content = group.OfType<IChip>().Where(c => c is not IBomb).ToList();
        var touched = slot.GetCurrentContent();
        var context = new HitContext(area, HitReason.Matching);
        matchDate += 1;
        var where = slot.Transform.Position;
        var points = area.Sum(s => s.Hit(context));
        ScoreEffect.ShowScore(where, points, slot.color, 1f);

        var centre = content.Count > 0 && !content.Exists(c => ReferenceEquals(c, touched)) ? content[Rng.Range(0, content.Count)].slot! : slot;
        var target = centre.Transform.Position;
        IChip.Explode(target, 3, -20 * content.Count);
        var starts = content.Select(c => c.slot!.Transform.Position).ToList();
        for (var t = 0f; t <= 1f; t += Time.DeltaTime * slideSpeed)
        {
            Place(content, i => Vector3.Lerp(starts[i], target, t));
            yield return null;
        }
        if (content.Count > 0 && row is { bomb: { } bomb })
        {
            FieldAssistant.main.Add(bomb, centre, content[0] is IColored first ? first.color : ItemColor.Unknown);
        }
        Place(content, _ => target);
        SessionInfo.current.BurnMove();
        matching = false;
    }

    /// <summary>
    /// The listed mix a straight neighbour's chip makes with the bomb (neighbours in the order
    /// Right, Top, Left, Bottom; the first of the list among the pairs they give), and that neighbour.
    /// </summary>
    private static (BombMix Mix, IChip Partner)? NeighbourMix(Slot slot, IChip bomb)
    {
        var partners = new List<IChip>();
        foreach (var side in Utils.straightSides)
        {
            if (slot.nearSlot.GetValueOrDefault(side) is { } near && near.GetCurrentContent() is IChip chip)
            {
                partners.Add(chip);
            }
        }
        foreach (var mix in bombMixes)
        {
            if (partners.Find(p => BombMix.Find([mix], bomb, p) != null) is { } partner)
            {
                return (mix, partner);
            }
        }
        return null;
    }

    /// <summary>The neighbour slides onto the touched bomb, and their mix goes off in their place; the touch ends with the mix.</summary>
    private IEnumerator Mix(BombMix record, IChip bomb, IChip partner)
    {
        matching = true;
        SetMode(PlayingMode.Matching);
        SessionInfo.current.BurnMove();
        mixTrick = true;
        var from = partner.slot!.Transform.Position;
        var to = bomb.slot!.Transform.Position;
        for (var time = 0f; time < mixSlide; time += Time.DeltaTime)
        {
            partner.Transform.Position = Vector3.Lerp(from, to, MatchThreeSwapRule.Ease(time / mixSlide));
            yield return null;
        }
        var live = record.Use(partner, bomb);
        while (live != null)
        {
            yield return null;
        }
        matching = false;
    }

    /// <summary>
    /// The group of <paramref name="first"/>, appended to <paramref name="all"/> depth first in the
    /// order found. Each cell is compared with the cell it was reached from, so a universal chip
    /// carries the group on into every colour beside it.
    /// </summary>
    public List<Slot> Matcher(List<Slot> all, Slot first)
    {
        if (first.GetCurrentContent() is IColored colored)
        {
            Grow(all, first, colored.color);
        }
        return all;
    }

    // A plain array: the group search runs for every cell of the field whenever the player may move.
    private static readonly Side[] straightSides = [.. Utils.straightSides];

    private static void Grow(List<Slot> all, Slot cell, ItemColor color)
    {
        all.Add(cell);
        foreach (var side in straightSides)
        {
            if (cell.nearSlot.GetValueOrDefault(side) is { isActiveSlot: true } near
                && near.GetCurrentContent() is IColored nearColored && nearColored.color is var nearColor
                && nearColor.IsMatchWith(color) && !all.Contains(near))
            {
                Grow(all, near, nearColor);
            }
        }
    }

    private readonly HashSet<Slot> seen = [];

    private readonly List<Slot> searched = [];

    /// <summary>The groups of the last search; their lists are reused by the next one.</summary>
    private readonly List<List<Slot>> groups = [];

    private readonly List<List<Slot>> groupPool = [];

    /// <summary>
    /// Every group of two or more cells on the field, in the order of the active slots. The list
    /// and its groups belong to the rule and are rewritten by the next search.
    /// </summary>
    public List<List<Slot>> FindMoves()
    {
        seen.Clear();
        groups.Clear();
        foreach (var slot in Slot.allActive.Values)
        {
            if (seen.Contains(slot) || slot.GetCurrentContent() is not IColored colored)
            {
                continue;
            }
            searched.Clear();
            Grow(searched, slot, colored.color);
            foreach (var found in searched)
            {
                seen.Add(found);
            }
            if (searched.Count > 1)
            {
                if (groupPool.Count <= groups.Count)
                {
                    groupPool.Add([]);
                }
                var group = groupPool[groups.Count];
                group.Clear();
                group.AddRange(searched);
                groups.Add(group);
            }
        }
        return groups;
    }

    /// <summary>Two matching straight neighbours anywhere, or a bomb, which can always be touched.</summary>
    public override bool IsThereAnyMoves() =>
        StraightNeighbours.AnyMatchingPair() || ILiveContent.Contains<ISlotContent>(c => c is IBomb && c.slot != null);

    /// <summary>A tap field never holds a ready match, so a mix may keep any arrangement that has a move.</summary>
    public override bool IsThereAnySolutions() => false;

    public override ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, GenerationType type) =>
        StraightNeighbours.ColorGeneration(colors, nears, type);

    /// <summary>Marks the chips of every group that would leave a bomb with its row's helper.</summary>
    public void ShowHelpers()
    {
        foreach (var move in FindMoves())
        {
            var group = move.Select(s => s.GetCurrentContent()).ToList();
            if (combinations.Find(r => r.IsSuitable(group)) is { helper: { } helper })
            {
                group.ForEach(c => ShowHelper(c!, helper));
            }
        }
    }

    public void HideHelpers() => ILiveContent.GetAll<ISlotContent>().ForEach(c => ShowHelper(c, null));

    /// <summary>Lays the mark over the content, or takes it away when there is none.</summary>
    public static void ShowHelper(ISlotContent chip, Sprite? texture)
    {
        var mark = chip.Transform.FindChild(helperName);
        if (texture == null)
        {
            if (mark != null)
            {
                Destroy(mark.GameObject);
            }
            return;
        }
        if (mark == null)
        {
            var created = new GameObject(helperName);
            created.Transform.SetParent(chip.Transform, false);
            created.Transform.LocalPosition = new Vector3(helperOffset, -helperOffset, 0);
            created.Transform.LocalScale = new Vector3(helperScale, helperScale, 1);
            var renderer = created.AddComponent<SpriteRenderer>();
            renderer.SortingLayer = SortingLayers.Chips;
            renderer.SortingOrder = 10;
            mark = created.Transform;
        }
        mark.GameObject.GetComponent<SpriteRenderer>()!.Sprite = texture;
    }

    public override IEnumerator SessionModes(PlayingMode playingMode)
    {
        if (playingMode == PlayingMode.Wait)
        {
            ShowHelpers();
        }
        if (playingMode == PlayingMode.Gravity)
        {
            yield return null;
            if (mixTrick)
            {
                Feedback.Play(Feedback.mix);
                mixTrick = false;
            }
        }
        if (playingMode != PlayingMode.Matching)
        {
            yield break;
        }
        HideHelpers();
        if (!matching && IsCalm())
        {
            yield return PlayingMode.Reaction;
            yield break;
        }
        yield return new WaitWithDelay(() => !matching && IsCalm(), stillDelay);
        yield return PlayingMode.Gravity;
    }

    private static bool IsCalm()
    {
        ISlotContent.gravityLockers.RemoveAll(l => l == null);
        return ISlotContent.gravityLockers.Count == 0;
    }

    /// <summary>Moves every chip of the list that still exists to the point its index gives.</summary>
    private static void Place(List<IChip> chips, Func<int, Vector3> at)
    {
        for (var i = 0; i < chips.Count; i++)
        {
            if (chips[i] != null)
            {
                chips[i].Transform.Position = at(i);
            }
        }
    }
}
