using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Shakes the main camera after a big blast: a smooth wobble that dies away. The camera is put
/// back where it was each frame before the next offset, so whatever else moves the camera keeps
/// working. Real time, so a slowed or paused game does not leave the camera off centre.
/// </summary>
public sealed class CameraShake : Component
{
    public float strength;

    public float duration;

    public float elapsed;

    private Vector3 applied;
    private Vector2 phase;

    /// <summary>Shakes the main camera by up to <paramref name="strength"/> world units for <paramref name="seconds"/>; nothing without a camera.</summary>
    public static void Shake(float strength, float seconds)
    {
        if (!Orvant.Engine.Engine.IsRunning || strength <= 0f || seconds <= 0f)
        {
            return;
        }
        var camera = Camera.Main;
        if (camera == null)
        {
            return;
        }
        var shake = camera.GetComponent<CameraShake>() ?? camera.GameObject.AddComponent<CameraShake>();
        shake.Add(strength, seconds);
    }

    /// <summary>How far the camera is moved now, in world units.</summary>
    public Vector3 Offset => applied;

    /// <summary>A new shake replaces a weaker one that is left; a weaker one is lost in a stronger.</summary>
    private void Add(float newStrength, float seconds)
    {
        if (newStrength < Remaining())
        {
            return;
        }
        strength = newStrength;
        duration = seconds;
        elapsed = 0f;
        phase = new Vector2(Rng.Value, Rng.Value) * MathF.Tau;
    }

    private float Remaining()
    {
        if (duration <= 0f || elapsed >= duration)
        {
            return 0f;
        }
        var left = 1f - (elapsed / duration);
        return strength * left * left;
    }

    protected override void LateUpdate()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
        if (elapsed >= duration)
        {
            return;
        }
        elapsed += Time.UnscaledDeltaTime;
        var t = elapsed * MathF.Tau;
        var wobble = new Vector2(
            (0.65f * MathF.Sin((t * 21f) + phase.X)) + (0.35f * MathF.Sin((t * 34f) + phase.Y)),
            (0.65f * MathF.Sin((t * 25f) + phase.Y)) + (0.35f * MathF.Sin((t * 31f) + phase.X)));
        applied = new Vector3(wobble * Remaining(), 0f);
        Transform.Position += applied;
    }

    protected override void OnDisable()
    {
        Transform.Position -= applied;
        applied = Vector3.Zero;
    }
}
