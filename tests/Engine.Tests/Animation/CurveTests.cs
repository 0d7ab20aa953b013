/*
 * Checks the arithmetic under the clip player: how a curve finds a value between its keys, how a
 * clip maps running time into its length, and which clips the builder refuses. No host is needed,
 * since nothing here depends on frames.
 */
namespace Orvant.Engine.Tests.Animation;

public sealed class CurveTests
{
    /// <summary>
    /// With t running from 0 to 1 between the keys, the numbers fit t² for EaseIn, 1 - (1 - t)² for
    /// EaseOut and 3t² - 2t³ for EaseInOut: at 0.25 that is 0.15625, times 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 5f)]
    [InlineData(Ease.Linear, 0.25f, 2.5f)]
    [InlineData(Ease.EaseIn, 0.5f, 2.5f)]
    [InlineData(Ease.EaseOut, 0.5f, 7.5f)]
    [InlineData(Ease.EaseInOut, 0.25f, 1.5625f)]
    [InlineData(Ease.EaseInOut, 0.75f, 8.4375f)]
    [InlineData(Ease.Step, 0.99f, 0f)]
    [InlineData(Ease.Step, 1f, 10f)]
    public void Values_between_keys_follow_the_ease_of_the_key_they_travel_to(Ease ease, float time, float expected)
    {
        var curve = new Curve(ClipProperty.LocalPositionX, [new Keyframe(0, 0), new Keyframe(1, 10, ease), new Keyframe(2, 4)]);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Theory]
    [InlineData(-1f, 3f)]
    [InlineData(0.5f, 3f)]
    [InlineData(1.5f, 6f)]
    [InlineData(2.5f, 9f)]
    [InlineData(9f, 9f)]
    public void Keys_given_out_of_order_are_sorted_and_the_ends_hold(float time, float expected)
    {
        var curve = new Curve(ClipProperty.LocalScale, [new Keyframe(2, 9), new Keyframe(0.5f, 3), new Keyframe(1.5f, 6)]);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    /// <summary>
    /// An active flag has no halfway value; a linear blend would give 0.9 at the first check.
    /// </summary>
    [Fact]
    public void An_active_curve_steps_even_with_a_linear_ease()
    {
        var curve = new Curve(ClipProperty.Active, [new Keyframe(0, 0), new Keyframe(1, 1)]);

        Assert.Equal(0f, curve.Evaluate(0.9f));
        Assert.Equal(1f, curve.Evaluate(1f));
    }

    /// <summary>
    /// Loop at exactly 2 gives the end of the clip, not its start. PingPong runs back in the second
    /// cycle, so 1.25 gives 2 - 1.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.4f, 0.4f)]
    [InlineData(WrapMode.Once, 1.5f, 1f)]
    [InlineData(WrapMode.Loop, 1.25f, 0.25f)]
    [InlineData(WrapMode.Loop, 2f, 1f)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.5f, 0.5f)]
    public void Wrap_modes_map_time_since_start_into_the_clip(WrapMode mode, float time, float expected)
    {
        var clip = Clip.Create("C").Wrap(mode).Animate(ClipProperty.LocalPositionX).Key(0, 0).Key(1, 1).Build();

        Assert.Equal(expected, clip.LocalTime(time), 4);
    }

    [Fact]
    public void The_builder_rejects_keys_without_a_curve_and_bad_times()
    {
        // Throws matches the exact exception type, so a derived one would fail here too.
        Assert.Throws<InvalidOperationException>(() => Clip.Create("C").Key(0, 1));
        Assert.Throws<ArgumentException>(() => Clip.Create("C").Animate(ClipProperty.ColorA).Key(-1, 1).Build());
        Assert.Throws<ArgumentException>(() => Clip.Create("C").Animate(ClipProperty.ColorA).Build());
    }
}
