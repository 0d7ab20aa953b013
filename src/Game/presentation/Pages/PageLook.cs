using Orvant.Engine;

namespace Orvant.Game;

/// <summary>The colours of a painted button: its gradient, its outline and its label's outline.</summary>
public readonly record struct ButtonLook(Color Top, Color Bottom, Color Outline)
{
    public static readonly ButtonLook Green = new(Color.FromHex("#8BEA5C"), Color.FromHex("#2E9E45"), Color.FromHex("#1D6B2E"));
    public static readonly ButtonLook Orange = new(Color.FromHex("#FFD057"), Color.FromHex("#F07A1E"), Color.FromHex("#9A4A0C"));
    public static readonly ButtonLook Blue = new(Color.FromHex("#7FD3FF"), Color.FromHex("#2F7DE1"), Color.FromHex("#1B4A96"));
    public static readonly ButtonLook Red = new(Color.FromHex("#FF8A80"), Color.FromHex("#E0383E"), Color.FromHex("#8A1A22"));
}

/// <summary>The shared palette of the pages.</summary>
public static class PageLook
{
    public static readonly Color SkyTop = Color.FromHex("#3A4FB8");
    public static readonly Color SkyBottom = Color.FromHex("#1E2A66");
    public static readonly Color WindowTop = Color.FromHex("#FFF6E6");
    public static readonly Color WindowBottom = Color.FromHex("#F3D9B5");
    public static readonly Color WindowOutline = Color.FromHex("#7A4A22");
    public static readonly Color RibbonTop = Color.FromHex("#B58CFF");
    public static readonly Color RibbonBottom = Color.FromHex("#6B3FD1");
    public static readonly Color RibbonOutline = Color.FromHex("#3B1F7A");
    public static readonly Color Ink = Color.FromHex("#5A3417");
    public static readonly Color TitleOutline = Color.FromHex("#3B1F7A");
}
