using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Lines of three chips of one colour on the field, as they stand or after one swap.</summary>
public static class FieldLines
{
    private static readonly int2[] axes = [new(1, 0), new(0, 1)];

    /// <summary>A line of three is ready somewhere.</summary>
    public static bool AnyLine()
    {
        var colors = Colors();
        return colors.Keys.Any(p => MakesLine(colors, p));
    }

    /// <summary>Swapping some chip with its right or upper neighbour makes a line of three.</summary>
    public static bool AnySwapMakesLine()
    {
        var colors = Colors();
        foreach (var a in colors.Keys.ToList())
        {
            foreach (var axis in axes)
            {
                var b = a + axis;
                if (!colors.TryGetValue(b, out var other) || other == colors[a])
                {
                    continue;
                }
                (colors[a], colors[b]) = (other, colors[a]);
                var found = MakesLine(colors, a) || MakesLine(colors, b);
                (colors[a], colors[b]) = (colors[b], colors[a]);
                if (found)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>The colour of every active cell whose chip a move can take: a coloured chip under no block.</summary>
    private static Dictionary<int2, ItemColor> Colors() => Slot.allActive.Values
        .Where(s => s.block == null && s.chip is IColored colored && colored.color.IsPhysicalColor())
        .ToDictionary(s => s.position, s => ((IColored)s.chip!).color);

    private static bool MakesLine(Dictionary<int2, ItemColor> colors, int2 cell)
    {
        var color = colors[cell];
        foreach (var axis in axes)
        {
            var run = 1 + Run(colors, cell, axis, color) + Run(colors, cell, new int2(-axis.x, -axis.y), color);
            if (run >= 3)
            {
                return true;
            }
        }
        return false;
    }

    private static int Run(Dictionary<int2, ItemColor> colors, int2 from, int2 step, ItemColor color)
    {
        var count = 0;
        for (var p = from + step; colors.TryGetValue(p, out var c) && c == color; p += step)
        {
            count++;
        }
        return count;
    }
}
