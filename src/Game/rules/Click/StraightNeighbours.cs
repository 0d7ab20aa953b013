using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// What the tap and chain rules share: both join cells through straight neighbours only, so a
/// move exists wherever two straight neighbours match, the start field avoids equal straight
/// neighbours, and a touch picks the slot under the point.
/// </summary>
public static class StraightNeighbours
{
    /// <summary>Some active cell of a matchable colour has an active straight neighbour that matches it.</summary>
    public static bool AnyMatchingPair() => Slot.allActive.Values.Any(slot =>
    {
        var color = slot.color;
        // A neighbour outside a deep level's window cannot be reached, so a pair with it is no move.
        return color.IsMatchableColor() && Utils.straightSides.Any(side => slot.nearSlot.GetValueOrDefault(side) is { isActiveSlot: true } near && near.color.IsMatchWith(color));
    });

    /// <summary>
    /// The first pass keeps the colours that match no straight neighbour; the odd and even passes
    /// settle on one colour (from the neighbours when nothing is allowed); the last pass keeps the choice.
    /// </summary>
    public static ItemColor[]? ColorGeneration(ItemColor[] colors, Dictionary<Side, ItemColor> nears, LevelRule.GenerationType type)
    {
        var straight = Utils.straightSides.Where(nears.ContainsKey).Select(side => nears[side]).ToList();
        switch (type)
        {
            case LevelRule.GenerationType.AllUnkonwn:
                return colors.Where(c => !straight.Exists(n => c.IsMatchWith(n))).ToArray();
            case LevelRule.GenerationType.EvenSlots:
            case LevelRule.GenerationType.OddSlots:
                var pool = colors.Length > 0 ? colors : nears.Values.Distinct().ToArray();
                return pool.Length == 0 ? [] : [pool[Rng.Range(0, pool.Length)]];
            default:
                return null;
        }
    }

    /// <summary>The slot whose collider lies under the world point, if any.</summary>
    public static Slot? Pick(Vector2 point) => Physics2D.OverlapPoint(point)?.GetComponent<Slot>();

    /// <summary>The box of the cells' columns and rows: (left, bottom, right, top); nothing widens an empty box.</summary>
    public static (int XMin, int YMin, int XMax, int YMax) Box(IEnumerable<int2> cells)
    {
        int xmin = 100, ymin = 100, xmax = -100, ymax = -100;
        foreach (var cell in cells)
        {
            xmin = Math.Min(xmin, cell.x);
            xmax = Math.Max(xmax, cell.x);
            ymin = Math.Min(ymin, cell.y);
            ymax = Math.Max(ymax, cell.y);
        }
        return (xmin, ymin, xmax, ymax);
    }

    /// <summary>The refusal of a touch: a short sound and a small knock of the chip (a chip under a block stays still).</summary>
    public static void Refuse(Slot slot)
    {
        AudioAssistant.Shot(GameSounds.SwapFailed);
        if (slot.block == null)
        {
            slot.chip?.AddImpuls(new Vector3(refusalKnock, 0, 0));
        }
    }

    /// <summary>A cell taken into a move: its chip pressed and the cell lit in its colour, once.</summary>
    public static void Mark(Slot slot)
    {
        if (!slot.isPressed)
        {
            slot.OnPress();
            slot.Highlight();
        }
    }

    /// <summary>A cell let go, or about to go: its chip released and its light fading, once.</summary>
    public static void Unmark(Slot slot)
    {
        if (slot.isPressed)
        {
            slot.OnUnpress();
            slot.Unlight();
        }
    }

    /// <summary>The speed of the knock of a refused touch; the chip springs back at once.</summary>
    public const float refusalKnock = 4f;
}
