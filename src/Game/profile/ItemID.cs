/*
 * Numbers the inventory items; saved profiles store these values, so changing one misreads
 * existing saves.
 */
namespace Orvant.Game;

/// <summary>Items of the player's inventory.</summary>
public enum ItemID
{
    coin = 0,
    life = 1,
    lifeslot = 2,
    extramoves = 10,
    paint = 11,
    surprise = 12,
    pearl = 13,
    spin = 14,
    glove = 100,
    firework = 101,
    tornado = 102,
}
