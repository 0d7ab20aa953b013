namespace Orvant.Game;

/// <summary>One row of the first-start inventory: how many of an item a new player has.</summary>
public readonly record struct InitialItem(ItemID type, int initialCount);
