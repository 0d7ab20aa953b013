using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Rises slowly with a side-to-side wander and comes back in at the bottom once it leaves the top.</summary>
public sealed class Drift : Component
{
    private float startX;

    public float Speed { get; set; } = 0.3f;

    public float Wander { get; set; } = 0.3f;

    /// <summary>Half the height of the band it moves through.</summary>
    public float Span { get; set; } = 7.5f;

    protected override void Start() => startX = Transform.LocalPosition.X;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var y = p.Y + (Speed * Time.DeltaTime);
        if (y > Span)
        {
            y -= 2f * Span;
        }
        Transform.LocalPosition = new Vector3(startX + (MathF.Sin((Time.GameTime * 0.4f) + startX) * Wander), y, p.Z);
    }
}
