/*
 * Tests the camera shake through its static entry point, reading the camera's position frame by
 * frame. A shake adds a passing offset to wherever the camera stands, so the tests compare against
 * the resting position and check that the offset returns to zero.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game.Tests.Effects;

public sealed class CameraShakeTests : IDisposable
{
    private readonly EffectFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void Without_a_camera_a_shake_does_nothing()
    {
        CameraShake.Shake(0.3f, 0.5f);
        fx.Host.RunFrames(5);

        Assert.Empty(fx.Problems);
    }

    [Fact]
    public void The_camera_wobbles_within_the_strength_and_comes_back_to_where_it_is_moved()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -10f);

        CameraShake.Shake(0.2f, 0.5f);
        var widest = 0f;
        for (var i = 0; i < 15; i++)
        {
            fx.Host.RunFrame();
            var off = camera.Transform.Position - new Vector3(1f, 2f, -10f);
            Assert.Equal(0f, off.Z);
            widest = MathF.Max(widest, off.Length());
        }
        // Each axis may stray by 0.2, so the diagonal limit is 0.2 * sqrt(2), about 0.283; the
        // lower bound proves the camera moved at all.
        Assert.InRange(widest, 0.02f, 0.2f * MathF.Sqrt(2f));

        // Moved in the middle of the shake: x must settle at 1 + 3 = 4, not back at the starting
        // 1.
        camera.Transform.Position += new Vector3(3f, 0f, 0f);
        fx.Host.RunFrames(20);

        Assert.Equal(0f, Vector3.Distance(new Vector3(4f, 2f, -10f), camera.Transform.Position), 4);
        Assert.Equal(Vector3.Zero, camera.GetComponent<CameraShake>()!.Offset);
    }

    [Fact]
    public void A_weaker_shake_does_not_cut_a_stronger_one_short()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        CameraShake.Shake(0.3f, 0.5f);
        fx.Host.RunFrames(3);

        CameraShake.Shake(0.05f, 0.1f);
        // After 15 frames in all the weaker shake's 0.1 seconds are long over, yet the stronger
        // one's 0.5 are not, so an offset must remain.
        fx.Host.RunFrames(12);

        var shake = camera.GetComponent<CameraShake>()!;
        Assert.Equal(0.3f, shake.strength);
        Assert.Equal(0.5f, shake.duration);
        Assert.NotEqual(Vector3.Zero, shake.Offset);
    }
}
