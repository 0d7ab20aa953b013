using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>An area of an atlas picture, in texture coordinates.</summary>
public readonly record struct AtlasRect(float xMin, float yMin, float xMax, float yMax);

/// <summary>
/// How a region's outline is cut: how far its open edges are pulled in, how thick the frame is on
/// each kind of edge (in cells; 0 draws none), and which atlas areas the corner pieces and strips use.
/// </summary>
[Serializable]
public sealed class OutlineShape
{
    public const string StraightSide = "The side is straight";
    public const string SlantedSide = "The side is not straight";

    public float offsetLeft;
    public float offsetRight;
    public float offsetTop;
    public float offsetBottom;

    public float sizeLeft;
    public float sizeRight;
    public float sizeTop;
    public float sizeBottom;

    public AtlasRect oTL;
    public AtlasRect oTR;
    public AtlasRect oBL;
    public AtlasRect oBR;

    public AtlasRect iTL;
    public AtlasRect iTR;
    public AtlasRect iBL;
    public AtlasRect iBR;

    public AtlasRect BL;
    public AtlasRect BR;
    public AtlasRect BB;
    public AtlasRect BT;

    public bool AnyOffset => offsetLeft > 0 || offsetRight > 0 || offsetTop > 0 || offsetBottom > 0;

    public bool NoOffset => offsetLeft == 0 && offsetRight == 0 && offsetTop == 0 && offsetBottom == 0;

    /// <summary>The same frame thickness on every edge, no pull.</summary>
    public static OutlineShape Framed(float size) => new() { sizeLeft = size, sizeRight = size, sizeTop = size, sizeBottom = size };

    /// <summary>The piece for a convex corner; the corner names the cell's corner, the piece is the atlas's opposite one.</summary>
    public AtlasRect OuterCornerRect(Side side) => side switch
    {
        Side.TopRight => oBR,
        Side.TopLeft => oBL,
        Side.BottomLeft => oTL,
        Side.BottomRight => oTR,
        _ => throw new ArgumentException(StraightSide, nameof(side)),
    };

    public AtlasRect InnerCornerRect(Side side) => side switch
    {
        Side.TopRight => iTL,
        Side.TopLeft => iTR,
        Side.BottomLeft => iBR,
        Side.BottomRight => iBL,
        _ => throw new ArgumentException(StraightSide, nameof(side)),
    };

    public AtlasRect BorderRect(Side side) => side switch
    {
        Side.Right => BR,
        Side.Top => BT,
        Side.Left => BL,
        Side.Bottom => BB,
        _ => throw new ArgumentException(SlantedSide, nameof(side)),
    };

    public float BorderSize(Side side) => side switch
    {
        Side.Right => sizeRight,
        Side.Top => sizeTop,
        Side.Left => sizeLeft,
        Side.Bottom => sizeBottom,
        _ => 0,
    };
}
