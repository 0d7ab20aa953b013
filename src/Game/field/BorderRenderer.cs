using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Draws the walls: a bar on every wall edge and a stud where a run of walls ends or bends. A
/// vertical wall is given by the cell on its right, a horizontal one by the cell above it.
/// </summary>
public sealed class BorderRenderer : ILiveContent
{
    public Sprite? verticalBar;
    public Sprite? horizontalBar;
    public Sprite? cap;
    public string sortingLayer = SortingLayers.Chips;
    public int sortingOrder = 8;

    /// <summary>The edges drawn, as (cell, vertical) pairs.</summary>
    public readonly List<(int2 Cell, bool Vertical)> edges = [];

    /// <summary>The grid corners that carry a stud.</summary>
    public readonly List<int2> caps = [];

    public void Rebuild(IEnumerable<int2> verticalBorders, IEnumerable<int2> horizontalBorders)
    {
        Transform.DestroyChildren();
        edges.Clear();
        caps.Clear();
        edges.AddRange(verticalBorders.Select(c => (c, true)));
        edges.AddRange(horizontalBorders.Select(c => (c, false)));
        var offset = Project.main?.slot_offset ?? ChipArt.cellSize;
        var thickness = FieldFeatureArt.wallThickness / ChipArt.pixelsPerUnit;
        // Each corner of the grid with the directions of the walls that meet there.
        var corners = new Dictionary<int2, List<bool>>();
        foreach (var (cell, vertical) in edges)
        {
            var start = cell;
            var end = vertical ? cell + new int2(0, 1) : cell + new int2(1, 0);
            var middle = new Vector3((start.x + end.x) * offset / 2f, (start.y + end.y) * offset / 2f, 0);
            var size = vertical ? new Vector2(thickness, offset + thickness) : new Vector2(offset + thickness, thickness);
            Piece(vertical ? verticalBar : horizontalBar, middle, size, sortingOrder);
            foreach (var corner in new[] { start, end })
            {
                if (!corners.TryGetValue(corner, out var meeting))
                {
                    corners[corner] = meeting = [];
                }
                meeting.Add(vertical);
            }
        }
        foreach (var (corner, meeting) in corners)
        {
            // A wall running straight through a corner needs no stud.
            if (meeting.Count == 2 && meeting[0] == meeting[1])
            {
                continue;
            }
            caps.Add(corner);
            var stud = thickness * 1.5f;
            Piece(cap, new Vector3(corner.x * offset, corner.y * offset, 0), new Vector2(stud, stud), sortingOrder + 1);
        }
    }

    private void Piece(Sprite? sprite, Vector3 at, Vector2 size, int order)
    {
        var piece = new GameObject("WallPiece");
        piece.Transform.SetParent(Transform, false);
        piece.Transform.LocalPosition = at;
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Size = size;
        renderer.SortingLayer = sortingLayer;
        renderer.SortingOrder = order;
    }
}
