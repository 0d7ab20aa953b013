/*
 * Holds the four shades a body is painted with and picks them by piece colour, so that ChipArt's
 * painting code takes a palette and need not know which colour it is drawing; the fixed palettes
 * serve pieces without a colour of their own.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The shades a glossy body is painted with: highlight side, body, shadow side and outline.</summary>
public readonly record struct ChipPalette(Color Light, Color Base, Color Dark, Color Outline)
{
    /// <summary>
    /// Being a value type, it can be varied with a with-expression, as the gray colour bomb does,
    /// without changing this shared one.
    /// </summary>
    public static readonly ChipPalette Gray = new(Color.FromHex("#EEF2F6"), Color.FromHex("#A4ADB8"), Color.FromHex("#5D6671"), Color.FromHex("#2E343B"));

    /// <summary>
    /// Darker than Gray throughout, for the ball of the gray area bomb.
    /// </summary>
    public static readonly ChipPalette Charcoal = new(Color.FromHex("#8A93A0"), Color.FromHex("#3C434D"), Color.FromHex("#1C2026"), Color.FromHex("#0D0F12"));

    /// <summary>
    /// Dark, so that the rainbow ring stands out on colour bombs.
    /// </summary>
    public static readonly ChipPalette Night = new(Color.FromHex("#7B6CF0"), Color.FromHex("#2E2470"), Color.FromHex("#140F3A"), Color.FromHex("#0A0820"));

    /// <summary>The chip shades of a physical colour; gray for any other.</summary>
    public static ChipPalette Of(ItemColor color) => color switch
    {
        ItemColor.Red => new(Color.FromHex("#FF8A8A"), Color.FromHex("#EE2B3E"), Color.FromHex("#A0102A"), Color.FromHex("#5C0616")),
        ItemColor.Green => new(Color.FromHex("#C4F77A"), Color.FromHex("#4CC23A"), Color.FromHex("#1E7A22"), Color.FromHex("#0E4414")),
        ItemColor.Blue => new(Color.FromHex("#9ED6FF"), Color.FromHex("#2F86F2"), Color.FromHex("#1546A8"), Color.FromHex("#0A245E")),
        ItemColor.Yellow => new(Color.FromHex("#FFF6A8"), Color.FromHex("#FFCB1F"), Color.FromHex("#D88A00"), Color.FromHex("#7A4700")),
        ItemColor.Purple => new(Color.FromHex("#ECB8FF"), Color.FromHex("#A94BE6"), Color.FromHex("#5E1E96"), Color.FromHex("#320A56")),
        ItemColor.Orange => new(Color.FromHex("#FFD08A"), Color.FromHex("#FF8C1A"), Color.FromHex("#C24E00"), Color.FromHex("#6A2800")),
        _ => Gray,
    };
}
