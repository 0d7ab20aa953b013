using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>The bands around a deep level's window glide after it when it moves.</summary>
public sealed class DeepLevelEdgesTests : IDisposable
{
    private readonly WallField field = new();

    public void Dispose() => field.Dispose();

    private static float Y(SpriteRenderer? band) => band!.Transform.Position.Y;

    [Fact]
    public void The_bands_frame_the_window_and_glide_to_its_new_edges_when_it_moves()
    {
        field.Build(["ooo", "ooo", "ooo", "ooo", "ooo", "ooo"], [], d =>
        {
            d.deep = true;
            d.deepHeight = 6;
            d.height = 3;
        });
        var edges = ILiveContent.GetAll<DeepLevelEdges>().Single();
        var offset = Project.main.slot_offset;
        Assert.False(edges.top!.GameObject.ActiveSelf);
        Project.onLevelStart.Invoke();
        Assert.True(edges.top.GameObject.ActiveSelf);
        var start = SessionInfo.current.activeArea;

        Assert.Equal((start.up + 1) * offset, Y(edges.top), 4);
        Assert.Equal(start.down * offset, Y(edges.bottom), 4);

        // The window starts at the bottom of the depth, as for a goal that digs down, and moves two rows.
        var moved = new area(new int2(start.position.x, start.position.y - 2), start.size.GetClone());
        SessionInfo.current._activeArea = moved;
        field.Host.RunFrames(3);
        Assert.InRange(Y(edges.top), ((moved.up + 1) * offset) + 0.01f, ((start.up + 1) * offset) - 0.01f);
        Assert.NotEqual(moved, edges.framed);

        // Two cells at nine cells a second take well under half a second.
        field.Host.RunSeconds(0.4f);
        Assert.Equal((moved.up + 1) * offset, Y(edges.top), 4);
        Assert.Equal(moved.down * offset, Y(edges.bottom), 4);
        Assert.Equal(moved, edges.framed);

        Project.onLevelEnd.Invoke();
        Assert.False(edges.top!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_level_that_is_not_deep_has_no_bands()
    {
        field.Build(["ooo", "ooo"], []);

        Assert.Empty(ILiveContent.GetAll<DeepLevelEdges>());
    }
}
