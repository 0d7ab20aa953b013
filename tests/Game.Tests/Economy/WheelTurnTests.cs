/*
 * Steps a WheelTurn by hand at fixed frame rates, without a scene, and checks where and when it
 * stops. A second table checks how SectorAt maps an angle to one of twelve sectors of 30 degrees,
 * whose numbers rise as the angle falls.
 */
namespace Orvant.Game.Tests.Economy;

public sealed class WheelTurnTests
{
    public static TheoryData<int, int, float, float> Turns()
    {
        var data = new TheoryData<int, int, float, float>();
        foreach (var fps in (int[])[30, 60, 144])
        {
            foreach (var (index, offset, start) in new[] { (0, 0f, 0f), (4, 0.3f, 123f), (7, -0.49f, 359f), (11, 0.5f, 181f) })
            {
                data.Add(fps, index, offset, start);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_turn_comes_to_rest_exactly_on_the_drawn_sector_whatever_the_frame_rate(int fps, int index, float offset, float start)
    {
        var turn = new WheelTurn(start, index, offset);
        var frames = 0;
        var ticks = 0;
        // The cap of 60 simulated seconds makes a turn that never stops fail on the phase check
        // and not hang the run.
        while (turn.Now != WheelTurn.Phase.Stopped && frames < fps * 60)
        {
            turn.Step(1f / fps);
            frames++;
            // Full-speed frames divided by the frame rate give seconds: at 60 a second, 120 ticks
            // are 2 seconds.
            ticks += turn.Now == WheelTurn.Phase.FullSpeed ? 1 : 0;
        }

        Assert.Equal(WheelTurn.Phase.Stopped, turn.Now);
        Assert.Equal(WheelTurn.TargetFor(index, offset), turn.Angle);
        Assert.Equal(index, WheelTurn.SectorAt(turn.Angle));
        Assert.InRange(frames / (float)fps, 3f, 20f);
        Assert.InRange(ticks / (float)fps, 1.9f, 2.1f);
    }

    /// <summary>
    /// Sector 1 is centred on -30 and ends at -45, so -44 is inside and -46 is in sector 2. -840 is
    /// two full turns and -120, which is sector 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-30f, 1)]
    [InlineData(-44f, 1)]
    [InlineData(-46f, 2)]
    [InlineData(30f, 11)]
    [InlineData(-840f, 4)]
    [InlineData(14.9f, 0)]
    public void The_sector_under_the_pointer_is_read_from_the_wheel_s_angle(float angle, int sector) =>
        Assert.Equal(sector, WheelTurn.SectorAt(angle));
}
