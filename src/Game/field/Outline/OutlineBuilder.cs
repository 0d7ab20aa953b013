/*
 * Builds the flat mesh of a cell region and its frame from a list of cell coordinates. Build works
 * in stages: make the cell quads, record the neighbours, separate cells that touch only at a
 * corner, list the open borders, pull the edges in, lay the corner pieces and strips, then number
 * the points and fill the arrays. The order matters, because the frame is placed from corners that
 * have already been pulled, and indices are known only once the last point is added. Cells share
 * mutable points, so moving a corner moves it for each quad that uses it.
 */
using System.Numerics;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What a frame piece of an outline is.</summary>
public enum OutlinePieceKind
{
    OuterCorner,
    InnerCorner,
    Strip,
}

/// <summary>One frame piece: its kind, the side of the cell it frames, its atlas area and its four corners (bl, br, tl, tr).</summary>
public sealed record OutlinePiece(OutlinePieceKind kind, int2 cell, Side side, AtlasRect rect, Vector3[] corners);

/// <summary>A built outline: vertices (cell corners first, then frame pieces), triangles, both texture channels.</summary>
public sealed class OutlineMesh
{
    public Vector3[] vertices = [];
    /// <summary>
    /// Six indices per quad, sorted by the row and column of the cell and not by vertex order, so
    /// cell and frame triangles are interleaved.
    /// </summary>
    public int[] triangles = [];

    /// <summary>Positions in cell units.</summary>
    public Vector2[] uv1 = [];

    /// <summary>Atlas coordinates of the frame; (−1, 0) on the cells, which use no atlas.</summary>
    public Vector2[] uv2 = [];

    /// <summary>How many leading vertices belong to the cells' quads.</summary>
    public int cellVertexCount;

    /// <summary>
    /// Listed corners first, then strips, which differs from the order of the triangles.
    /// </summary>
    public List<OutlinePiece> pieces = [];
}

/// <summary>
/// Turns a set of cells into one flat mesh: a quad per cell sharing the corners of neighbours, and a
/// frame around the region's outline of edge strips and outer and inner corner pieces.
/// </summary>
public static class OutlineBuilder
{
    private static readonly Side[] straightOrder = [Side.Right, Side.Top, Side.Left, Side.Bottom];
    private static readonly Side[] slantedOrder = [Side.TopRight, Side.TopLeft, Side.BottomLeft, Side.BottomRight];

    /// <summary>
    /// The offset is the edge length of a cell and must not be zero, since uv1 is divided by it. An
    /// empty list of slots gives an empty mesh.
    /// </summary>
    public static OutlineMesh Build(IReadOnlyList<int2> slots, OutlineShape shape, float offset)
    {
        var cells = new Dictionary<int2, Cell>();
        var points = new List<Point>();
        var shared = new Dictionary<(int, int), Point>();
        foreach (var s in slots)
        {
            // A repeated coordinate is skipped, because adding the same key again would throw.
            if (cells.ContainsKey(s))
            {
                continue;
            }
            // Sorts higher rows first and each row from left to right: cell (3, 2) gets -197 and
            // so comes before (3, 1) with -97. Rows stay apart only while the x values span less
            // than 100.
            var sortID = (-100 * s.y) + s.x;
            var face = new Face(sortID)
            {
                bl = Shared(s.x, s.y),
                br = Shared(s.x + 1, s.y),
                tl = Shared(s.x, s.y + 1),
                tr = Shared(s.x + 1, s.y + 1),
            };
            cells.Add(s, new Cell(s, face, sortID));
        }
        foreach (var cell in cells.Values)
        {
            // Needs the complete set of cells, so it cannot be merged into the loop above.
            cell.near.AddRange(Utils.allSides.Where(side => cells.ContainsKey(cell.coord + Utils.ToInt2(side))));
        }

        if (shape.AnyOffset)
        {
            foreach (var cell in cells.Values)
            {
                // Looking only at the upper diagonals meets each diagonal pair once, from its
                // lower cell.
                Split(cell, Side.TopRight, Side.Right, f => f.tr, (f, p) => f.tr = p);
                Split(cell, Side.TopLeft, Side.Left, f => f.tl, (f, p) => f.tl = p);
            }
        }

        var borders = new List<Border>();
        foreach (var cell in cells.Values)
        {
            foreach (var side in Utils.allSides)
            {
                if (cell.near.Contains(side))
                {
                    continue;
                }
                // On a slanted side the two straight sides next to it decide the piece. Both empty
                // gives an outer corner, both filled an inner one; if only one is filled, the
                // outline runs straight on and needs no corner. Straight sides are listed whatever
                // this value is, and their strips ignore the outer flag.
                var ccw = cell.near.Contains(Utils.RotateSide(side, 1));
                if (!Utils.IsStraight(side) && ccw != cell.near.Contains(Utils.RotateSide(side, -1)))
                {
                    continue;
                }
                borders.Add(new Border(cell, side, !ccw));
            }
        }

        if (shape.NoOffset)
        {
            foreach (var cell in cells.Values.ToArray())
            {
                if (cell.near.Contains(Side.TopRight) && !cell.near.Contains(Side.Right) && !cell.near.Contains(Side.Top))
                {
                    // Where two cells touch only at a corner, both empty cells beside it need an
                    // inner corner piece. For cells (0, 0) and (1, 1) the point is (1, 1): this
                    // border lays its piece up and left of it, inside empty cell (0, 1), and the
                    // next one down and right, inside (1, 0). The helper cells hold just that one
                    // corner and never enter the cell list, so they add no quad.
                    borders.Add(new Border(new Cell(cell.coord + new int2(1, 0), new Face(cell.sortID) { tl = cell.face.tr }, cell.sortID), Side.TopLeft, false));
                    borders.Add(new Border(new Cell(cell.coord + new int2(0, 1), new Face(cell.sortID) { br = cell.face.tr }, cell.sortID), Side.BottomRight, false));
                }
                if (cell.near.Contains(Side.TopLeft) && !cell.near.Contains(Side.Left) && !cell.near.Contains(Side.Top))
                {
                    borders.Add(new Border(new Cell(cell.coord + new int2(-1, 0), new Face(cell.sortID) { tr = cell.face.tl }, cell.sortID), Side.TopRight, false));
                    borders.Add(new Border(new Cell(cell.coord + new int2(0, 1), new Face(cell.sortID) { bl = cell.face.tl }, cell.sortID), Side.BottomLeft, false));
                }
            }
        }

        foreach (var side in straightOrder)
        {
            var moved = new HashSet<Point>();
            foreach (var border in borders.Where(b => b.side == side))
            {
                foreach (var p in border.cell.face.GetBorder(side).OfType<Point>())
                {
                    // Neighbouring cells share corners, so without this check a corner between two
                    // open edges would be pulled twice. The set is new for each side, which lets a
                    // corner move once sideways and once up or down.
                    if (moved.Add(p))
                    {
                        p.position += Pull(side, shape) * offset;
                    }
                }
            }
        }

        var frame = new List<Face>();
        var result = new OutlineMesh();
        foreach (var side in slantedOrder)
        {
            // A corner piece joins two strips, so it is left out when either of them has no
            // thickness.
            if (shape.BorderSize(Utils.Horizontal(side)) == 0 || shape.BorderSize(Utils.Vertical(side)) == 0)
            {
                continue;
            }
            var w = offset * (Utils.X(side) == 1 ? shape.sizeRight : shape.sizeLeft);
            var h = offset * (Utils.Y(side) == 1 ? shape.sizeTop : shape.sizeBottom);
            foreach (var border in borders.Where(b => b.side == side))
            {
                if (border.cell.face.GetPoint(side) is not { } p)
                {
                    continue;
                }
                // The piece touches the corner and extends away from the cell. With a corner at
                // (1, 1), w 0.1 and h 0.2 on the top right, the centre is (1.05, 1.1) and the
                // piece reaches (1.1, 1.2).
                var center = p.position + new Vector3(Utils.X(side) * w / 2, Utils.Y(side) * h / 2, 0);
                var rect = border.outer ? shape.OuterCornerRect(side) : shape.InnerCornerRect(side);
                var piece = Quad(border.cell.sortID, center, w, h, rect);
                frame.Add(piece);
                result.pieces.Add(new OutlinePiece(border.outer ? OutlinePieceKind.OuterCorner : OutlinePieceKind.InnerCorner, border.cell.coord, side, rect, piece.Corners()));
            }
        }
        foreach (var side in straightOrder)
        {
            var thickness = offset * shape.BorderSize(side);
            if (thickness == 0)
            {
                continue;
            }
            foreach (var border in borders.Where(b => b.side == side))
            {
                var edge = border.cell.face.GetBorder(side);
                // Straight borders come only from real cells, whose four corners are all set.
                var e0 = edge[0]!.position;
                var e1 = edge[1]!.position;
                var vertical = side is Side.Left or Side.Right;
                var w = vertical ? thickness : Math.Abs(e0.X - e1.X);
                var h = vertical ? Math.Abs(e0.Y - e1.Y) : thickness;
                var center = ((e0 + e1) / 2) + new Vector3(Utils.X(side) * w / 2, Utils.Y(side) * h / 2, 0);
                // The atlas area is the opposite one: a strip above a cell uses BB.
                var rect = shape.BorderRect(Utils.MirrorSide(side));
                var strip = Quad(border.cell.sortID, center, w, h, rect);
                // A diagonal neighbour at an end of the strip has its own frame standing in the
                // same empty cell, so that end is drawn back to avoid an overlap. For cells (0, 0)
                // and (1, 1) with offset 1 and sizeLeft 0.1, the top strip of the first covers x
                // from 0 to 0.9.
                foreach (var k in (ReadOnlySpan<int>)[-1, 1])
                {
                    if (!border.cell.near.Contains(Utils.RotateSide(side, k)))
                    {
                        continue;
                    }
                    var end = Utils.RotateSide(side, 2 * k);
                    foreach (var p in strip.GetBorder(end).OfType<Point>())
                    {
                        p.position += MakeRoom(end, shape) * offset;
                    }
                }
                frame.Add(strip);
                result.pieces.Add(new OutlinePiece(OutlinePieceKind.Strip, border.cell.coord, side, rect, strip.Corners()));
            }
        }

        foreach (var p in points)
        {
            p.uv2 = new Vector2(-1, 0);
        }
        // Must be read before the frame points are appended, as it marks where they begin.
        result.cellVertexCount = points.Count;
        foreach (var face in frame)
        {
            points.AddRange([face.bl!, face.br!, face.tl!, face.tr!]);
        }
        for (var i = 0; i < points.Count; i++)
        {
            // Ids are given only now, when the list is final; the triangles below read them.
            points[i].id = i;
        }
        result.vertices = points.Select(p => p.position).ToArray();
        result.uv1 = points.Select(p => new Vector2(p.position.X, p.position.Y) / offset).ToArray();
        result.uv2 = points.Select(p => p.uv2).ToArray();
        // The sort is stable and cells go in ahead of the frame, so a cell's quad precedes its own
        // frame pieces, which share its sortID.
        result.triangles = cells.Values.Select(c => c.face).Concat(frame)
            .OrderBy(f => f.sortID)
            .SelectMany(f => f.Ids())
            .ToArray();
        return result;

        Point Shared(int x, int y)
        {
            if (!shared.TryGetValue((x, y), out var point))
            {
                point = new Point(new Vector3(x * offset, y * offset, 0));
                shared.Add((x, y), point);
                points.Add(point);
            }
            return point;
        }

        // A cell that meets its diagonal neighbour only at a corner takes its own copy of that corner.
        void Split(Cell cell, Side diagonal, Side beside, Func<Face, Point?> corner, Action<Face, Point> setCorner)
        {
            // With a cell on the right or on top, the corner is part of a connected outline and
            // must stay shared.
            if (!cell.near.Contains(diagonal) || cell.near.Contains(beside) || cell.near.Contains(Side.Top))
            {
                return;
            }
            var copy = new Point(corner(cell.face)!.position);
            points.Add(copy);
            setCorner(cell.face, copy);
            // Both cells forget each other, so each gets an outer corner here and its strips keep
            // their full length.
            cells[cell.coord + Utils.ToInt2(diagonal)].near.Remove(Utils.MirrorSide(diagonal));
            cell.near.Remove(diagonal);
        }
    }

    /// <summary>
    /// Moves an open edge inwards, in cell units: the right edge goes left by offsetRight.
    /// </summary>
    private static Vector3 Pull(Side side, OutlineShape shape) => side switch
    {
        Side.Right => new Vector3(-shape.offsetRight, 0, 0),
        Side.Top => new Vector3(0, -shape.offsetTop, 0),
        Side.Left => new Vector3(shape.offsetLeft, 0, 0),
        _ => new Vector3(0, shape.offsetBottom, 0),
    };

    /// <summary>
    /// The size is that of the opposite side, because the strip's right end meets the left frame of
    /// the neighbour.
    /// </summary>
    private static Vector3 MakeRoom(Side side, OutlineShape shape) => side switch
    {
        Side.Right => new Vector3(-shape.sizeLeft, 0, 0),
        Side.Top => new Vector3(0, -shape.sizeBottom, 0),
        Side.Left => new Vector3(shape.sizeRight, 0, 0),
        _ => new Vector3(0, shape.sizeTop, 0),
    };

    private static Face Quad(int sortID, Vector3 c, float w, float h, AtlasRect r) => new(sortID)
    {
        bl = new Point(c + new Vector3(-w / 2, -h / 2, 0)) { uv2 = new Vector2(r.xMin, r.yMin) },
        br = new Point(c + new Vector3(w / 2, -h / 2, 0)) { uv2 = new Vector2(r.xMax, r.yMin) },
        tl = new Point(c + new Vector3(-w / 2, h / 2, 0)) { uv2 = new Vector2(r.xMin, r.yMax) },
        tr = new Point(c + new Vector3(w / 2, h / 2, 0)) { uv2 = new Vector2(r.xMax, r.yMax) },
    };

    /// <summary>
    /// A class and not a struct, so that a change of position or id reaches each face holding the
    /// point.
    /// </summary>
    private sealed class Point(Vector3 position)
    {
        public Vector3 position = position;
        public int id;
        public Vector2 uv2;
    }

    private sealed class Face(int sortID)
    {
        public readonly int sortID = sortID;
        /// <summary>
        /// Corners may be null, since the helper faces set only one; Ids and Corners need all four.
        /// </summary>
        public Point? bl;
        public Point? br;
        public Point? tl;
        public Point? tr;

        /// <summary>
        /// Both ends of a straight edge; a slanted side has none.
        /// </summary>
        public Point?[] GetBorder(Side side) => side switch
        {
            Side.Right => [br, tr],
            Side.Top => [tr, tl],
            Side.Left => [bl, tl],
            Side.Bottom => [bl, br],
            _ => [],
        };

        public Point? GetPoint(Side side) => side switch
        {
            Side.TopRight => tr,
            Side.TopLeft => tl,
            Side.BottomLeft => bl,
            Side.BottomRight => br,
            _ => null,
        };

        /// <summary>The two triangles (br, bl, tl) and (tl, tr, br).</summary>
        public int[] Ids() => [br!.id, bl!.id, tl!.id, tl.id, tr!.id, br.id];

        public Vector3[] Corners() => [bl!.position, br!.position, tl!.position, tr!.position];
    }

    private sealed class Cell(int2 coord, Face face, int sortID)
    {
        public readonly int2 coord = coord;
        public readonly Face face = face;
        public readonly int sortID = sortID;
        public readonly List<Side> near = [];
    }

    private sealed record Border(Cell cell, Side side, bool outer);
}
