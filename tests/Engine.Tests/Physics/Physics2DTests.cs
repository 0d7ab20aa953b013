/*
 * Checks point queries against box and circle colliders, both on a collider itself and through the
 * static Physics2D lookup over the whole scene. Place creates an object with one collider in the
 * headless engine, and the query follows directly with no frame in between, so changes to
 * transforms and active state have to count at once.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Physics;

public sealed class Physics2DTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static T Place<T>(string name, Vector2 position, Transform? parent = null)
        where T : Collider2D, new()
    {
        var go = new GameObject(name);
        // The parent is set without keeping the world position, and the position is assigned after
        // it, so callers give positions in the parent's space.
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position.ToVector3();
        return go.AddComponent<T>();
    }

    [Theory]
    [InlineData(3.5f, 5f, true)]
    [InlineData(2.5f, 5.5f, true)]
    [InlineData(3.2f, 4.9f, true)]
    [InlineData(3.51f, 5f, false)]
    [InlineData(3f, 4.49f, false)]
    public void A_box_hits_inside_and_on_its_border_and_misses_beyond(float x, float y, bool hit)
    {
        // A new box is one unit wide and high, so this one covers 2.5 to 3.5 by 4.5 to 5.5,
        // borders included.
        var slot = Place<BoxCollider2D>("Slot_3x5", new Vector2(3, 5));

        Assert.Equal(hit, slot.OverlapPoint(new Vector2(x, y)));
        Assert.Equal(hit ? slot : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(13f, 0f, true)]
    [InlineData(13.05f, 0f, false)]
    [InlineData(12f, 2.5f, true)]
    [InlineData(12f, 2.6f, false)]
    public void A_box_under_a_scaled_parent_grows_with_the_world_scale(float x, float y, bool hit)
    {
        var parent = new GameObject("Field");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        // The box's centre lands at x = 10 + 2 * 1 = 12 with a half width of 1, so it ends at 13.
        // The negative scale must act by its size alone, giving a half height of 2.5.
        parent.Transform.LocalScale = new Vector3(2, -5, 1);
        var box = Place<BoxCollider2D>("Slot", new Vector2(1, 0), parent.Transform);

        Assert.Equal(hit, box.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Box_size_and_offset_turn_with_the_object()
    {
        var box = Place<BoxCollider2D>("Bar", Vector2.Zero);
        box.Size = new Vector2(4, 1);
        box.Offset = new Vector2(1, 0);
        // The quarter turn carries the offset to (0, 1) and the long side onto the y axis, so the
        // box spans -1 to 3 in y and 0.5 either side in x. The point at x = 2.5 would hit if
        // rotation were left out.
        box.Transform.LocalRotation = 90;

        Assert.True(box.OverlapPoint(new Vector2(0, 2.9f)));
        Assert.True(box.OverlapPoint(new Vector2(0, -0.9f)));
        Assert.False(box.OverlapPoint(new Vector2(2.5f, 0)));
    }

    [Theory]
    [InlineData(3.9f, 0f, true)]
    [InlineData(2f, 1.95f, true)]
    [InlineData(4.1f, 0f, false)]
    public void A_circle_takes_the_larger_world_scale_for_its_radius(float x, float y, bool hit)
    {
        var parent = new GameObject("Parent");
        // The radius of 0.5 grows by the larger scale, 4, to 2, while the offset is scaled per
        // axis and stays at x = 2. The circle therefore spans 0 to 4 in x.
        parent.Transform.LocalScale = new Vector3(1, 4, 1);
        var circle = Place<CircleCollider2D>("Button", Vector2.Zero, parent.Transform);
        circle.Offset = new Vector2(2, 0);

        Assert.Equal(hit, circle.OverlapPoint(new Vector2(x, y)));
    }

    [Fact]
    public void Inactive_disabled_and_destroyed_colliders_are_ignored()
    {
        var inactive = Place<BoxCollider2D>("Inactive", Vector2.Zero);
        var disabled = Place<BoxCollider2D>("Disabled", Vector2.Zero);
        var destroyed = Place<CircleCollider2D>("Destroyed", Vector2.Zero);
        var parent = new GameObject("HiddenParent");
        Place<BoxCollider2D>("UnderHidden", Vector2.Zero, parent.Transform);

        inactive.GameObject.SetActive(false);
        disabled.Enabled = false;
        // The object must drop out of queries right away, not at the end of the frame.
        EngineObject.Destroy(destroyed.GameObject);
        parent.SetActive(false);

        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Empty(Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void Overlaps_rank_the_most_recently_enabled_collider_first()
    {
        var slot = Place<BoxCollider2D>("Slot", Vector2.Zero);
        var chip = Place<CircleCollider2D>("Chip", Vector2.Zero);
        var far = Place<BoxCollider2D>("Far", new Vector2(5, 5));

        Assert.Same(chip, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal([chip, slot], Physics2D.OverlapPointAll(Vector2.Zero));

        // Enabling again moves the slot ahead of the chip, though it was created first: rank
        // follows the last enabling, not the age.
        slot.Enabled = false;
        slot.Enabled = true;

        Assert.Same(slot, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal([slot, chip], Physics2D.OverlapPointAll(Vector2.Zero));
        Assert.Same(far, Physics2D.OverlapPoint(new Vector2(5, 5)));
    }
}
