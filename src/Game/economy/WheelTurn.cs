namespace Orvant.Game;

/// <summary>
/// The motion of one turn of the prize wheel, frame by frame: a speed-up to full speed, two
/// seconds at full speed, then a slow-down steered onto the drawn sector, which it reaches
/// exactly whatever the frame rate. Angles are degrees about the view axis, counter-clockwise;
/// the wheel turns clockwise, so the angle falls.
/// </summary>
public sealed class WheelTurn
{
    public const float spinningMaxVelocity = 500f;
    public const float fullSpeedSeconds = 2f;
    public const float sectorSize = 360f / SpinWheelAssistant.itemCount;

    private readonly float offset;
    private float fullSpeedLeft;
    private float? target;

    /// <param name="start">The wheel's angle when the turn starts, 0 to 360.</param>
    /// <param name="index">The sector drawn.</param>
    /// <param name="offset">Where in the sector it stops, −0.5 to 0.5 of a sector.</param>
    /// <param name="fullSpeed">Seconds at full speed before the slow-down.</param>
    public WheelTurn(float start, int index, float offset, float fullSpeed = fullSpeedSeconds)
    {
        fullSpeedLeft = fullSpeed;
        Angle = start;
        Index = index;
        this.offset = Math.Clamp(offset, -0.5f, 0.5f);
    }

    public enum Phase
    {
        SpeedUp,
        FullSpeed,
        SlowDown,
        Stopped,
    }

    public int Index { get; }

    /// <summary>The wheel's angle, not wrapped, so the slow-down's distance stays whole.</summary>
    public float Angle { get; private set; }

    public float Velocity { get; private set; }

    public Phase Now { get; private set; }

    /// <summary>The angle at which the drawn sector stands under the pointer, two turns on from the start.</summary>
    public float Target => target ?? TargetFor(Index, offset);

    public static float TargetFor(int index, float offset) => (-sectorSize * index) + 360f - 1080f + (offset * sectorSize);

    /// <summary>The sector under the pointer at an angle.</summary>
    public static int SectorAt(float angle)
    {
        var turned = ((-angle % 360f) + 360f + (sectorSize / 2f)) % 360f;
        return (int)(turned / sectorSize) % SpinWheelAssistant.itemCount;
    }

    /// <summary>Moves the wheel on by one frame of <paramref name="dt"/> seconds.</summary>
    public void Step(float dt)
    {
        switch (Now)
        {
            case Phase.SpeedUp:
                Velocity = MoveTowards(Velocity, spinningMaxVelocity, dt * spinningMaxVelocity);
                Angle -= Velocity * dt;
                if (Velocity >= spinningMaxVelocity)
                {
                    Now = Phase.FullSpeed;
                }
                break;
            case Phase.FullSpeed:
                Angle -= Velocity * dt;
                fullSpeedLeft -= dt;
                if (fullSpeedLeft <= 0f)
                {
                    // The current angle is read back into one turn so the slow-down runs the same distance however long the speed-up took.
                    Angle = ((Angle % 360f) + 360f) % 360f;
                    target = TargetFor(Index, offset);
                    Now = Phase.SlowDown;
                }
                break;
            case Phase.SlowDown:
                Velocity = MoveTowards(Velocity, MathF.Min(spinningMaxVelocity, MathF.Abs(Angle - Target) + 1f), (Velocity + 5f) * dt);
                Angle = MoveTowards(Angle, Target, Velocity * dt);
                if (Angle == Target)
                {
                    Now = Phase.Stopped;
                }
                break;
            case Phase.Stopped:
                break;
        }
    }

    private static float MoveTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);
}
