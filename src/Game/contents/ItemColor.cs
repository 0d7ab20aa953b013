/*
 * Defines the chip colours, the tests that sort them into groups, and their display colours.
 * Matching treats Universal as a wildcard, while Unknown and Uncolored match nothing, not even
 * themselves.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Chip colours; values below 100 are the physical colours a chip can have.</summary>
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

public static class ItemColorUtils
{
    public static readonly IReadOnlyList<ItemColor> allColors = Enum.GetValues<ItemColor>();

    /// <summary>
    /// Must stay below allColors: static initializers run in textual order, and Where would throw
    /// on null.
    /// </summary>
    public static readonly IReadOnlyList<ItemColor> physiscalColors = allColors.Where(IsPhysicalColor).ToArray();

    /// <summary>
    /// The cast also rejects negatives: -1 becomes 4294967295.
    /// </summary>
    public static bool IsPhysicalColor(this ItemColor c) => (uint)c < 100;

    public static bool IsMatchableColor(this ItemColor c) => c.IsPhysicalColor() || c == ItemColor.Universal;

    public static bool IsUniversalColor(this ItemColor c) => c == ItemColor.Universal;

    public static bool IsUnknown(this ItemColor c) => c == ItemColor.Unknown;

    /// <summary>
    /// Unknown counts as coloured but Universal does not, so GetAnimationNames gives a Pearl no
    /// press animations.
    /// </summary>
    public static bool IsColored(this ItemColor c) => c == ItemColor.Unknown || c.IsPhysicalColor();

    /// <summary>
    /// Not transitive: Red matches Universal and Universal matches Green, yet Red does not match
    /// Green.
    /// </summary>
    public static bool IsMatchWith(this ItemColor a, ItemColor b) =>
        a.IsMatchableColor() && b.IsMatchableColor() && (a == b || a == ItemColor.Universal || b == ItemColor.Universal);
}

/// <summary>Display colours of the chip colours, for effects and labels.</summary>
public static class RealColors
{
    /// <summary>
    /// Unknown, Uncolored and Universal fall through to white.
    /// </summary>
    public static Color Get(ItemColor color) => color switch
    {
        ItemColor.Red => new Color(0.85f, 0.11f, 0f),
        ItemColor.Green => new Color(0.59f, 0.9f, 0.09f),
        ItemColor.Blue => new Color(0.04f, 0.41f, 0.99f),
        ItemColor.Yellow => new Color(1f, 0.84f, 0f),
        ItemColor.Purple => new Color(0.95f, 0.09f, 0.98f),
        ItemColor.Orange => new Color(1f, 0.39f, 0f),
        _ => Color.White,
    };
}
