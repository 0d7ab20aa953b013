using System.Collections;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The blast of line bombs and line mixes: lines from a cell in the flagged directions, thickened
/// sideways by an offset, swept outwards one cell a step. The hit group is collected first, so
/// every slot the sweep will reach shares one context.
/// </summary>
public static class LineSweep
{
    public const float stepTime = 0.06f;

    /// <summary>The flagged sides, in the order top, top right, right, bottom right, bottom, bottom left, left, top left.</summary>
    public static List<Side> Directions(bool top, bool topRight, bool right, bool bottomRight, bool bottom, bool bottomLeft, bool left, bool topLeft)
    {
        var sides = new List<Side>();
        void Take(bool flag, Side side)
        {
            if (flag)
            {
                sides.Add(side);
            }
        }
        Take(top, Side.Top);
        Take(topRight, Side.TopRight);
        Take(right, Side.Right);
        Take(bottomRight, Side.BottomRight);
        Take(bottom, Side.Bottom);
        Take(bottomLeft, Side.BottomLeft);
        Take(left, Side.Left);
        Take(topLeft, Side.TopLeft);
        return sides;
    }

    /// <summary>The slots the sweep will reach, after <paramref name="first"/>, without duplicates.</summary>
    public static List<Slot> Collect(int2 from, IReadOnlyCollection<Side> directions, int offset, Slot? first)
    {
        var cells = new List<int2>();
        var remaining = InSideOrder(directions);
        for (var k = 1; remaining.Count > 0; k++)
        {
            foreach (var side in remaining.ToArray())
            {
                var c = from + (Utils.ToInt2(side) * k);
                if (!InArea(c))
                {
                    remaining.Remove(side);
                    continue;
                }
                cells.AddRange(Band(c, side, offset));
            }
        }
        var group = new List<Slot>();
        if (first != null)
        {
            group.Add(first);
        }
        foreach (var cell in cells)
        {
            var found = Slot.HasSlot(cell);
            if (found != null && !group.Contains(found))
            {
                group.Add(found);
            }
        }
        return group;
    }

    /// <summary>Sweeps outwards, one cell further every <see cref="stepTime"/>; each coordinate is hit once.</summary>
    public static IEnumerator Sweep(int2 from, IReadOnlyCollection<Side> directions, int offset, HitContext context, float pushRadius, float pushForce)
    {
        var remaining = InSideOrder(directions);
        var hit = new HashSet<int2>();
        var k = 0;
        while (remaining.Count > 0)
        {
            yield return new WaitSeconds(stepTime);
            k++;
            foreach (var side in remaining.ToArray())
            {
                var c = from + (Utils.ToInt2(side) * k);
                if (!InArea(c))
                {
                    remaining.Remove(side);
                    continue;
                }
                if (Slot.allActive.TryGetValue(c, out var reached))
                {
                    IChip.Explode(reached.Transform.Position, pushRadius, pushForce);
                }
                foreach (var cell in Band(c, side, offset))
                {
                    if (hit.Add(cell) && Slot.allActive.TryGetValue(cell, out var target))
                    {
                        target.HitAndScore(context);
                    }
                }
            }
        }
    }

    /// <summary>A cell of a line and its sideways neighbours out to the offset.</summary>
    private static IEnumerable<int2> Band(int2 c, Side side, int offset)
    {
        yield return c;
        var minus = Utils.ToInt2(Utils.RotateSide(side, -2));
        var plus = Utils.ToInt2(Utils.RotateSide(side, 2));
        for (var i = 1; i <= offset; i++)
        {
            yield return c + (minus * i);
            yield return c + (plus * i);
        }
    }

    private static List<Side> InSideOrder(IReadOnlyCollection<Side> directions) => Utils.allSides.Where(directions.Contains).ToList();

    private static bool InArea(int2 cell) => SessionInfo.current?.activeArea is { } area && area.IsItInclude(cell);
}
