/*
 * Compares the engine's transform results with matrices composed separately through
 * System.Numerics. A chain of root, middle and leaf is placed from each data row, and the leaf's
 * matrices, position and point conversions are checked against the product of the three.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Scene;

/// <summary>World placement through a chain of parents, exactly as scale, then rotation, then translation compose.</summary>
public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// System.Numerics treats points as row vectors, so the leftmost factor applies first: scale,
    /// rotation, translation. Rotation is held in degrees and converted to radians.
    /// </summary>
    private static Matrix3x2 Composed(Transform t) =>
        Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
        * Matrix3x2.CreateRotation(t.LocalRotation * MathF.PI / 180f)
        * Matrix3x2.CreateTranslation(t.LocalPosition.X, t.LocalPosition.Y);

    public static TheoryData<float, float, float> Placements() => new()
    {
        { 0f, 1f, 1f },
        { 0f, 0.37f, 2.5f },
        { 0f, -1f, 1f },
        { 30f, 1f, 1f },
        { 271.5f, 0.8f, 1.3f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_chain_of_parents_places_a_point_as_the_composed_matrices_and_sums_the_depths(float rotation, float scaleX, float scaleY)
    {
        var root = new GameObject("root").Transform;
        var middle = new GameObject("middle").Transform;
        var leaf = new GameObject("leaf").Transform;
        middle.SetParent(root, false);
        leaf.SetParent(middle, false);
        foreach (var (t, i) in new[] { root, middle, leaf }.Select((t, i) => (t, i)))
        {
            // Gives each level its own offset and depth: root (1.25, 0, 0.1), middle (1.55, -0.7,
            // 1.1), leaf (1.85, -1.4, 2.1). Only the middle is rotated.
            t.LocalPosition = new Vector3(1.25f + (i * 0.3f), -0.7f * i, 0.1f + i);
            t.LocalScale = new Vector3(scaleX, scaleY, 1f);
            t.LocalRotation = i == 1 ? rotation : 0f;
        }

        var parentWorld = Composed(middle) * Composed(root);
        var world = Composed(leaf) * parentWorld;
        var local = new Vector3(0.4f, -0.9f, 2f);

        Assert.Equal(Composed(leaf), leaf.LocalMatrix);
        Assert.Equal(world, leaf.WorldMatrix);
        // The brackets matter because float addition depends on grouping and the comparisons below
        // are exact; the sum is about 3.3.
        var depth = leaf.LocalPosition.Z + (middle.LocalPosition.Z + root.LocalPosition.Z);
        Assert.Equal(new Vector3(Vector2.Transform(new Vector2(leaf.LocalPosition.X, leaf.LocalPosition.Y), parentWorld), depth), leaf.Position);
        Assert.Equal(new Vector3(Vector2.Transform(new Vector2(local.X, local.Y), world), local.Z + depth), leaf.TransformPoint(local));
        // Going there and back rounds, so these checks allow a tolerance.
        Assert.Equal(local.X, leaf.InverseTransformPoint(leaf.TransformPoint(local)).X, 4);
        Assert.Equal(local.Z, leaf.InverseTransformPoint(leaf.TransformPoint(local)).Z, 5);
    }
}
