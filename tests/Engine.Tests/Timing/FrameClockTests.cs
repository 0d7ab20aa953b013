/*
 * Runs one frame of a headless host and reads the static Time values it leaves, checking that
 * unscaled time keeps the full step while game time is bounded.
 */
namespace Orvant.Engine.Tests.Timing;

public sealed class FrameClockTests : IDisposable
{
    private readonly HeadlessHost host = new(step: 2f);

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_stall_is_cut_in_game_time_only()
    {
        Time.TimeScale = 0.5f;

        host.RunFrame();

        Assert.Equal(2f, Time.UnscaledDeltaTime);
        Assert.Equal(2f, Time.RealTime);
        // The cut comes before the scale: the two-second step is limited to the maximum, then
        // halved.
        Assert.Equal(Time.MaximumDeltaTime * 0.5f, Time.DeltaTime);
        Assert.Equal(Time.MaximumDeltaTime * 0.5f, Time.GameTime, 6);
    }

    [Theory]
    [InlineData(0.1f, 10f)]
    [InlineData(2f, 10f)]
    [InlineData(0.05f, 20f)]
    public void A_fast_time_scale_never_makes_a_frame_longer_than_the_cut(float step, float scale)
    {
        using var fast = new HeadlessHost(step: step);
        Time.TimeScale = scale;

        fast.RunFrame();

        // The scaled value is bounded too: 0.1 × 10 asks for a whole second and still gives the
        // maximum.
        Assert.Equal(Time.MaximumDeltaTime, Time.DeltaTime);
        Assert.Equal(step, Time.UnscaledDeltaTime);
    }
}
