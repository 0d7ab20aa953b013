using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Draws a <see cref="Mesh"/> at its object's transform: vertex colours times the tint, and the
/// texture (if any) looked up at uv0 times <see cref="TextureScale"/>. Triangles whose indices
/// fall outside the vertices are skipped.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public Image? Texture { get; set; }

    public Vector2 TextureScale { get; set; } = Vector2.One;

    protected internal override IEnumerable<Image> Pictures() => Texture == null ? [] : [Texture];

    protected internal override void Draw(DrawContext context)
    {
        if (Mesh == null || context.Camera == null || Mesh.Vertices.Length == 0)
        {
            return;
        }
        var mesh = Mesh;
        var count = mesh.Vertices.Length;
        var positions = new Vector2[count];
        var uvs = new Vector2[count];
        var colors = new Color[count];
        for (var i = 0; i < count; i++)
        {
            positions[i] = new Vector2(mesh.Vertices[i].X, mesh.Vertices[i].Y);
            uvs[i] = i < mesh.Uv0.Length ? mesh.Uv0[i] * TextureScale : Vector2.Zero;
            colors[i] = (i < mesh.Colors.Length ? mesh.Colors[i] : Color.White) * Color;
        }
        var indices = new List<int>(mesh.Triangles.Length);
        for (var t = 0; t + 2 < mesh.Triangles.Length; t += 3)
        {
            int a = mesh.Triangles[t], b = mesh.Triangles[t + 1], c = mesh.Triangles[t + 2];
            if ((uint)a < count && (uint)b < count && (uint)c < count)
            {
                indices.AddRange([a, b, c]);
            }
        }
        if (indices.Count > 0)
        {
            context.AddTriangles(this, Transform.WorldMatrix * context.Camera.WorldToScreenMatrix, positions, uvs, colors, [.. indices], Texture);
        }
    }
}
