/*
 * Drives ClipPlayer frame by frame on a headless engine and checks the pose, the clip state and
 * the playing flag after each step. PlayerWith builds an object with clips made by Slide, the test
 * plays, samples or advances them, and the host's frames move them on. The expected numbers rest
 * on a step of 1/60 s: 15 frames are 0.25 s. Slide moves X in a straight line from 0 to 10, so X
 * shows directly how far a clip has come.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Animation;

public sealed class ClipPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the host exists before a test adds its
    /// objects, and no scene is shared between tests.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A colour target with nothing to draw: the clip's ColorA track reaches it through IColorable.
    /// It starts white, so a template that still reads white was not animated.
    /// </summary>
    public sealed class Tint : Component, IColorable
    {
        public Color Color { get; set; } = Color.White;
    }

    /// <summary>
    /// X at time t is 10 * t / length: a 0.4 s clip stands at 2.5 after 0.1 s.
    /// </summary>
    private static Clip Slide(string name, float length, WrapMode mode = WrapMode.Once) =>
        Clip.Create(name).Wrap(mode).Animate(ClipProperty.LocalPositionX).Key(0, 0).Key(length, 10).Build();

    /// <summary>
    /// Adds the clips to a new object without playing any. Tests address them later by the name
    /// given to Slide, so names within one player must differ.
    /// </summary>
    private static ClipPlayer PlayerWith(params Clip[] clips)
    {
        var player = new GameObject("Animated").AddComponent<ClipPlayer>();
        foreach (var clip in clips)
        {
            player.AddClip(clip);
        }
        return player;
    }

    [Fact]
    public void A_once_clip_runs_to_its_end_holds_the_last_frame_and_reports_not_playing()
    {
        var player = PlayerWith(Slide("Drop", 0.5f));

        // Half of the 0.5 s clip is 15 frames, hence X = 5; the other half needs about 15 more,
        // within the 20 allowed below.
        player.Play("Drop");
        host.RunFrames(15);
        Assert.True(player.IsPlaying("Drop"));
        Assert.Equal(5f, player.Transform.LocalPosition.X, 3);

        Assert.True(host.RunUntil(() => !player.IsPlaying(), 20));
        Assert.Equal(10f, player.Transform.LocalPosition.X);
        Assert.Equal(0.5f, player["Drop"]!.Time);
        // Frames after the end must not rewind the pose or move it further.
        host.RunFrames(5);
        Assert.Equal(10f, player.Transform.LocalPosition.X);
    }

    [Fact]
    public void An_anchored_position_clip_slides_an_interface_element_and_leaves_an_object_without_a_box_alone()
    {
        // Only the first object gets a UIRect. The second plays the same clip with no target for
        // it, and must neither gain a UIRect nor have its ordinary position moved instead.
        var player = new GameObject("Panel").AddComponent<ClipPlayer>();
        var rect = player.GameObject.AddComponent<UIRect>();
        rect.AnchoredPosition = new Vector2(7f, 3f);
        var plain = new GameObject("Plain").AddComponent<ClipPlayer>();
        foreach (var each in new[] { player, plain })
        {
            each.AddClip(Clip.Create("Rise").Length(0.5f).Animate(ClipProperty.AnchoredPositionY).Key(0, -100).Key(0.5f, 20).Build());
            each.Play("Rise");
        }

        Assert.True(host.RunUntil(() => !player.IsPlaying(), 60));

        // The clip animates Y alone, so X keeps the 7 set above while Y goes from 3 to the last
        // key, 20.
        Assert.Equal(new Vector2(7f, 20f), rect.AnchoredPosition);
        Assert.Null(plain.GetComponent<UIRect>());
        Assert.Equal(Vector3.Zero, plain.Transform.LocalPosition);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_its_cycle_time_wraps()
    {
        var player = PlayerWith(Slide("Flashing", 1f, WrapMode.Loop));

        player.Play("Flashing");
        // 90 frames are 1.5 s of a 1 s loop: Time counts on to 1.5, while CycleTime wraps to 0.5
        // and gives the pose, X = 5.
        host.RunFrames(90);

        var state = player["Flashing"]!;
        Assert.True(state.IsPlaying);
        Assert.Equal(1.5f, state.Time, 3);
        Assert.Equal(0.5f, state.CycleTime, 3);
        Assert.Equal(5f, player.Transform.LocalPosition.X, 2);

        // Time can be set while playing: 0.95 plus 6 frames (0.1 s) is 1.05, which wraps to 0.05.
        state.Time = 0.95f;
        host.RunFrames(6);
        Assert.Equal(0.05f, state.CycleTime, 3);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 5f)]
    public void At_time_scale_zero_only_players_that_ignore_it_move(bool ignoreTimeScale, float expectedX)
    {
        // At scale zero a normal player stands still at X = 0, while one that ignores the scale
        // covers 0.5 s in 30 frames and reaches 5. Both still count as playing, as a stalled clip
        // is not a stopped one.
        var player = PlayerWith(Slide("Show", 1f));
        player.IgnoreTimeScale = ignoreTimeScale;
        Time.TimeScale = 0;

        player.Play("Show");
        host.RunFrames(30);

        Assert.Equal(expectedX, player.Transform.LocalPosition.X, 3);
        Assert.True(player.IsPlaying("Show"));
    }

    [Fact]
    public void Scaled_clips_follow_the_time_scale()
    {
        var player = PlayerWith(Slide("Show", 1f));
        Time.TimeScale = 2;

        player.Play("Show");
        // 15 frames are 0.25 s of real time, doubled to 0.5 s of clip time.
        host.RunFrames(15);

        Assert.Equal(5f, player.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Unknown_names_do_nothing_and_leave_the_playing_clip_alone()
    {
        var player = PlayerWith(Slide("Landing", 1f));
        player.Play("Landing");
        host.RunFrames(6);

        // A name the player lacks gives false or null and does not throw. Stop with such a name
        // must not fall back to stopping everything, which the checks on "Landing" would show.
        Assert.False(player.Play("Destroying"));
        player.Stop("Destroying");
        Assert.False(player.Sample("Destroying", 1));
        Assert.False(player.Advance("Destroying", 1));
        Assert.False(player.IsPlaying("Destroying"));
        Assert.Null(player["Destroying"]);

        Assert.True(player.IsPlaying("Landing"));
        Assert.True(player.IsPlaying());
        Assert.Equal(1f, player.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Playing_a_clip_stops_the_other_and_stop_ends_everything()
    {
        var player = PlayerWith(Slide("Flashing", 1f, WrapMode.Loop), Slide("Destroying", 1f));
        player.Play("Flashing");
        host.RunFrames(3);

        player.Play("Destroying");

        // Checked before another frame runs: Play itself rewinds the old clip and brings X back to
        // 0 from the 0.5 it had reached after 3 frames.
        Assert.False(player.IsPlaying("Flashing"));
        Assert.Equal(0f, player["Flashing"]!.Time);
        Assert.True(player.IsPlaying("Destroying"));
        Assert.Equal(0f, player.Transform.LocalPosition.X);

        player.Stop();
        // Had "Destroying" gone on, these 3 frames would have moved X to 0.5.
        host.RunFrames(3);
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player.Transform.LocalPosition.X);
    }

    [Fact]
    public void Sample_poses_without_playing_and_advance_moves_the_state_by_hand()
    {
        var player = PlayerWith(Slide("Hide", 0.4f));

        // Sample writes the pose for the given time but leaves the state's own Time at 0, so the
        // Advance below starts from 0 and not from 0.4.
        Assert.True(player.Sample("Hide", 0.4f));
        Assert.Equal(10f, player.Transform.LocalPosition.X);
        Assert.False(player.IsPlaying());
        Assert.Equal(0f, player["Hide"]!.Time);

        player.Advance("Hide", 0.1f);
        Assert.Equal(2.5f, player.Transform.LocalPosition.X, 3);
        // 0.1 + 1 overshoots the 0.4 s clip, so Time is held at its length.
        player.Advance("Hide", 1f);
        Assert.Equal(0.4f, player["Hide"]!.Time);
        Assert.Equal(10f, player.Transform.LocalPosition.X);
    }

    [Fact]
    public void Advancing_a_playing_once_clip_past_its_end_stops_it()
    {
        var player = PlayerWith(Slide("Show", 0.3f));
        // With the scale at zero and no frames run, Advance alone moves the clip: 0.2 s is still
        // inside its 0.3 s, 0.4 s is past the end.
        Time.TimeScale = 0;
        player.Play("Show");

        player.Advance("Show", 0.2f);
        Assert.True(player.IsPlaying("Show"));
        player.Advance("Show", 0.2f);

        Assert.False(player.IsPlaying("Show"));
        Assert.Equal(10f, player.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_default_clip_plays_on_start()
    {
        var player = PlayerWith(Slide("Idle", 1f, WrapMode.Loop), Slide("Other", 1f));
        // Set before the first frame, since the player starts its default clip during that frame
        // without a call to Play.
        player.DefaultClip = "Idle";

        host.RunFrames(1);

        Assert.True(player.IsPlaying("Idle"));
        Assert.False(player.IsPlaying("Other"));
    }

    [Fact]
    public void A_copy_of_a_template_animates_its_own_child()
    {
        // The clip names its targets by path from the player's object ("Icon", "Icon/Spark"), so
        // the same clip must find the copy's children when the copy plays it.
        var template = GameObject.CreateTemplate("Chip");
        var icon = GameObject.CreateTemplate("Icon");
        icon.Transform.SetParent(template.Transform, false);
        icon.AddComponent<Tint>();
        var spark = GameObject.CreateTemplate("Spark");
        spark.Transform.SetParent(icon.Transform, false);
        spark.SetActive(false);
        template.AddComponent<ClipPlayer>().AddClip(Clip.Create("Awake")
            .Animate("Icon", ClipProperty.ColorA).Key(0, 1).Key(0.5f, 0.2f)
            .Animate("Icon", ClipProperty.LocalPositionY).Key(0, 0).Key(0.5f, 2)
            .Animate("Icon/Spark", ClipProperty.Active).Key(0, false).Key(0.25f, true)
            .Build());

        var copy = GameObject.Instantiate(template);
        var copyPlayer = copy.GetComponent<ClipPlayer>()!;
        copyPlayer.Play("Awake");
        Assert.True(host.RunUntil(() => !copyPlayer.IsPlaying(), 60));

        var copyIcon = copy.Find("Icon")!;
        Assert.Equal(0.2f, copyIcon.GetComponent<Tint>()!.Color.A, 4);
        Assert.Equal(new Vector3(0, 2, 0), copyIcon.Transform.LocalPosition);
        Assert.True(copy.Find("Icon/Spark")!.ActiveSelf);
        // The template's parts must be as they were built: animating them would change each later
        // copy.
        Assert.Equal(Color.White, icon.GetComponent<Tint>()!.Color);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalPosition);
        Assert.False(spark.ActiveSelf);
        Assert.False(template.GetComponent<ClipPlayer>()!.IsPlaying());
        // Each player has a state of its own, so copies play independently, while the clip data
        // itself is shared.
        Assert.NotSame(template.GetComponent<ClipPlayer>()!["Awake"], copyPlayer["Awake"]);
        Assert.Same(template.GetComponent<ClipPlayer>()!.GetClip("Awake"), copyPlayer.GetClip("Awake"));
    }
}
