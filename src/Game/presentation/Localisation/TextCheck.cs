using System.Text.RegularExpressions;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>One language's table as shipped: its file name, plain phrases and plural forms.</summary>
public sealed record LanguageTable(SystemLanguage Language, string Name, Dictionary<string, string> Phrases, Dictionary<string, PluralForms> Plurals)
{
    public static LanguageTable Read(SystemLanguage language, string name, string? text)
    {
        var root = LocalizationAssistant.Root(text, language);
        return new LanguageTable(language, name, LocalizationAssistant.Phrases(root), LocalizationAssistant.Plurals(root));
    }

    /// <summary>Every text a key may show: its plain text and each plural form.</summary>
    public IEnumerable<(PluralCategory Category, string Text)> Forms(string key)
    {
        yield return (PluralCategory.Other, Phrases[key]);
        if (Plurals.TryGetValue(key, out var forms))
        {
            foreach (var (category, text) in forms.Forms)
            {
                yield return (category, text);
            }
        }
    }
}

/// <summary>
/// What the level tool's lint checks of the shipped texts: every language has every English key
/// (and no other), with the same placeholders and the plural forms its language counts with; and
/// every text of every language, filled with long sample values, fits each label that shows it
/// at the game's sizes, measured with the font the engine was given (the real faces in the tool).
/// </summary>
public static partial class TextCheck
{
    public const SystemLanguage reference = SystemLanguage.English;

    /// <summary>Keys that code puts on labels of the interface, by the component field that holds the label.</summary>
    private static readonly (string Keys, Func<GameObject, IEnumerable<UILabel?>> Labels)[] CodeLabels =
    [
        ("rateit/title no-more-moves/title page/quit/title page/restart/title page/level-refused/title booster/item/*/title", ui => Of<Question>(ui, q => [q.title])),
        ("rateit/description no-more-moves/description no-more-moves/short page/quit/description page/restart/description page/level-refused/description booster/none-left", ui => Of<Question>(ui, q => [q.descritpion])),
        ("rateit/yes rateit/later rateit/no no-more-moves/continue no-more-moves/break page/quit/confirm page/restart/confirm page/ok cancel", ui => Of<Question>(ui, q => q.answerButtons.Select(b => b.GameObject.GetComponentInChildren<UILabel>(true)))),
        ("page/level-selected/title", ui => Of<LevelOffer>(ui, o => [o.title])),
        ("page/you-win/score", ui => Of<ResultView>(ui, r => [r.score])),
        ("page/you-lose/description page/you-lose/no-move page/you-lose/goal-failed", ui => Of<LossView>(ui, l => [l.reason])),
        ("page/settings/mute page/settings/unmute", ui => Of<MuteToggle>(ui, m => [m.label])),
        ("page/video-ad/plays", ui => Of<VideoAdView>(ui, v => [v.countdown])),
        (LivesCounter.fullKey, ui => Of<LivesCounter>(ui, l => [l.timer])),
    ];

    /// <summary>The categories whose forms a language's counted phrases need beside the other form.</summary>
    public static IReadOnlyList<PluralCategory> Categories(SystemLanguage language) =>
        [.. Enum.GetValues<PluralCategory>().Where(c => c != PluralCategory.Other && SampleCounts.Any(n => LanguageRules.Plural(language, n) == c))];

    private static readonly long[] SampleCounts = [0, 1, 2, 3, 5, 11, 21, 22, 25, 101, 111];

    /// <summary>Keys a language lacks or has beyond the English table, placeholders that differ, and plural forms missing from a counted phrase.</summary>
    public static List<string> KeyProblems(IReadOnlyList<LanguageTable> tables)
    {
        var problems = new List<string>();
        if (tables.FirstOrDefault(t => t.Language == reference) is not { } english)
        {
            return [$"{reference}.xml: the reference table is missing"];
        }
        foreach (var table in tables.Where(t => t != english))
        {
            foreach (var (key, text) in english.Phrases.Where(p => !table.Phrases.ContainsKey(p.Key)))
            {
                problems.Add($"{table.Name}: no text for \"{key}\" (English: \"{text}\")");
            }
            foreach (var key in table.Phrases.Keys.Where(k => !english.Phrases.ContainsKey(k)))
            {
                problems.Add($"{table.Name}: \"{key}\" is no key of the English table");
            }
            foreach (var key in table.Phrases.Keys.Where(english.Phrases.ContainsKey))
            {
                var wanted = Placeholders(english.Forms(key));
                foreach (var (category, text) in table.Forms(key))
                {
                    var have = Placeholders([(category, text)]);
                    foreach (var missing in wanted.Except(have))
                    {
                        problems.Add($"{table.Name}: \"{key}\" ({category}) lacks {missing}");
                    }
                    foreach (var extra in have.Except(wanted))
                    {
                        problems.Add($"{table.Name}: \"{key}\" ({category}) has {extra}, which the English text has not");
                    }
                }
                if (english.Plurals.ContainsKey(key))
                {
                    var forms = table.Plurals.GetValueOrDefault(key)?.Forms;
                    foreach (var category in Categories(table.Language).Where(c => forms?.ContainsKey(c) != true))
                    {
                        problems.Add($"{table.Name}: \"{key}\" counts, but has no {category.ToString().ToLowerInvariant()} form");
                    }
                }
            }
        }
        return problems;
    }

    /// <summary>
    /// Texts that overflow a label showing them: wider or taller than its box at its size, or, for
    /// a label that shrinks its text to fit, only fitting below <paramref name="smallest"/> of its size.
    /// </summary>
    public static List<string> WidthProblems(IReadOnlyList<LanguageTable> tables, GameObject ui, float smallest = 0.6f)
    {
        var problems = new List<string>();
        var slots = Slots(ui, tables);
        foreach (var table in tables)
        {
            foreach (var (key, labels) in slots)
            {
                if (!table.Phrases.ContainsKey(key))
                {
                    continue;
                }
                foreach (var (category, text) in table.Forms(key))
                {
                    var sample = Sample(table, text, category);
                    foreach (var label in labels)
                    {
                        if (Overflow(label, sample, smallest) is { } why)
                        {
                            problems.Add($"{table.Name}: \"{key}\" does not fit {Path(label)}: {why}");
                        }
                    }
                }
            }
        }
        return problems;
    }

    /// <summary>Every label of the interface that shows a key's text, by key.</summary>
    public static Dictionary<string, List<UILabel>> Slots(GameObject ui, IReadOnlyList<LanguageTable> tables)
    {
        var slots = new Dictionary<string, List<UILabel>>(StringComparer.Ordinal);
        void Add(string key, UILabel? label)
        {
            if (label != null)
            {
                if (!slots.TryGetValue(key, out var list))
                {
                    slots[key] = list = [];
                }
                if (!list.Contains(label))
                {
                    list.Add(label);
                }
            }
        }
        foreach (var text in ui.GetComponentsInChildren<PageText>(true))
        {
            Add(text.key, text.GameObject.GetComponent<UILabel>());
        }
        foreach (var live in ui.GetComponentsInChildren<DinaLabel>(true).Where(d => d.localized))
        {
            Add(live.key, live.label);
        }
        var keys = tables.SelectMany(t => t.Phrases.Keys).Distinct().ToList();
        foreach (var (pattern, labels) in CodeLabels)
        {
            var found = labels(ui).ToList();
            foreach (var key in pattern.Split(' ').SelectMany(p => keys.Where(k => Matches(p, k))))
            {
                found.ForEach(label => Add(key, label));
            }
        }
        return slots;
    }

    /// <summary>Why the text overflows the label; null when it fits.</summary>
    private static string? Overflow(UILabel label, string text, float smallest)
    {
        var shown = label.Text;
        label.Text = text;
        try
        {
            var box = label.GameObject.GetComponent<UIRect>()!.Size;
            var block = label.Measure();
            var size = block.Runs.Where(r => !r.IsSprite).Select(r => r.FontSize).DefaultIfEmpty(label.FontSize).Max();
            if (block.Width > box.X + 0.5f || block.Height > box.Y + 0.5f)
            {
                return $"{block.Width:0}×{block.Height:0} px in {box.X:0}×{box.Y:0} at {size:0} px";
            }
            var scale = size / MathF.Max(BaseSize(label, text), 1f);
            return scale < smallest - 0.001f ? $"shrunk to {scale:P0} of its size to fit {box.X:0}×{box.Y:0} px" : null;
        }
        finally
        {
            label.Text = shown;
        }
    }

    /// <summary>The size of the text's largest run before any shrinking (a size tag makes a run smaller than the label's).</summary>
    private static float BaseSize(UILabel label, string text) =>
        TextLayout.Layout(text, label.FontSize, label.Color, Orvant.Engine.Engine.Current.Fonts).Runs.Where(r => !r.IsSprite).Select(r => r.FontSize).DefaultIfEmpty(label.FontSize).Max();

    /// <summary>The text with its placeholders filled by long values of the kind the game fills in, written as the language writes them.</summary>
    private static string Sample(LanguageTable table, string text, PluralCategory category)
    {
        var count = SampleCounts.Reverse().FirstOrDefault(n => LanguageRules.Plural(table.Language, n) == category, 25);
        string Name(string key) => table.Phrases.GetValueOrDefault(key) ?? key;
        var longestItem = table.Phrases.Where(p => p.Key.StartsWith("id/", StringComparison.Ordinal)).Select(p => p.Value).MaxBy(v => v.Length) ?? "Item";
        var values = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["count"] = LanguageRules.Write(table.Language, count),
            ["level"] = LanguageRules.Write(table.Language, 888),
            ["score"] = LanguageRules.Write(table.Language, 1_234_567),
            ["price"] = "10 <sprite name=\"IL_Gem\">",
            ["coins"] = LanguageRules.Write(table.Language, 9_999) + " <sprite name=\"IL_Gem\">",
            ["time"] = "23:59:59",
            ["seconds"] = "3",
            ["name"] = Name("booster/item/extramoves/title"),
            ["item"] = longestItem,
            ["problem"] = "the cell (3, 4) is listed twice",
            ["0"] = Name("level").Replace("{level}", "88", StringComparison.Ordinal),
            ["1"] = Name("level").Replace("{level}", "88", StringComparison.Ordinal),
        };
        return Placeholder().Replace(text, m => values.GetValueOrDefault(m.Groups[1].Value, m.Value));
    }

    private static HashSet<string> Placeholders(IEnumerable<(PluralCategory Category, string Text)> forms) =>
        [.. forms.SelectMany(f => Placeholder().Matches(f.Text).Select(m => m.Value))];

    private static bool Matches(string pattern, string key)
    {
        var star = pattern.IndexOf('*', StringComparison.Ordinal);
        return star < 0 ? pattern == key : key.StartsWith(pattern[..star], StringComparison.Ordinal) && key.EndsWith(pattern[(star + 1)..], StringComparison.Ordinal) && key.Length > pattern.Length - 1;
    }

    private static IEnumerable<UILabel?> Of<T>(GameObject ui, Func<T, IEnumerable<UILabel?>> labels)
        where T : Component => ui.GetComponentsInChildren<T>(true).SelectMany(labels);

    /// <summary>The label's place in the interface, from its panel down.</summary>
    private static string Path(UILabel label)
    {
        var names = new List<string>();
        for (var t = label.Transform; t != null && t.Parent != null; t = t.Parent)
        {
            names.Add(t.GameObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }

    [GeneratedRegex(@"\{([A-Za-z0-9_-]+)\}")]
    private static partial Regex Placeholder();
}
