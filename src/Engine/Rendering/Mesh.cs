using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Triangles built in code: positions (x, y used; z kept), three indices per triangle, two
/// sets of texture coordinates and per-vertex colours. Arrays are replaced, not edited in place.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = string.Empty;

    public Vector3[] Vertices { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public Vector2[] Uv0 { get; set; } = [];

    /// <summary>Second coordinates (for example an atlas frame); stored for the game, not drawn.</summary>
    public Vector2[] Uv1 { get; set; } = [];

    public Color[] Colors { get; set; } = [];

    public void Clear()
    {
        Vertices = [];
        Triangles = [];
        Uv0 = [];
        Uv1 = [];
        Colors = [];
    }
}
