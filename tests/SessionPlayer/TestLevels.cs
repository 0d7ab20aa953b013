using System.Globalization;
using System.Text;

namespace Orvant.SessionPlayer;

/// <summary>Small levels for whole-game tests: simple chips under generators, one colour goal, and no rule, so a tap is the move.</summary>
public static class TestLevels
{
    public const int Size = 5;

    /// <summary>
    /// A level asking for <paramref name="target"/> chips of its first colour in <paramref name="moves"/> moves;
    /// its chips are of random colours unless <paramref name="color"/> gives each cell's design colour.
    /// </summary>
    public static string Level(int number, int moves, int target, Func<int, int, int>? color = null)
    {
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
                var generator = y == Size - 1 ? """<c name="Generator" type="2" />""" : string.Empty;
                var chip = color == null ? string.Empty : string.Create(CultureInfo.InvariantCulture, $"""<p name="color" value="{color(x, y)}" color="{color(x, y)}" />""");
                text.Append(CultureInfo.InvariantCulture, $"""<slot position="({x}, {y})">{generator}<c name="SimpleChip" type="0">{chip}</c></slot>""");
            }
        }
        return text.Append("</slots></level>").ToString();
    }
}
