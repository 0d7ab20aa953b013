/*
 * Builds outline meshes straight from cell lists, with no field or fixture, and checks their
 * counts and positions. Cell (x,y) covers x to x+1 and y to y+1 in units of the cell size, and the
 * cells' own vertices come first in the vertex array, followed by those of the border pieces.
 * Build, Sized, Count and AssertBox keep the tests down to the shape and the numbers expected.
 */
using System.Numerics;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>The mesh of a region's outline: cell quads sharing corners, strips on open edges, outer and inner corner pieces.</summary>
public sealed class OutlineTests
{
    /// <summary>
    /// Cell size handed to the builder; expected positions are multiples of it.
    /// </summary>
    private const float o = 1f;

    private static readonly OutlineShape framed = OutlineShape.Framed(0.1f);

    /// <summary>
    /// Total vertices are the cell vertices plus four per piece, as pieces share none: the L has 8
    /// + 4 * (8 + 5 + 1) = 64. The third region is a ring around an empty (1,1), whose hole adds 4
    /// strips and the 4 inner corners to the 12 strips and 4 outer corners outside.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Regions => new()
    {
        // cells, cell vertices, strips, outer corners, inner corners, total vertices
        { "0,0", 4, 4, 4, 0, 36 },
        { "0,0;1,0;0,1", 8, 8, 5, 1, 64 },
        { "0,0;1,0;2,0;0,1;2,1;0,2;1,2;2,2", 16, 16, 4, 4, 112 },
        { "0,0;1,0", 6, 6, 4, 0, 46 },
    };

    [Theory]
    [MemberData(nameof(Regions))]
    public void A_region_gets_one_piece_per_open_edge_and_corner(string cells, int cellVertices, int strips, int outer, int inner, int vertices)
    {
        var mesh = Build(cells, framed);

        Assert.Equal(cellVertices, mesh.cellVertexCount);
        Assert.Equal(strips, Count(mesh, OutlinePieceKind.Strip));
        Assert.Equal(outer, Count(mesh, OutlinePieceKind.OuterCorner));
        Assert.Equal(inner, Count(mesh, OutlinePieceKind.InnerCorner));
        Assert.Equal(vertices, mesh.vertices.Length);
        // Each cell and each piece is one quad of two triangles, so a single cell gives (1 + 8) *
        // 6 = 54 indices.
        var faces = FieldFixture.Cells(cells).Count + mesh.pieces.Count;
        Assert.Equal(faces * 6, mesh.triangles.Length);
        Assert.All(mesh.triangles, t => Assert.InRange(t, 0, mesh.vertices.Length - 1));
    }

    [Fact]
    public void The_inner_corner_of_an_l_fills_the_notch_and_the_strips_beside_it_make_room()
    {
        // Four different sizes show which one each measure comes from: the corner's width is the
        // right size, 0.3, and its height the bottom size, 0.25.
        var shape = Sized(0.2f, 0.3f, 0.15f, 0.25f);
        shape.iBL = new AtlasRect(0.5f, 0f, 0.75f, 0.25f);
        var mesh = Build("0,0;0,1;1,1", shape);
        var w = 0.3f * o;
        var h = 0.25f * o;

        // The notch is the missing cell (1,0). Its corner piece belongs to (0,1), the cell
        // diagonal to neither strip but above the notch's left side, and fills x 1 to 1.3 and y
        // 0.75 to 1.
        var inner = Assert.Single(mesh.pieces, p => p.kind == OutlinePieceKind.InnerCorner);
        Assert.Equal(new int2(0, 1), inner.cell);
        Assert.Equal(Side.BottomRight, inner.side);
        Assert.Equal(shape.iBL, inner.rect);
        AssertBox(inner, new Vector2(o, o - h), new Vector2(o + w, o));

        // Both strips stop where the corner piece begins, at y 0.75 and x 1.3; running on to the
        // cell corner would make them overlap it.
        var right = mesh.pieces.Single(p => p.kind == OutlinePieceKind.Strip && p.cell == new int2(0, 0) && p.side == Side.Right);
        Assert.Equal(o - h, right.corners.Max(c => c.Y), 4);
        var bottom = mesh.pieces.Single(p => p.kind == OutlinePieceKind.Strip && p.cell == new int2(1, 1) && p.side == Side.Bottom);
        Assert.Equal(o + w, bottom.corners.Min(c => c.X), 4);
    }

    [Fact]
    public void Cells_touching_at_a_corner_share_it_unless_edges_are_pulled_in()
    {
        // The two cells share the vertex at (1,1), so 4 + 4 - 1 = 7, and each of the two empty
        // cells there gets an inner corner.
        var joined = Build("0,0;1,1", framed);
        Assert.Equal(7, joined.cellVertexCount);
        Assert.Equal(2, Count(joined, OutlinePieceKind.InnerCorner));
        Assert.Equal(6, Count(joined, OutlinePieceKind.OuterCorner));

        var pulled = Sized(0.1f, 0.1f, 0.1f, 0.1f);
        // Pulling in one side is enough to part the cells: nothing is shared any more, and each
        // cell is outlined alone with four outer corners.
        pulled.offsetLeft = 0.1f;
        var split = Build("0,0;1,1", pulled);
        Assert.Equal(8, split.cellVertexCount);
        Assert.Equal(0, Count(split, OutlinePieceKind.InnerCorner));
        Assert.Equal(8, Count(split, OutlinePieceKind.OuterCorner));
    }

    [Fact]
    public void Pulled_edges_shrink_a_single_cell_from_every_side()
    {
        // The sizes are left at their defaults, so no border pieces are made and only the offsets
        // shape the cell, from 0.1 to 0.9 on both axes.
        var shape = new OutlineShape { offsetLeft = 0.1f, offsetRight = 0.1f, offsetTop = 0.1f, offsetBottom = 0.1f };
        var mesh = Build("0,0", shape);
        var cell = mesh.vertices.Take(mesh.cellVertexCount).ToArray();
        Assert.Equal(0.1f * o, cell.Min(v => v.X), 4);
        Assert.Equal(0.9f * o, cell.Max(v => v.X), 4);
        Assert.Equal(0.1f * o, cell.Min(v => v.Y), 4);
        Assert.Equal(0.9f * o, cell.Max(v => v.Y), 4);
        Assert.Empty(mesh.pieces);
    }

    [Fact]
    public void An_empty_region_is_an_empty_mesh()
    {
        var mesh = Build(string.Empty, framed);
        Assert.Empty(mesh.vertices);
        Assert.Empty(mesh.triangles);
    }

    [Theory]
    [InlineData(Side.Right)]
    [InlineData(Side.Null)]
    public void A_corner_piece_of_a_straight_side_is_refused(Side side)
    {
        // ArgumentException appends the parameter name in brackets to its message, so the text is
        // cut at " (" before it is compared.
        Assert.Equal(OutlineShape.StraightSide, Assert.Throws<ArgumentException>(() => framed.OuterCornerRect(side)).Message.Split(" (")[0]);
        Assert.Equal(OutlineShape.SlantedSide, Assert.Throws<ArgumentException>(() => framed.BorderRect(Side.TopLeft)).Message.Split(" (")[0]);
    }

    private static OutlineMesh Build(string cells, OutlineShape shape) =>
        OutlineBuilder.Build(FieldFixture.Cells(cells).ToList(), shape, o);

    private static OutlineShape Sized(float left, float right, float top, float bottom) =>
        new() { sizeLeft = left, sizeRight = right, sizeTop = top, sizeBottom = bottom };

    private static int Count(OutlineMesh mesh, OutlinePieceKind kind) => mesh.pieces.Count(p => p.kind == kind);

    /// <summary>
    /// Compares extremes, so the order of the piece's corners does not matter, to four decimals
    /// because the positions are float sums.
    /// </summary>
    private static void AssertBox(OutlinePiece piece, Vector2 min, Vector2 max)
    {
        Assert.Equal(min.X, piece.corners.Min(c => c.X), 4);
        Assert.Equal(min.Y, piece.corners.Min(c => c.Y), 4);
        Assert.Equal(max.X, piece.corners.Max(c => c.X), 4);
        Assert.Equal(max.Y, piece.corners.Max(c => c.Y), 4);
    }
}
