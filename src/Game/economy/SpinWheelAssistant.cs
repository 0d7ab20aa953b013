using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The prize wheel's goods: twelve rewards in sector order, each with a weight. A turn draws one
/// before the wheel moves and grants it at once, so leaving the page mid-turn loses only the show.
/// The draws come from the wheel's own seeded source, never the one effects and sounds share, so
/// the same seed and taps give the same goods.
/// </summary>
public sealed class SpinWheelAssistant : MonoBehaviourAssistant<SpinWheelAssistant>
{
    public const int itemCount = 12;
    public const string localizationItemFormat = "id/{0}";

    public List<Reward> rewards = [];

    private URandom? random;

    [Serializable]
    public sealed class Reward(ItemID item, int count, float weight)
    {
        public enum Type
        {
            Regular = 0,
            Rare = 1,
            Unique = 2,
        }

        public int index;
        public ItemID item = item;
        public Type type;
        public int count = count;
        public float weight = weight;
        public Sprite? icon;

        public Reward()
            : this(ItemID.coin, 0, 0f)
        {
        }
    }

    protected override void Awake()
    {
        base.Awake();
        for (var i = 0; i < rewards.Count; i++)
        {
            rewards[i].index = i;
        }
    }

    /// <summary>
    /// Draws a reward by weight, takes one <paramref name="price"/> and adds the reward to the player's goods in one write of
    /// the profile, so no crash leaves the price paid without the goods or the goods without the price; none, and nothing
    /// taken, when the wheel has no goods.
    /// </summary>
    public Reward? EmitReward(ItemID price)
    {
        if (WeightedDraw.Draw(rewards, r => r.weight, ref random) is not { } reward)
        {
            return null;
        }
        var user = CurrentUser.main;
        user[price] -= 1;
        user[reward.item] += reward.count;
        UserUtils.WriteProfileOnDevice(user);
        return reward;
    }

    public static IEnumerable<string> RequriedLocalizationKeys() =>
        PigInAPokeRewarder.RequriedLocalizationKeys().Concat(["notifications/daily-title", "notifications/daily-message"]);
}
