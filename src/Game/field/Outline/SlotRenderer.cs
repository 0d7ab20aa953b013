using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Draws a region of cells as one mesh: the cells in <see cref="fill"/>, the frame around their
/// outline in <see cref="frame"/>. The field's background and the connected areas of ice, water
/// and blockers are copies of this with their own shapes and colours.
/// </summary>
public sealed class SlotRenderer : ILiveContent
{
    public OutlineShape shape = OutlineShape.Framed(0.1f);

    public Color fill = Color.White;

    public Color frame = Color.White;

    public List<int2> slots = [];

    public Mesh? mesh;

    public OutlineMesh? built;

    public void Rebuild(IEnumerable<int2> cells)
    {
        slots = cells.ToList();
        Rebuild();
    }

    public void Rebuild()
    {
        var target = Mesh();
        target.Clear();
        var outline = OutlineBuilder.Build(slots, shape, Project.main?.slot_offset ?? ChipArt.cellSize);
        built = outline;
        target.Vertices = outline.vertices;
        target.Triangles = outline.triangles;
        target.Uv0 = outline.uv1;
        target.Uv1 = outline.uv2;
        target.Colors = Enumerable.Range(0, outline.vertices.Length).Select(i => i < outline.cellVertexCount ? fill : frame).ToArray();
    }

    public void Clear()
    {
        slots.Clear();
        built = null;
        Mesh().Clear();
    }

    private Mesh Mesh()
    {
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        mesh ??= new Mesh { Name = GameObject.Name + "_SRMesh" };
        renderer.Mesh = mesh;
        return mesh;
    }
}
