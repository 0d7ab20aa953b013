/*
 * Replaces the whole reward list of a wheel or a bag with a fixed table, each entry built by a
 * small helper that also looks up the item's icon.
 */
namespace Orvant.Game;

/// <summary>The goods of the wheel's twelve sectors and of the surprise bag, in sector order, with their chances.</summary>
public static class WheelPrizes
{
    /// <summary>
    /// Weights are relative shares; these add up to 100, so each reads as a percentage: the 500
    /// coins come up once in 100 draws on average.
    /// </summary>
    public static void Fill(SpinWheelAssistant wheel) => wheel.rewards =
    [
        Sector(ItemID.coin, 25, 20f),
        Sector(ItemID.glove, 1, 8f),
        Sector(ItemID.coin, 50, 16f),
        Sector(ItemID.firework, 1, 8f),
        Sector(ItemID.life, 1, 10f),
        Sector(ItemID.spin, 1, 4f, SpinWheelAssistant.Reward.Type.Rare),
        Sector(ItemID.coin, 100, 10f),
        Sector(ItemID.tornado, 1, 8f),
        Sector(ItemID.paint, 1, 6f),
        Sector(ItemID.extramoves, 1, 6f),
        Sector(ItemID.surprise, 1, 3f, SpinWheelAssistant.Reward.Type.Rare),
        Sector(ItemID.coin, 500, 1f, SpinWheelAssistant.Reward.Type.Unique),
    ];

    /// <summary>
    /// These weights add up to 27, not 100, so 50 coins have a chance of 10/27, about 37%.
    /// </summary>
    public static void Fill(PigInAPokeRewarder bag) => bag.rewards =
    [
        Bag(ItemID.coin, 50, 10f),
        Bag(ItemID.glove, 1, 4f),
        Bag(ItemID.firework, 1, 4f),
        Bag(ItemID.tornado, 1, 4f),
        Bag(ItemID.pearl, 1, 3f),
        Bag(ItemID.spin, 1, 2f),
    ];

    /// <summary>
    /// Entries that name no type become Regular.
    /// </summary>
    private static SpinWheelAssistant.Reward Sector(ItemID item, int count, float weight, SpinWheelAssistant.Reward.Type type = SpinWheelAssistant.Reward.Type.Regular) =>
        new(item, count, weight) { type = type, icon = ItemArt.Icon(item) };

    private static PigInAPokeRewarder.Reward Bag(ItemID item, int count, float weight) => new(item, count, weight) { icon = ItemArt.Icon(item) };
}
