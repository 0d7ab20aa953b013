using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Shakes the camera when its object first shows: the kick of a big blast.</summary>
public sealed class ShakeOnStart : Component
{
    public float strength = 0.12f;

    public float seconds = 0.35f;

    protected override void Start() => CameraShake.Shake(strength, seconds);
}
