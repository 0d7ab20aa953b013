using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Floats its object up and down around where it started, with a gentle sway.</summary>
public sealed class Bobbing : Component
{
    private Vector3 home;

    public float Height { get; set; } = 0.15f;

    public float Speed { get; set; } = 2f;

    public float Phase { get; set; }

    public float SwayDegrees { get; set; } = 6f;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        var t = (Time.GameTime * Speed) + Phase;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(t) * Height, 0f);
        Transform.LocalRotation = MathF.Sin((t * 0.5f) + 1f) * SwayDegrees;
    }
}
