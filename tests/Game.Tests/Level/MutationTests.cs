/*
 * Seeded edits turn level texts into mutants, and both tests draw on the list that Mutants builds
 * from Sources. The first test takes each mutant through Preload, Load, Serialize and Deserialize
 * and sorts it into one of three outcomes: failed at preload, failed at load, or read. The second
 * puts the first 300 into a LevelList and compares its designs and logged errors with what Preload
 * says about each text. Log.Output is static, so the constructor silences it and Dispose puts the
 * old writer back.
 */
using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Linq;
using Orvant.Engine;

namespace Orvant.Game.Tests.Level;

/// <summary>
/// Damaged level texts, made by seeded random edits of the real ones: reading them may fail only
/// with the documented data errors, and whatever still reads must write and read back unchanged.
/// </summary>
public sealed partial class MutationTests : IDisposable
{
    /// <summary>
    /// A fixed seed repeats the same draws, so the mutant index in a failure message leads back to
    /// its text. Adding or reordering a draw changes the mutants after it.
    /// </summary>
    private const int Seed = 20260101;
    /// <summary>
    /// The outcome checks use Count / 20, which is 200 here, so each outcome needs at least 201
    /// mutants.
    /// </summary>
    private const int Count = 4000;

    private static readonly string[] NumberGarbage = ["", "-", "x", "1.5", "99999999999", "-0", "NaN", "1e3", "\u0663", " 7 ", "0x10", "1,5", "+4"];
    private static readonly string[] CoordinateGarbage = ["(1,)", "(a, b)", "1, 2", "(1, 2", "(99999999999, 1)", "(-1,-1)", "()", "(1 ,2)", "(\u0661, 2)", "(0, 0)"];
    private static readonly string[] Prefixes = [" ", "\n", "<?xml version=\"1.0\"?>", "\uFEFF", "<!-- note -->"];

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the writer that was set
    /// before it was silenced.
    /// </summary>
    private readonly TextWriter output = Log.Output;

    public MutationTests() => Log.Output = TextWriter.Null;

    public void Dispose() => Log.Output = output;

    private sealed class Loader : Component
    {
    }

    /// <summary>
    /// The leading blank belongs to the match, so a removed attribute leaves a well-formed tag and
    /// a doubled one stays separated from its twin.
    /// </summary>
    [GeneratedRegex("\\s[\\w:]+=\"[^\"]*\"")]
    private static partial Regex Attribute();

    /// <summary>
    /// Digits match anywhere, so an edit can also hit the 1 in the attribute name star1, not just
    /// values.
    /// </summary>
    [GeneratedRegex("-?\\d+(\\.\\d+)?")]
    private static partial Regex Number();

    [GeneratedRegex("\\(-?\\d+, -?\\d+\\)")]
    private static partial Regex Coordinate();

    [GeneratedRegex("</?\\w+[^>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex("(?<=</?)\\w+")]
    private static partial Regex ElementName();

    private static List<string> Sources()
        => [.. LevelTexts.ShippedNames.Select(LevelTexts.Shipped), LevelTexts.Fixture("read-rules"), LevelTexts.Fixture("minimal")];

    private static List<string> Mutants()
    {
        var random = new Random(Seed);
        var sources = Sources();
        var mutants = new List<string>(Count);
        for (var i = 0; i < Count; i++)
        {
            var text = sources[random.Next(sources.Count)];
            // The upper bound is exclusive, so a text gets 1, 2 or 3 edits, each working on the
            // result of the one before.
            var edits = random.Next(1, 4);
            for (var e = 0; e < edits; e++)
            {
                text = Mutate(text, random);
            }
            mutants.Add(text);
        }
        return mutants;
    }

    private static string Mutate(string text, Random random)
    {
        switch (random.Next(9))
        {
            case 0:
                // XML forbids the same attribute twice in a tag, which is what the doubling in the
                // next case provokes.
                return Replace(text, Attribute(), random, _ => string.Empty);
            case 1:
                return Replace(text, Attribute(), random, m => m.Value + m.Value);
            case 2:
                return Replace(text, Number(), random, _ => Pick(NumberGarbage, random));
            case 3:
                return Replace(text, Coordinate(), random, _ => Pick(CoordinateGarbage, random));
            case 4:
                // At least one character is cut from a non-empty text. An earlier cut may have
                // left it empty; Next(0) then gives 0 and the slice stays empty.
                return text[..random.Next(text.Length)];
            case 5:
                return Replace(text, Tag(), random, _ => string.Empty);
            case 6:
                return Pick(Prefixes, random) + text;
            case 7:
                var names = ElementName().Matches(text);
                if (names.Count == 0)
                {
                    return text;
                }
                var name = names[random.Next(names.Count)].Value;
                // Opening and closing tags are renamed together, so the text stays well formed but
                // has an unknown element. The \b keeps "slot" from also changing "slots".
                return Regex.Replace(text, "(?<=</?)" + name + "\\b", name + "x");
            default:
                // The + 1 lets the insertion fall after the last character and keeps the index
                // valid for an empty text.
                var at = random.Next(text.Length + 1);
                return text.Insert(at, Pick(["<", ">", "\"", "&", "/", "=", ","], random));
        }
    }

    /// <summary>
    /// Changes one randomly chosen match and returns the text as it is when nothing matches, so an
    /// edit can have no effect.
    /// </summary>
    private static string Replace(string text, Regex pattern, Random random, Func<Match, string> by)
    {
        var matches = pattern.Matches(text);
        if (matches.Count == 0)
        {
            return text;
        }
        var match = matches[random.Next(matches.Count)];
        return string.Concat(text.AsSpan(0, match.Index), by(match), text.AsSpan(match.Index + match.Length));
    }

    private static string Pick(string[] choices, Random random) => choices[random.Next(choices.Length)];

    private static bool IsDataError(Exception e) => e is FormatException or XmlException;

    [Fact]
    public void Damaged_texts_raise_only_data_errors_and_what_reads_still_round_trips()
    {
        var (read, failedPreload, failedLoad) = (0, 0, 0);
        foreach (var (text, i) in Mutants().Select((t, i) => (t, i)))
        {
            LevelDesign preloaded;
            try
            {
                preloaded = LevelDesign.Preload(text);
            }
            catch (Exception e) when (IsDataError(e))
            {
                failedPreload++;
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"mutant {i}: preload raised {e}\n{text}");
                // Assert.Fail has already thrown; this line shows the compiler that preloaded is
                // assigned on every path that goes on.
                throw;
            }

            LevelDesign loaded;
            try
            {
                loaded = preloaded.Load();
            }
            catch (Exception e) when (IsDataError(e))
            {
                failedLoad++;
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"mutant {i}: load raised {e}\n{text}");
                throw;
            }

            // Going through a string tests escaping as well as the element tree. It stands outside
            // the try blocks, so even a data error fails the test here.
            var back = LevelDesign.Deserialize(XElement.Parse(loaded.Serialize("level").ToString()));
            DesignAssert.Equal(loaded, back);
            read++;
        }

        // The run must have tried all three outcomes, or it proves little.
        Assert.True(read > Count / 20, $"only {read} mutants were readable");
        Assert.True(failedPreload > Count / 20, $"only {failedPreload} mutants failed at preload");
        Assert.True(failedLoad > Count / 20, $"only {failedLoad} mutants failed at load");
    }

    [Fact]
    public void Level_list_keeps_every_preloadable_text_of_a_damaged_folder()
    {
        var mutants = Mutants().Take(300).ToList();
        var resources = new MemoryResources();
        var expected = 0;
        for (var i = 0; i < mutants.Count; i++)
        {
            resources.Add($"Levels/mutant{i:D3}", mutants[i]);
            try
            {
                // The expected count comes from calling Preload directly, so the list is held to
                // the same verdict, text by text.
                LevelDesign.Preload(mutants[i]);
                expected++;
            }
            catch (Exception e) when (IsDataError(e))
            {
            }
        }
        using var expectedErrors = LogGuard.Expect(LogKind.Error, "can't be read and is left out: ");
        var errors = 0;
        // Warnings must not count: Preload logs one for a text that doesn't start with the tag,
        // yet may still read it.
        void CountErrors(string message, string stack, LogKind kind) => errors += kind == LogKind.Error ? 1 : 0;
        Log.MessageReceived += CountErrors;
        try
        {
            using var host = new HeadlessHost(new EngineOptions { Resources = resources, Seed = 1 });
            var list = new LevelList();
            var routine = new GameObject("loader").AddComponent<Loader>().StartRoutine(list.Load());

            Assert.True(host.RunUntil(() => routine.IsDone, 1000));
            Assert.Equal(expected, list.designs.Count);
            Assert.Equal(mutants.Count - expected, errors);
            // Numbers run without gaps over the kept designs: if 120 of 300 can be preloaded, they
            // are 1 to 120.
            Assert.Equal(Enumerable.Range(1, expected), list.designs.Select(d => d.number));
        }
        finally
        {
            Log.MessageReceived -= CountErrors;
        }
    }
}
