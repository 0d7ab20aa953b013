using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The surprise bag: one weighted reward, granted at once and shown on its own page. It is bound
/// to a control or a video reward, not called by the game's logic.
/// </summary>
public sealed class PigInAPokeRewarder : MonoBehaviourAssistant<PigInAPokeRewarder>
{
    public const string localizationItemFormat = "id/{0}";
    public const string page = "PigInAPoke";

    public List<Reward> rewards = [];

    public UIImage? icon;

    public UILabel? description;

    private URandom? random;

    [Serializable]
    public sealed class Reward(ItemID item, int count, float weight)
    {
        public ItemID item = item;
        public int count = count;
        public float weight = weight;
        public Sprite? icon;

        public Reward()
            : this(ItemID.coin, 0, 0f)
        {
        }
    }

    /// <summary>Grants one reward by weight and shows it; nothing happens when the bag is empty.</summary>
    public Reward? GetReward()
    {
        if (WeightedDraw.Draw(rewards, r => r.weight, ref random) is not { } reward)
        {
            return null;
        }
        CurrentUser.main[reward.item] += reward.count;
        ItemCounter.RefreshAll();
        // The page wakes when first shown and only then hands over its icon and words.
        UIAssistant.main?.ShowPage(page);
        if (description != null)
        {
            var name = LocalizationAssistant.main?.Get(Key(reward.item)) ?? reward.item.ToString();
            description.Text = $"{name} (x{reward.count})";
        }
        if (icon != null)
        {
            icon.Sprite = reward.icon;
        }
        AudioAssistant.Shot(GameSounds.RewardedAd);
        return reward;
    }

    public static string Key(ItemID item) => string.Format(System.Globalization.CultureInfo.InvariantCulture, localizationItemFormat, item);

    public static IEnumerable<string> RequriedLocalizationKeys() => Enum.GetValues<ItemID>().Select(Key);
}
