/*
 * Builds small fields through ObstacleField and checks which slots the shared area renderers
 * cover, after the build and after later hits and additions. Each test builds before it reads a
 * renderer, since those of Ice, Water and UndeadBlocker are static and follow the current field.
 * xUnit makes a new instance per test, so each test gets its own fixture and disposes it.
 */
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Obstacles;

/// <summary>The field's outline and the connected areas of ice, water and blockers follow the cells that hold them.</summary>
public sealed class AreaTests : IDisposable
{
    private readonly ObstacleField field = new();

    public void Dispose() => field.Dispose();

    [Fact]
    public void The_built_field_is_outlined_over_every_design_cell()
    {
        // The first string is the top row and a space leaves a cell out, so (2,1) is missing: five
        // cells in an L with one notch, hence the single inner corner.
        field.Build(["oo ", "ooo"]);

        var outline = ILiveContent.GetAll<SlotRenderer>(r => r.GameObject.Name == BlockTemplates.FieldOutline).Single();
        Assert.Equal(Slot.all.Keys.ToHashSet(), outline.slots.ToHashSet());
        Assert.Equal(1, Count(outline, OutlinePieceKind.InnerCorner));
        Assert.Same(field.Fx.Field.sceneFolder!.Transform, outline.Transform.Parent);
        Assert.NotEmpty(outline.GetComponent<MeshRenderer>()!.Mesh!.Triangles);
    }

    [Fact]
    public void Broken_ice_leaves_the_area_and_new_ice_joins_it()
    {
        field.Build(["ooo"], "0,0=Ice", "1,0=Ice");
        Assert.Equal([new int2(0, 0), new int2(1, 0)], Ice.renderer!.slots);

        FieldFixture.At(0, 0).Hit(new HitContext(HitReason.BombExplosion));
        field.Fx.RunUntilCalm();
        Assert.Equal([new int2(1, 0)], Ice.renderer.slots);

        field.Fx.Put<Ice>("Ice", 2, 0);
        field.Fx.RunSeconds(1f);
        Assert.Equal([new int2(1, 0), new int2(2, 0)], Ice.renderer.slots);
    }

    [Fact]
    public void Water_and_blockers_are_each_drawn_as_one_area()
    {
        field.Build(["o..", "o.o"], "0,0=Water", "0,1=Water", "1,0=UndeadBlocker", "1,1=UndeadBlocker");

        Assert.Equal(FieldFixture.Cells("0,0;0,1"), Water.renderer!.slots.ToHashSet());
        Assert.Equal(FieldFixture.Cells("1,0;1,1"), UndeadBlocker.renderer!.slots.ToHashSet());
        // Two water cells must share one renderer object; a renderer per cell would give 2.
        Assert.Equal(1, ILiveContent.Count<SlotRenderer>(r => r.GameObject.Name == BlockTemplates.WaterArea));
    }

    private static int Count(SlotRenderer renderer, OutlinePieceKind kind) => renderer.built!.pieces.Count(p => p.kind == kind);
}
