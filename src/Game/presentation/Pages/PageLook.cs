/*
 * Holds the fixed colours that panel builders and LevelButton paint with, so a change here reaches
 * each place that uses the value. A PanelPaint travels as one value, which keeps a gradient and
 * its outline matched; single colours cover text, stars and sky.
 */
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The colours of a painted panel or button: its gradient from top to bottom and its outline.</summary>
public readonly record struct PanelPaint(Color Top, Color Bottom, Color Outline)
{
    /// <summary>
    /// Each paint runs from a light top through a darker bottom to the darkest outline. All three
    /// arguments are Colors, so a swapped order still compiles.
    /// </summary>
    public static readonly PanelPaint Green = new(Color.FromHex("#8BEA5C"), Color.FromHex("#2E9E45"), Color.FromHex("#1D6B2E"));
    public static readonly PanelPaint Orange = new(Color.FromHex("#FFD057"), Color.FromHex("#F07A1E"), Color.FromHex("#9A4A0C"));
    public static readonly PanelPaint Blue = new(Color.FromHex("#7FD3FF"), Color.FromHex("#2F7DE1"), Color.FromHex("#1B4A96"));
    public static readonly PanelPaint Red = new(Color.FromHex("#FF8A80"), Color.FromHex("#E0383E"), Color.FromHex("#8A1A22"));
    public static readonly PanelPaint Locked = new(Color.FromHex("#A9AFC6"), Color.FromHex("#6B7190"), Color.FromHex("#3D4260"));
}

/// <summary>The shared palette of the pages.</summary>
public static class PageLook
{
    public static readonly Color SkyTop = Color.FromHex("#3A4FB8");
    public static readonly Color SkyBottom = Color.FromHex("#1E2A66");
    public static readonly PanelPaint Window = new(Color.FromHex("#FFF6E6"), Color.FromHex("#F3D9B5"), Color.FromHex("#7A4A22"));
    public static readonly PanelPaint Ribbon = new(Color.FromHex("#B58CFF"), Color.FromHex("#6B3FD1"), Color.FromHex("#3B1F7A"));
    public static readonly Color Ink = Color.FromHex("#5A3417");
    /// <summary>
    /// Same value as the Ribbon outline; change both to keep them matched.
    /// </summary>
    public static readonly Color TitleOutline = Color.FromHex("#3B1F7A");
    public static readonly PanelPaint Bar = new(Color.FromHex("#6F86F0"), Color.FromHex("#3446B0"), Color.FromHex("#1B2470"));
    public static readonly PanelPaint Metal = new(Color.FromHex("#FFE08A"), Color.FromHex("#C8902A"), Color.FromHex("#6E4A10"));
    public static readonly Color StarLit = Color.White;
    /// <summary>
    /// The alpha of 0.55 is part of this colour; the score bar's marks override it with 1.
    /// </summary>
    public static readonly Color StarDim = new(0.5f, 0.52f, 0.68f, 0.55f);
}
