using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Walls between neighbouring cells. A cell's data says "v" for a wall on its left side and "h"
/// for one on its lower side, so a wall is stored on the cell of the greater coordinate. A wall
/// cuts the link between its two cells both ways: matches, falls and swaps do not cross it.
/// </summary>
public sealed class Wall : ILevelExtension
{
    public const string templateName = "Wall";
    public const string vertKey = "v";
    public const string horizKey = "h";

    public BorderRenderer? border;

    /// <summary>Counts the wall set-ups, so a copy of the field's links knows when to read them again.</summary>
    [ProcessWide("a version that only grows, so a cached search never takes one field's walls for another's")]
    public static int setups;

    /// <summary>Where a wall beside a cell would be stored; <see cref="exist"/> is false when no cell lies on that side.</summary>
    public readonly record struct Coord(bool exist, int2 coord, bool vert);

    public static Coord GetCoord(int2 coord, Side side, IReadOnlySet<int2> cells)
    {
        if (!Utils.straightSides.Contains(side) || !cells.Contains(coord + Utils.ToInt2(side)))
        {
            return default;
        }
        var vert = side is Side.Left or Side.Right;
        var storing = side is Side.Right or Side.Top ? coord + Utils.ToInt2(side) : coord;
        return new Coord(true, storing, vert);
    }

    public static bool IsWall(int2 coord, Side side, IReadOnlySet<int2> cells, LevelExtensionInfo info)
    {
        var located = GetCoord(coord, side, cells);
        if (!located.exist || info[located.coord, false] is not { } data)
        {
            return false;
        }
        var key = located.vert ? vertKey : horizKey;
        return data.HasParameter(key) && data[key].Bool;
    }

    public override void Setup(LevelExtensionInfo info)
    {
        var cells = Slot.all.Keys.ToHashSet();
        var vertical = new List<int2>();
        var horizontal = new List<int2>();
        foreach (var slot in Slot.all.Values)
        {
            foreach (var side in Utils.straightSides)
            {
                if (slot.nearSlot.GetValueOrDefault(side) == null || !IsWall(slot.position, side, cells, info))
                {
                    continue;
                }
                slot.nearSlot[side] = null;
                if (side == Side.Left)
                {
                    vertical.Add(slot.position);
                }
                else if (side == Side.Top)
                {
                    horizontal.Add(slot.position + new int2(0, 1));
                }
            }
        }
        foreach (var slot in Slot.all.Values)
        {
            slot.CulculateFallingSlot();
        }
        setups++;
        if (border != null && FieldAssistant.main?.sceneFolder is { } folder)
        {
            var drawn = Content.Emit(border)!;
            drawn.Transform.SetParent(folder.Transform, false);
            drawn.Transform.ResetLocal();
            drawn.Rebuild(vertical, horizontal);
        }
    }

    /// <summary>Whether a wall stands between the cell and its straight neighbour on the side (a cut link to an existing cell).</summary>
    public static bool Between(Slot slot, Side side) =>
        Slot.HasSlot(slot.position + Utils.ToInt2(side)) != null && slot.nearSlot.GetValueOrDefault(side) == null;

    /// <summary>Whether the two cells are straight neighbours with a wall between them.</summary>
    public static bool Apart(Slot a, Slot b) =>
        Utils.straightSides.Any(side => a.position + Utils.ToInt2(side) == b.position && Between(a, side));
}
