/*
 * Runs one frame with a step of 2 at half time scale: unscaled and real time advance by 2, game
 * time by half of Time.MaximumDeltaTime.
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
        Assert.Equal(Time.MaximumDeltaTime * 0.5f, Time.DeltaTime);
        Assert.Equal(Time.MaximumDeltaTime * 0.5f, Time.GameTime, 6);
    }
}
