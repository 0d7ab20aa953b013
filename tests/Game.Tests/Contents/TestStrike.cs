using System.Numerics;

namespace Orvant.Game.Tests;

/// <summary>A strike that reaches its target in a fixed number of frames.</summary>
public sealed class TestStrike : StrikeEffect
{
    public int frames = 4;

    private int step;

    public override Vector3 GetNewPosition(Vector3 targetPosition)
    {
        step++;
        return step >= frames ? targetPosition : Vector3.Lerp(startPosition, targetPosition, (float)step / frames);
    }
}
