using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Walls;

/// <summary>The bands around a deep level's window glide after it when it moves, each with its shade over the rows beyond it.</summary>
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
        ShadesReachTheFieldEdges(edges, 6 * offset);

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
        ShadesReachTheFieldEdges(edges, 6 * offset);

        Project.onLevelEnd.Invoke();
        Assert.False(edges.top!.GameObject.ActiveSelf);
    }

    /// <summary>Each shade runs from its band to the field's edge beyond it: over every row out of play, and past the field over nothing.</summary>
    private static void ShadesReachTheFieldEdges(DeepLevelEdges edges, float depth)
    {
        static (float Low, float High) Span(SpriteRenderer? veil) =>
            (veil!.Transform.Position.Y - (veil.Size!.Value.Y / 2f), veil.Transform.Position.Y + (veil.Size.Value.Y / 2f));

        var (topLow, topHigh) = Span(edges.topVeil);
        Assert.Equal(Y(edges.top), topLow, 4);
        Assert.Equal(depth, topHigh, 4);
        var (bottomLow, bottomHigh) = Span(edges.bottomVeil);
        Assert.Equal(0f, bottomLow, 4);
        Assert.Equal(Y(edges.bottom), bottomHigh, 4);
    }

    [Fact]
    public void A_level_that_is_not_deep_has_no_bands()
    {
        field.Build(["ooo", "ooo"], []);

        Assert.Empty(ILiveContent.GetAll<DeepLevelEdges>());
    }
}
