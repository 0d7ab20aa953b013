/*
 * Tests clips played by name: how long a routine waits on one, whether it moves while time stands
 * still, and how a loop is brought to an end. Helpers build an animator holding a single growing
 * clip, so its progress can be read from the object's scale. Time is advanced by counted frames on
 * a headless host, about 60 to the second. The time scale is static and is put back to 1 on
 * disposal.
 */
using System.Collections;
using Orvant.Engine;

namespace Orvant.Game.Tests.Displays;

/// <summary>Routines that wait on named clips, and interface clips that keep moving while the game is paused.</summary>
public sealed class NamedClipTests : IDisposable
{
    private readonly HeadlessHost host = new(new EngineOptions { Seed = 1 });

    public void Dispose()
    {
        Time.TimeScale = 1f;
        host.Dispose();
    }

    private static ContentAnimator Animated(string name, Clip clip, bool ignoreTimeScale = false)
    {
        var go = new GameObject("Animated");
        var animator = go.AddComponent<ContentAnimator>();
        animator.ignoreTimeScale = ignoreTimeScale;
        animator.clips = [new ContentAnimator.Clip { name = name, clip = clip }];
        // Called after the clip list is set, since it works from that list.
        animator.PutAnimations();
        return animator;
    }

    /// <summary>
    /// Scale runs from 0 to 1 over the length, so the scale at any moment tells how far the clip
    /// has got.
    /// </summary>
    private static Clip Grow(float length, bool loop = false)
    {
        var clip = Clip.Create("Grow").Length(length).Animate(ClipProperty.LocalScale).Key(0f, 0f).Key(length, 1f);
        return (loop ? clip.Loop() : clip).Build();
    }

    /// <summary>
    /// Notes the frame in which the wait let go, to be set against the starting frame.
    /// </summary>
    private static IEnumerator Waiting(IWait wait, List<long> ended)
    {
        yield return wait;
        ended.Add(Time.FrameCount);
    }

    /// <summary>
    /// Half a second is about 30 frames; the upper bounds leave two frames for starting and
    /// resuming the routine. An undefined name must not hold the routine at all.
    /// </summary>
    [Theory]
    [InlineData("Destroying", 30, 32)]
    [InlineData("Missing", 0, 2)]
    public void A_routine_waits_while_its_named_clip_plays_and_not_at_all_for_a_name_not_defined(string asked, int least, int most)
    {
        var animator = Animated("Destroying", Grow(0.5f));
        var ended = new List<long>();
        var start = Time.FrameCount;
        animator.StartRoutine(Waiting(animator.PlayAndWait(asked), ended));

        host.RunFrames(40);

        Assert.InRange(Assert.Single(ended) - start, least, most);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void At_time_scale_zero_only_an_interface_clip_moves(bool ignoreTimeScale, float scale)
    {
        var animator = Animated("Complete", Grow(0.5f), ignoreTimeScale);
        Time.TimeScale = 0f;
        animator.Play("Complete");

        host.RunFrames(40);

        // After 40 frames the half-second clip is over if it ignores the time scale; otherwise it
        // still stands at its first key, 0, and counts as playing.
        Assert.Equal(scale, animator.Transform.LocalScale.X, 0.001f);
        Assert.Equal(!ignoreTimeScale, animator.IsPlaying("Complete"));
    }

    [Fact]
    public void Completing_a_looping_clip_lets_it_finish_its_cycle_then_rewinds_and_stops_it()
    {
        var animator = Animated("Flashing", Grow(1f, loop: true));
        animator.Play("Flashing");
        host.RunFrames(30);

        // Asked for at frame 30 of a 60-frame cycle: at frame 50 the clip still runs, at frame 70
        // the cycle has ended and it has stopped.
        animator.Complete("Flashing");
        host.RunFrames(20);
        Assert.True(animator.IsPlaying("Flashing"));
        host.RunFrames(20);

        Assert.False(animator.IsPlaying("Flashing"));
        Assert.Null(animator.current_clip);
    }
}
