using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

public sealed partial class MatchThreeSwapRule
{
    /// <summary>Height of the arc the two chips pass each other on, in world units.</summary>
    public const float swapArc = 0.2f;

    private static readonly float cos45 = MathF.Cos(MathF.PI / 4f);

    /// <summary>
    /// A press picks the slot under the pointer (a press on nothing clears an earlier pick); a drag
    /// longer than half a cell swaps once, towards the side closest to the drag.
    /// </summary>
    public override void Control(bool isBegan, bool isPress, bool IsOverUI, Vector2 point)
    {
        if (isBegan)
        {
            if (IsOverUI)
            {
                return;
            }
            startPoint = point;
            hit = Physics2D.OverlapPoint(point);
            pressedSlot = hit?.GetComponent<Slot>();
        }
        if (!isPress || pressedSlot == null || IsOverUI)
        {
            return;
        }
        var drag = point - startPoint;
        var length = drag.Length();
        if (length <= Project.main.slot_offset * 0.5f)
        {
            return;
        }
        foreach (var side in Utils.straightSides)
        {
            var direction = new Vector2(Utils.X(side), Utils.Y(side));
            // A hair of slack, so a drag of exactly 45° counts for both sides.
            if (Vector2.Dot(drag, direction) >= length * (cos45 - 1e-5f) && pressedSlot.chip != null)
            {
                SwapByPlayer(pressedSlot, side);
            }
        }
        pressedSlot = null;
    }

    public override void Replay(IReadOnlyList<int2> cells)
    {
        if (cells.Count == 2 && Slot.all.TryGetValue(cells[0], out var a) && Slot.all.TryGetValue(cells[1], out var b))
        {
            StartRoutine(SwapByPlayerRoutine(a, b));
        }
    }

    /// <summary>Starts a swap of the slot with its neighbour on the side, when the mode allows one.</summary>
    public void SwapByPlayer(Slot? slot, Side side)
    {
        if (slot == null || slot.nearSlot.GetValueOrDefault(side) is not { } neighbour)
        {
            return;
        }
        var mode = GetMode();
        var inPlay = mode is PlayingMode.Matching or PlayingMode.Gravity;
        if ((inPlay && swapOnlyInWaitMode) || (!inPlay && mode != PlayingMode.Wait))
        {
            return;
        }
        StartRoutine(SwapByPlayerRoutine(slot, neighbour));
    }

    /// <summary>
    /// The two chips pass each other on a small arc, or, as a listed pair of bombs, make their mix;
    /// without a match or a mix they come back and the move is not spent. A successful swap spends
    /// a move and starts the matching.
    /// </summary>
    public IEnumerator SwapByPlayerRoutine(Slot a, Slot b)
    {
        var session = SessionInfo.current;
        if (session is not { isPlaying: true } || session.GetMovesCount() < 1 || swaping || !CanPlayerSwap(a, b))
        {
            yield break;
        }
        var frame = ReplaySession.Frame;
        var chip0 = a.chip;
        var chip1 = b.chip;
        var mix = chip0 != null && chip1 != null ? BombMix.Find(bombMixes, chip0, chip1) : null;
        var succeeded = false;
        var kept = new List<Solution>(2);
        swaping = true;
        PlaySound(this, swapBeginSound);
        try
        {
            yield return mix != null ? MixRoutine(mix, a, b, chip0!, chip1!) : Exchange(a, b, chip0, chip1, kept);
            succeeded = mix != null || kept.Sum(s => s.count) > 0;
        }
        finally
        {
            swaping = false;
        }
        if (!succeeded)
        {
            yield break;
        }
        MoveTaken(frame, [a.position, b.position]);
        Project.onSwapSuccess.Invoke();
        session.BurnMove();
        session.swapEvent += 1;
        lastSwaped.Clear();
        lastSwaped.Add(a);
        lastSwaped.Add(b);
        if (GetMode() == PlayingMode.Wait)
        {
            SetMode(PlayingMode.Matching);
        }
        else
        {
            yield return MatchSolutions(kept);
        }
    }

    /// <summary>
    /// The chips pass each other on a small arc and stay when they make a match, kept in
    /// <paramref name="kept"/>; without one they come back.
    /// </summary>
    private IEnumerator Exchange(Slot a, Slot b, IChip? chip0, IChip? chip1, List<Solution> kept)
    {
        var posA = a.Transform.Position;
        var posB = b.Transform.Position;
        var normal = a.y == b.y ? Vector3.UnitY : Vector3.UnitX;
        var time = 0f;
        while (time < swap_duration)
        {
            Place(chip0, chip1, posA, posB, normal, Ease(time / swap_duration));
            time += Time.DeltaTime;
            yield return null;
        }
        Put(b, chip0);
        Put(a, chip1);
        Keep(kept, MatchAnaliz(a));
        Keep(kept, MatchAnaliz(b));
        if (kept.Sum(s => s.count) > 0)
        {
            yield break;
        }
        PlaySound(this, swapFailedSound);
        while (time > 0)
        {
            Place(chip0, chip1, posA, posB, -normal, Ease(time / swap_duration));
            time -= Time.DeltaTime;
            yield return null;
        }
        Put(a, chip0);
        Put(b, chip1);
    }

    /// <summary>
    /// Two bombs of a listed pair need no match: the first slides onto the second, their mix goes
    /// off in their place, and the swap ends with the mix.
    /// </summary>
    private IEnumerator MixRoutine(BombMix record, Slot a, Slot b, IChip chip0, IChip chip1)
    {
        var posA = a.Transform.Position;
        var posB = b.Transform.Position;
        for (var time = 0f; time < swap_duration; time += Time.DeltaTime)
        {
            chip0.Transform.Position = Vector3.Lerp(posA, posB, Ease(time / swap_duration));
            yield return null;
        }
        lastSwaped.Clear();
        lastSwaped.Add(a);
        lastSwaped.Add(b);
        var live = record.Use(chip0, chip1);
        matchTrick += 1;
        mixTrick = true;
        while (live != null)
        {
            yield return null;
        }
    }

    /// <summary>Both slots in play, chips (or, when allowed, one chip and an empty cell) the player may move.</summary>
    private bool CanPlayerSwap(Slot? a, Slot? b)
    {
        if (a == null || b == null || ReferenceEquals(a, b) || !IsActive(a) || !IsActive(b) || Wall.Apart(a, b))
        {
            return false;
        }
        var first = a.GetCurrentContent();
        var second = b.GetCurrentContent();
        var swappable = oneChipsSwaps
            ? (first is IChip || second is IChip) && a.block == null && b.block == null
            : first is IChip && second is IChip;
        return swappable && Movable(a) && Movable(b);
    }

    private static bool IsActive(Slot slot) => Slot.allActive.TryGetValue(slot.position, out var found) && ReferenceEquals(found, slot);

    private static bool Movable(Slot slot) => slot.chip == null || (Slot.IsInteractive(slot) && IsInteractableContent(slot.chip));

    /// <summary>The chips at the point p of their journey; the first one rides the arc on the side of the normal.</summary>
    private static void Place(IChip? chip0, IChip? chip1, Vector3 posA, Vector3 posB, Vector3 normal, float p)
    {
        var arc = normal * (MathF.Sin(3.14f * p) * swapArc);
        if (chip0 != null)
        {
            chip0.Transform.Position = Vector3.Lerp(posA, posB, p) + arc;
        }
        if (chip1 != null)
        {
            chip1.Transform.Position = Vector3.Lerp(posB, posA, p) - arc;
        }
    }

    /// <summary>
    /// Makes the chip (or nothing) the slot's own, exactly at its centre. The fall state is
    /// cleared: the animation, not gravity, brought the chip there.
    /// </summary>
    private static void Put(Slot slot, IChip? chip)
    {
        slot.chip = chip;
        if (chip != null)
        {
            chip.Transform.LocalPosition = Vector3.Zero;
            chip.falling = false;
            chip.velocity = 0;
        }
    }

    private static void Keep(List<Solution> kept, Solution? solution)
    {
        if (solution != null)
        {
            kept.Add(solution);
        }
    }

    /// <summary>Slow, fast, slow: the easing of the swaps and slides of two pieces.</summary>
    internal static float Ease(float t) => t < 0.5f ? 2f * t * t : ((4f - (2f * t)) * t) - 1f;
}
