using System.Globalization;
using System.Text.RegularExpressions;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// A text whose placeholders ("{key}") are filled with live words of the game: the level, the
/// scores, the lives and their countdown, the product. Rebuilt when it is enabled, on the item
/// counters' broadcast and, with <see cref="update"/>, every <see cref="delay"/> seconds of
/// unscaled time, for countdowns.
/// </summary>
public sealed partial class DinaLabel : Component
{
    public UILabel? label;

    /// <summary>Whether the text is the localisation table's text for <see cref="key"/>, or <see cref="text"/> as written.</summary>
    public bool localized;

    public string key = string.Empty;

    public string text = string.Empty;

    public bool update;

    public float delay = 0.2f;

    public float lastTime;

    public List<Mask> masks = [];

    /// <summary>The words a placeholder can show, by name.</summary>
    [ProcessWide("the word table, built once; each word reads the state of the moment")]
    public static readonly Dictionary<string, Func<string>> words = new(StringComparer.Ordinal);

    [ProcessWide("the word table, built once; each word reads the state of the moment")]
    public static bool initialized;

    public const string itemWordFormat = "^(?<key>[A-Za-z]+):(?<value>[A-Za-z]+)";

    /// <summary>One placeholder: its name in the text and the word (or, with <see cref="item"/>, the "item:Name" count) put there.</summary>
    [Serializable]
    public sealed class Mask
    {
        public string key = string.Empty;
        public string value = string.Empty;
        public bool item;
    }

    /// <summary>Builds the word table, once per run.</summary>
    public static void Initialize()
    {
        if (initialized)
        {
            return;
        }
        initialized = true;
        var selected = () => LevelDesign.selected;
        words["CurrentLevel"] = () => Number(selected()?.number ?? 0);
        words["CurrentScore"] = () => Number(SessionInfo.current?.GetScore() ?? 0);
        words["FirstStarScore"] = () => Number(selected()?.firstStarScore ?? 0);
        words["SecondStarScore"] = () => Number(selected()?.secondStarScore ?? 0);
        words["ThirdStarScore"] = () => Number(selected()?.thirdStarScore ?? 0);
        words["BestScore"] = () => Number(selected() is { } design ? CurrentUser.main.GetScore(design.number) : 0);
        words["CurrentMoves"] = () => Number(SessionInfo.current?.GetMovesCount() ?? 0);
        words["LifesCount"] = () => Number(CurrentUser.main[ItemID.life]);
        words["ExtraLifesCount"] = () => Number(Reference.Get("ExtraLifes"));
        words["LifeTimer"] = () => CurrentUser.main.lifeSystem.GetTimer();
        // The wheel has no spin timers yet: both wait.
        words["DailySpinTimer"] = () => "...";
        words["RewardedSpinTimer"] = () => "...";
        words["Curent User Level"] = () => Number(CurrentUser.main.level);
        words["ProductName"] = () => Application.Info.ProductName;
        words["ProductVersion"] = () => Application.Info.Version;
        words["ProductCompany"] = () => Application.Info.Company;
    }

    /// <summary>The count of the item a mask key such as "item:coin" names; "{WrongKey}" for no such item, "{N/A}" for another form.</summary>
    public static string ItemWord(string maskKey)
    {
        var match = ItemWordPattern().Match(maskKey);
        if (!match.Success || match.Groups["key"].Value != "item")
        {
            return "{N/A}";
        }
        return Enum.TryParse<ItemID>(match.Groups["value"].Value, ignoreCase: false, out var id) && Enum.IsDefined(id)
            ? Number(CurrentUser.main[id])
            : "{WrongKey}";
    }

    /// <summary>The text with every placeholder of the masks filled.</summary>
    public string Build()
    {
        var result = localized ? PageText.Say(key) : text;
        foreach (var mask in masks)
        {
            var word = mask.item ? ItemWord(mask.key)
                : words.TryGetValue(mask.value, out var produce) ? produce() : string.Empty;
            result = result.Replace("{" + mask.key + "}", word, StringComparison.Ordinal);
        }
        return result;
    }

    public void UpdateLabel() => Set(Build());

    public void Set(string value)
    {
        if (label != null && label.Text != value)
        {
            label.Text = value;
        }
    }

    protected override void Awake()
    {
        Initialize();
        label ??= GetComponent<UILabel>();
        ItemCounter.Subscribe(UpdateLabel);
    }

    protected override void OnDestroy() => ItemCounter.Unsubscribe(UpdateLabel);

    protected override void OnEnable() => UpdateLabel();

    protected override void Update()
    {
        if (update && Time.RealTime >= lastTime + delay)
        {
            lastTime = Time.RealTime;
            UpdateLabel();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    [GeneratedRegex(itemWordFormat)]
    private static partial Regex ItemWordPattern();
}
