/*
 * Turns sound level texts into a repeatable list of altered ones by working on the raw text with
 * patterns, without parsing XML. Mutants draws a source and one or two edits for each result,
 * Mutate chooses the kind of edit, and Replace or BigObject carries it out. One Random passes
 * through all of them, so the order and number of draws, and the length of each table, decide what
 * a seed gives. An edit that finds nothing to act on returns the text unchanged, so a mutant can
 * equal its source.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Orvant.LevelTool;

/// <summary>
/// Damaged level texts made by seeded random edits of sound ones: values pushed to and past their
/// limits, elements dropped, repeated or renamed, text cut off. Most still read as XML, so what
/// they try is the design check and the game behind it, not only the reader.
/// </summary>
public static partial class LevelMutator
{
    private static readonly string[] Numbers =
        ["0", "1", "2", "3", "5", "6", "7", "12", "13", "24", "25", "50", "51", "99", "100", "101", "102", "200", "999", "1000", "9999", "10000",
         "1000000", "2147483647", "-1", "-2147483648", "1.5", "NaN", "Infinity", "1e30", "", "x"];

    private static readonly string[] Cells = ["(0, 0)", "(1, 1)", "(3, 2)", "(7, 7)", "(11, 11)", "(12, 0)", "(-1, 0)", "(0, 49)", "(2147483647, 1)", "(1; 1)"];

    private static readonly string[] Names =
        ["SimpleChip", "StoneChip", "Generator", "Ice", "Glass", "LockBlock", "Sandwich", "BigBlock", "Teleport", "Water", "IngredientHolder",
         "LifeBuoyChip", "UndeadBlocker", "SimpleBomb", "HorizontalBomb", "VerticalBomb", "NoSuchThing", "MatchThreeSwapRule", "ColorCollectionGoal"];

    private static readonly string[] Goals =
        ["<goal type=\"StoneCollectionGoal\"><param name=\"count\" value=\"3\" color=\"100\" /></goal>",
         "<goal type=\"ColorCollectionGoal\"><param name=\"count\" value=\"2\" /><param name=\"count_0\" value=\"5\" /><param name=\"count_1\" value=\"5\" /></goal>",
         "<goal type=\"FloodGoal\"><param name=\"count\" value=\"0\" /></goal>",
         "<goal type=\"IngredientsGoal\"><param name=\"target\" value=\"2\" /><param name=\"active\" value=\"1\" /></goal>",
         "<goal type=\"StarsGoal\" />"];

    /// <summary>
    /// The lookarounds keep the attribute name and quotes out of the match, so only the value is
    /// swapped: moves="20" can become moves="-1". The whole value must be digits and dots, which
    /// leaves a cell such as "(3, 2)" to the next pattern.
    /// </summary>
    [GeneratedRegex("(?<=\\s[\\w:]+=\")-?[\\d.]+(?=\")")]
    private static partial Regex NumberValue();

    [GeneratedRegex("\\(-?\\d+, -?\\d+\\)")]
    private static partial Regex Cell();

    /// <summary>
    /// Matches the name of a parameter as well as that of content, so name="count" can be renamed
    /// too.
    /// </summary>
    [GeneratedRegex("(?<=name=\")\\w+(?=\")")]
    private static partial Regex ContentName();

    /// <summary>
    /// The dot does not match a newline, so an element with a body is found only when that body and
    /// its closing tag stand on one line.
    /// </summary>
    [GeneratedRegex("<c [^>]*?(/>|>.*?</c>)")]
    private static partial Regex ContentElement();

    [GeneratedRegex("<slot [^>]*>.*?</slot>")]
    private static partial Regex SlotElement();

    /// <summary>
    /// The space after the word keeps the enclosing &lt;goals&gt; tag from matching.
    /// </summary>
    [GeneratedRegex("<goal [^>]*?(/>|>.*?</goal>)")]
    private static partial Regex GoalElement();

    [GeneratedRegex("<p(aram)? [^>]*/>")]
    private static partial Regex ParameterElement();

    /// <summary>
    /// Takes in the whitespace before the attribute, so removing a match leaves the rest of the tag
    /// well spaced.
    /// </summary>
    [GeneratedRegex("\\s[\\w:]+=\"[^\"]*\"")]
    private static partial Regex Attribute();

    /// <summary><paramref name="count"/> mutants of the sources, the same for the same seed.</summary>
    public static List<string> Mutants(IReadOnlyList<string> sources, int count, int seed)
    {
        // A single generator serves the whole list, so each mutant depends on the draws made for
        // those before it.
        var random = new Random(seed);
        var mutants = new List<string>(count);
        for (var i = 0; i < count; i++)
        {
            // Needs at least one source; with an empty list the index fails.
            var text = sources[random.Next(sources.Count)];
            // The upper bound is exclusive: 1 or 2 edits, the second working on the result of the
            // first.
            var edits = random.Next(1, 3);
            for (var e = 0; e < edits; e++)
            {
                text = Mutate(text, random);
            }
            mutants.Add(text);
        }
        return mutants;
    }

    /// <summary>
    /// Numbers take three of the fourteen draws, and each other kind one.
    /// </summary>
    private static string Mutate(string text, Random random) => random.Next(14) switch
    {
        0 or 1 or 2 => Replace(text, NumberValue(), random, _ => Pick(Numbers, random)),
        3 => Replace(text, Cell(), random, _ => Pick(Cells, random)),
        4 => Replace(text, ContentName(), random, _ => Pick(Names, random)),
        5 => Replace(text, ContentElement(), random, m => string.Concat(Enumerable.Repeat(m.Value, Pick([2, 3, 201], random)))),
        6 => Replace(text, ContentElement(), random, _ => string.Empty),
        7 => Replace(text, SlotElement(), random, _ => string.Empty),
        8 => Replace(text, GoalElement(), random, _ => string.Empty),
        9 => text.Replace("<goals>", "<goals>" + Pick(Goals, random), StringComparison.Ordinal),
        10 => Replace(text, ParameterElement(), random, _ => string.Empty),
        11 => BigObject(text, random),
        12 => Replace(text, Attribute(), random, _ => string.Empty),
        _ => text[..random.Next(text.Length)],
    };

    private static string BigObject(string text, Random random)
    {
        var big = $"<bigObject position=\"{Pick(Cells, random)}\"><c name=\"{Pick(["BigBlock", "BigBlock", "SimpleChip"], random)}\" type=\"1\">"
            + $"<p name=\"layer\" value=\"{Pick(Numbers, random)}\" /></c></bigObject>";
        // The list may be open or self-closing; the second form is opened up to hold the new
        // object. A text with neither stays as it is, though the draws are spent.
        return text.Contains("<bigObjects>", StringComparison.Ordinal)
            ? text.Replace("<bigObjects>", "<bigObjects>" + big, StringComparison.Ordinal)
            : text.Replace("<bigObjects />", "<bigObjects>" + big + "</bigObjects>", StringComparison.Ordinal);
    }

    private static string Replace(string text, Regex pattern, Random random, Func<Match, string> by)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }
        // Changes one match, picked evenly, and joins the untouched text on either side around it.
        var match = matches[random.Next(matches.Count)];
        return string.Concat(text.AsSpan(0, match.Index), by(match), text.AsSpan(match.Index + match.Length));
    }

    private static T Pick<T>(T[] choices, Random random) => choices[random.Next(choices.Length)];

    /// <summary>The file name of mutant <paramref name="index"/>.</summary>
    public static string FileName(int index) => "mutant-" + index.ToString("D5", CultureInfo.InvariantCulture) + ".xml";
}
