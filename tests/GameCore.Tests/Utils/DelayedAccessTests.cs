/*
 * Tests a gate that grants access once per period, against a clock that moves only when the host
 * runs a frame. The host field is created before each test body and disposed after it, so no time
 * carries over between tests.
 */
using System.Text;
using Orvant.Engine;

namespace Orvant.GameCore.Tests.Utils;

public sealed class DelayedAccessTests : IDisposable
{
    // A quarter second is exact in binary, so eight frames are exactly two seconds of wall clock.
    private readonly HeadlessHost host = new(step: 0.25f);

    public void Dispose() => host.Dispose();

    // One letter per ask, one ask per frame: G granted, "." refused.
    [Theory]
    [InlineData(2f, false, "G.......G.......G")]
    [InlineData(2f, true, "........G.......G")]
    [InlineData(0.5f, false, "G.G.G.G")]
    [InlineData(0f, false, "GGGG")]
    public void Grants_once_per_period_of_wall_clock(float delay, bool fromThisMoment, string expected)
    {
        // With true the period starts at construction, so the first grant comes after eight
        // frames, 8 x 0.25 = 2 seconds; with false the first ask is granted at once.
        var gate = new DelayedAccess(delay, fromThisMoment);
        var asks = new StringBuilder();
        for (var i = 0; i < expected.Length; i++)
        {
            asks.Append(gate.GetAccess() ? 'G' : '.');
            host.RunFrame();
        }

        Assert.Equal(expected, asks.ToString());
    }

    [Fact]
    public void Break_lets_the_next_ask_through_and_reset_starts_a_new_period()
    {
        var gate = new DelayedAccess(2f, false);
        Assert.True(gate.GetAccess());
        Assert.False(gate.GetAccess());

        gate.Break();
        Assert.True(gate.GetAccess());

        host.RunFrames(7);
        // By the refused ask 3.5 seconds have passed since the last grant but only 1.75 since the
        // reset; one more frame completes the two seconds.
        gate.ResetTimer();
        host.RunFrames(7);
        Assert.False(gate.GetAccess());
        host.RunFrame();
        Assert.True(gate.GetAccess());
    }

    /// <summary>
    /// 50.4 ms becomes 50 and 50.6 becomes 51, so the delay is rounded, not cut off.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 50)]
    [InlineData(0.2f, 200)]
    [InlineData(0.0504f, 50)]
    [InlineData(0.0506f, 51)]
    public void Period_is_whole_milliseconds(float delay, int milliseconds) =>
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), new DelayedAccess(delay, false).timeSpan);
}
