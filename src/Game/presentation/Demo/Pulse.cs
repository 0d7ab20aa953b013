using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Breathes its object's scale in and out a little.</summary>
public sealed class Pulse : Component
{
    public float Amount { get; set; } = 0.06f;

    public float Speed { get; set; } = 2.4f;

    public float Phase { get; set; }

    protected override void Update()
    {
        var s = 1f + (MathF.Sin((Time.GameTime * Speed) + Phase) * Amount);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
