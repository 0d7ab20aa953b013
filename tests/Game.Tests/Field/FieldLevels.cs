using System.Globalization;
using System.Text;

namespace Orvant.Game.Tests.Field;

/// <summary>Level texts for field views: plain chips of random colours, a generator on every top cell.</summary>
public static class FieldLevels
{
    /// <summary>A width × height level whose cells hold a chip where <paramref name="filled"/> says so (x, y; y upwards).</summary>
    public static string Text(int width, int height, Func<int, int, bool> filled, string physic = "Realistic")
    {
        var slots = new StringBuilder();
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                slots.Append(CultureInfo.InvariantCulture, $"<slot position=\"({x}, {y})\">");
                if (y == height - 1)
                {
                    slots.Append("<c name=\"Generator\" type=\"2\" />");
                }
                if (filled(x, y))
                {
                    slots.Append("<c name=\"SimpleChip\" type=\"0\" />");
                }
                slots.Append("</slot>");
            }
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"<level type=\"MatchThreeSwapRule\" bonus=\"BombsBonus\" number=\"1\" deep=\"0\" deepHeight=\"12\" color=\"5\" r_colors=\"0\" size=\"({width}, {height})\" star1=\"500\" star2=\"1000\" star3=\"1500\" moves=\"30\" path=\"DevLevels/generated\" physic=\"{physic}\" mask=\"\"><parameters /><goals /><extensions /><slots>{slots}</slots></level>");
    }

    /// <summary>Every cell filled.</summary>
    public static string Full(int width, int height) => Text(width, height, (_, _) => true);
}
