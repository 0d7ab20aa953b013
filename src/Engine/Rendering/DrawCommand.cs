using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// One thing a backend draws, already placed in game-area pixels (origin top left, y down).
/// Colours are straight (not premultiplied); textures are premultiplied <see cref="Image"/>s.
/// </summary>
public abstract record DrawCommand(Component Source)
{
    /// <summary>The game-area rectangle the command is cut to (a scissor); null when it is not cut.</summary>
    public RectangleF? Clip { get; init; }
}

/// <summary>A textured four-corner shape; <c>UvMin</c>/<c>UvMax</c> pick the region, v down.</summary>
public sealed record QuadCommand(
    Component Source,
    Image Texture,
    Vector2 TopLeft,
    Vector2 TopRight,
    Vector2 BottomRight,
    Vector2 BottomLeft,
    Vector2 UvMin,
    Vector2 UvMax,
    Color Tint) : DrawCommand(Source)
{
    public Vector2 Center => (TopLeft + BottomRight) / 2f;
}

/// <summary>Coloured, optionally textured triangles; each three indices make one.</summary>
public sealed record TrianglesCommand(
    Component Source,
    Image? Texture,
    Vector2[] Positions,
    Vector2[] Uvs,
    Color[] Colors,
    int[] Indices) : DrawCommand(Source);

/// <summary>
/// A run of text in one size and colour. <c>Position</c> is the top left of its glyph box, which
/// is <c>FontSize</c> pixels high; <c>Rotation</c> turns it clockwise about that point, in degrees.
/// </summary>
public sealed record TextCommand(
    Component Source,
    string Text,
    Vector2 Position,
    float FontSize,
    float Rotation,
    Color Color,
    Color OutlineColor,
    float OutlineWidth) : DrawCommand(Source);
