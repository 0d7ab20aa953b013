namespace Orvant.Game;

/// <summary>Chip colours. Values below 100 are the physical colours a chip can have.</summary>
public enum ItemColor
{
    Red = 0,
    Green = 1,
    Blue = 2,
    Yellow = 3,
    Purple = 4,
    Orange = 5,
    Unknown = 100,
    Uncolored = 101,
    Universal = 102,
}
