/*
 * Builds small level files as XML text, in memory, for tests that play the whole game. Level gives
 * a plain field whose chip colours the caller can fix, and Obstacles gives one fixed arrangement
 * of special cells. Both write a header with the goal and move limit, then one slot per cell,
 * column by column, and then the closing tags.
 */
using System.Globalization;
using System.Text;

namespace Orvant.SessionPlayer;

/// <summary>Small levels for whole-game tests: simple chips under generators, one colour goal, and no rule, so a tap is the move.</summary>
public static class TestLevels
{
    /// <summary>
    /// Shared by the size attribute and the cell loops. The positions in Obstacles are written out
    /// for a field of 5, with coordinates 0 to 4, so another size means revising them.
    /// </summary>
    public const int Size = 5;

    /// <summary>
    /// A level asking for <paramref name="target"/> chips of its first colour in <paramref name="moves"/> moves;
    /// its chips are of random colours unless <paramref name="color"/> gives each cell's design colour.
    /// </summary>
    public static string Level(int number, int moves, int target, Func<int, int, int>? color = null)
    {
        // Numbers are formatted with the invariant culture, so the text is the same on any
        // machine. The level number appears twice, as the number attribute and in the path.
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"""
            <level type="" bonus="" number="{number}" deep="0" deepHeight="12" color="4" r_colors="1" size="({Size}, {Size})" star1="10" star2="20" star3="30" moves="{moves}" path="Levels/test-{number}" physic="Straight" mask="">
            <parameters /><extensions />
            <goals><goal type="ColorCollectionGoal"><param name="count" value="1" color="100" /><param name="count_0" value="{target}" color="100" /></goal></goals>
            <slots>
            """);
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                // Only the top row, y = 4, gets generators, one for each column; the chip is added
                // to the same slot, after the generator.
                var generator = y == Size - 1 ? """<c name="Generator" type="2" />""" : string.Empty;
                // The function is called twice for each cell, once per attribute, so it must give
                // the same answer both times. Without a function the parameter is left out and the
                // colour is not fixed.
                var chip = color == null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"""<p name="color" value="{color(x, y)}" color="{color(x, y)}" />""");
                text.Append(CultureInfo.InvariantCulture, $"""<slot position="({x}, {y})">{generator}<c name="SimpleChip" type="0">{chip}</c></slot>""");
            }
        }
        return text.Append("</slots></level>").ToString();
    }
    /// <summary>
    /// A 5×5 level holding one of every obstacle: ice, a lock, a sandwich, an undead blocker, glass,
    /// water, an ingredient over its holder, a big block, walls and a teleport, around simple chips.
    /// </summary>
    public static string Obstacles(int number, int moves, int target)
    {
        // Keyed by (x, y). An entry replaces the cell's default chip, so one that needs a chip
        // under its obstacle lists the chip as well. Walls and the big block are not here, as they
        // have their own sections in the XML.
        var special = new Dictionary<(int, int), string>
        {
            [(0, 0)] = """<c name="SimpleChip" type="0" /><c name="IngredientHolder" type="2" />""",
            [(1, 1)] = """<c name="SimpleChip" type="0"><p name="color" value="3" color="3" /></c><c name="Ice" type="1" />""",
            [(2, 1)] = """<c name="SimpleChip" type="0"><p name="color" value="1" color="1" /></c><c name="LockBlock" type="1"><p name="layer" value="2" color="0" /><p name="color" value="2" color="2" /></c>""",
            [(3, 1)] = """<c name="Sandwich" type="1"><p name="layer" value="3" color="0" /></c>""",
            [(4, 1)] = """<c name="UndeadBlocker" type="1" />""",
            [(0, 2)] = """<c name="SimpleChip" type="0"><p name="color" value="2" color="2" /></c><c name="Glass" type="2"><p name="layer" value="2" color="0" /></c>""",
            [(1, 2)] = """<c name="SimpleChip" type="0"><p name="color" value="0" color="0" /></c><c name="Water" type="2" />""",
            [(0, 3)] = """<c name="IngredientChip" type="0" />""",
            [(4, 3)] = """<c name="SimpleChip" type="0" /><c name="Teleport" type="2"><p name="target" value="0" coord="(4, 0)" color="100" /></c>""",
        };
        // The walls go in the extensions section, each tied to a cell by its coord: one "h" at (1,
        // 3) and one "v" at (3, 0).
        var text = new StringBuilder().Append(CultureInfo.InvariantCulture, $"""
            <level type="" bonus="" number="{number}" deep="0" deepHeight="12" color="4" r_colors="1" size="({Size}, {Size})" star1="10" star2="20" star3="30" moves="{moves}" path="Levels/test-{number}" physic="Straight" mask="">
            <parameters />
            <goals><goal type="ColorCollectionGoal"><param name="count" value="1" color="100" /><param name="count_0" value="{target}" color="100" /></goal></goals>
            <extensions><exten type="Wall"><slot coord="(1, 3)"><param name="h" value="1" color="100" /></slot><slot coord="(3, 0)"><param name="v" value="1" color="100" /></slot></exten></extensions>
            <slots>
            """);
        for (var x = 0; x < Size; x++)
        {
            for (var y = 0; y < Size; y++)
            {
                var generator = y == Size - 1 ? """<c name="Generator" type="2" />""" : string.Empty;
                // A special entry wins, then the square from (2, 2) to (3, 3) stays empty for the
                // big block, and other cells get a simple chip. So (1, 1) holds a chip and ice,
                // (2, 3) nothing, and (4, 4) a generator and a chip. The empty cells are still
                // written as slots.
                var content = special.GetValueOrDefault((x, y)) ?? (x >= 2 && x <= 3 && y >= 2 && y <= 3 ? string.Empty : """<c name="SimpleChip" type="0" />""");
                text.Append(CultureInfo.InvariantCulture, $"""<slot position="({x}, {y})">{generator}{content}</slot>""");
            }
        }
        // The block's position is the lowest corner of the square left empty above; the two must
        // be moved together, or the block would land on chips.
        return text.Append("""</slots><bigObjects><bigObject position="(2, 2)"><c name="BigBlock" type="1" /></bigObject></bigObjects></level>""").ToString();
    }
}
