/*
 * Drives a Button through a headless host's simulated pointer and checks its clicks, hover,
 * feedback and hit testing. The constructor builds a canvas with one centred button, counts its
 * clicks in a shared field and runs a frame before the test body starts. Tests then move, press or
 * release the pointer and run frames so that the engine can react before they assert. Disposing
 * the host ends each test's engine state.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class ButtonTests : IDisposable
{
    /// <summary>
    /// The game area is 720 by 1280, so this is its centre, and the 200 by 100 button there spans
    /// 260 to 460 across and 590 to 690 down.
    /// </summary>
    private static readonly Vector2 Inside = new(360f, 640f);
    private static readonly Vector2 Outside = new(50f, 50f);
    private readonly HeadlessHost host = new();
    private readonly Canvas canvas = new GameObject("UI").AddComponent<Canvas>();
    private readonly Button button;
    private int clicks;

    public ButtonTests()
    {
        button = MakeButton("Play", new Vector2(200f, 100f));
        button.OnClick += () => clicks++;
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    // This namespace ends in "UI", which hides the engine's UI class.
    private static bool OverUI(Vector2 screen) => global::Orvant.Engine.UI.IsPointerOverUI(screen);

    private static bool OverUI() => global::Orvant.Engine.UI.IsPointerOverUI();

    /// <summary>
    /// The panel is the graphic that pointer tests hit; a button whose panel is not a raycast
    /// target is not found under the pointer.
    /// </summary>
    private Button MakeButton(string name, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(canvas.Transform, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        go.AddComponent<UIPanel>();
        return go.AddComponent<Button>();
    }

    [Theory]
    [InlineData(360f, 640f)]
    [InlineData(50f, 50f)]
    [InlineData(-10f, -10f)]
    public void A_still_frame_tests_the_pointer_against_the_buttons_without_allocating(float x, float y)
    {
        for (var i = 0; i < 10; i++)
        {
            // The rows sit 30 to 435 units above the bottom edge, clear of the centred button, so
            // they add work to the pointer test without changing which case hovers it.
            MakeButton($"Row {i}", new Vector2(300f, 40f)).GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f + (i * 45f)), new Vector2(300f, 40f));
        }
        host.MovePointer(new Vector2(x, y));
        // These frames take in the pointer move and any first-time allocations, so the two
        // measured frames below are truly still.
        host.RunFrames(3);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(2);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - allocated);
        Assert.Equal(x == Inside.X, button.IsHovered);
    }

    [Fact]
    public void Press_and_release_inside_clicks_once()
    {
        host.Click(Inside);
        host.RunFrames(5);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(360f, 640f, 50f, 50f)]
    [InlineData(50f, 50f, 360f, 640f)]
    public void A_press_or_release_outside_does_not_click(float pressX, float pressY, float releaseX, float releaseY)
    {
        // One case presses inside and releases outside, the other the reverse, so neither half of
        // a click is enough alone.
        host.PressPointer(new Vector2(pressX, pressY));
        host.RunFrames(3);
        host.MovePointer(new Vector2(releaseX, releaseY));
        host.RunFrames(2);
        host.ReleasePointer();
        host.RunFrames(2);

        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Leaving_and_coming_back_while_held_still_clicks()
    {
        host.PressPointer(Inside);
        host.RunFrames(2);
        // Leaving while held must only suspend the press; if it dropped it, the release back
        // inside would count nothing.
        host.MovePointer(Outside);
        host.RunFrames(2);
        host.MovePointer(Inside);
        host.RunFrames(2);
        host.ReleasePointer();
        host.RunFrame();

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_looks_disabled()
    {
        button.Interactable = false;
        host.Click(Inside);
        // Calling Click directly must be refused as well as the pointer's click, so the flag has
        // to be checked on both paths.
        button.Click();
        host.RunFrames(30);

        Assert.Equal(0, clicks);
        Assert.True(button.GetComponent<UIPanel>()!.StateTint.R < 0.7f);
    }

    [Fact]
    public void A_graphic_on_top_takes_the_press_and_a_label_inside_does_not()
    {
        var labelObject = new GameObject("Label");
        labelObject.Transform.SetParent(button.Transform, false);
        labelObject.AddComponent<UIRect>().Stretch();
        labelObject.AddComponent<UILabel>().Text = "Play";
        // The label covers the whole button but is its child, so the press still reaches the
        // button.
        host.Click(Inside);
        Assert.Equal(1, clicks);

        var cover = new GameObject("Cover");
        cover.Transform.SetParent(canvas.Transform, false);
        cover.AddComponent<UIRect>().Stretch();
        cover.AddComponent<UIPanel>();
        // The cover is a later sibling that fills the canvas, so it takes this press and the count
        // stays at one.
        host.Click(Inside);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_show_as_tint_and_scale()
    {
        var rect = button.GetComponent<UIRect>()!;
        var panel = button.GetComponent<UIPanel>()!;
        host.MovePointer(Inside);
        // Thirty frames give the feedback time to settle before it is compared.
        host.RunFrames(30);
        Assert.True(rect.FeedbackScale > 1.01f);
        Assert.True(panel.StateTint.R > 1f);

        host.PressPointer(Inside);
        host.RunFrames(30);
        Assert.True(rect.FeedbackScale < 0.99f);
        Assert.True(panel.StateTint.R < 1f);

        host.ReleasePointer();
        host.MovePointer(Outside);
        host.RunFrames(30);
        Assert.Equal(1f, rect.FeedbackScale, 2);
        Assert.Equal(Color.White.R, panel.StateTint.R, 2);
        // Feedback goes into StateTint and FeedbackScale, leaving the panel's own colour as it was
        // set.
        Assert.Equal(Color.White, panel.Color);
    }

    [Fact]
    public void Pointer_over_ui_sees_only_raycast_targets_on_active_canvases()
    {
        Assert.True(OverUI(Inside));
        Assert.False(OverUI(Outside));

        button.GetComponent<UIPanel>()!.RaycastTarget = false;
        Assert.False(OverUI(Inside));

        button.GetComponent<UIPanel>()!.RaycastTarget = true;
        canvas.GameObject.SetActive(false);
        Assert.False(OverUI(Inside));

        canvas.GameObject.SetActive(true);
        // The overload without arguments uses the host's pointer, so that has to be moved and a
        // frame run first.
        host.MovePointer(Inside);
        host.RunFrame();
        Assert.True(OverUI());
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(719f, 1279f, true)]
    [InlineData(-1f, 640f, false)]
    [InlineData(360f, -1f, false)]
    [InlineData(720f, 640f, false)]
    [InlineData(360f, 1280f, false)]
    public void A_point_off_the_game_area_is_over_nothing_even_where_a_graphic_reaches_past_the_edge(float x, float y, bool over)
    {
        // Centred, this cover spans -640 to 1360 across and -860 to 2140 down, so every point
        // tested lies within it and only the game area's edge decides. Zero is inside and 720 or
        // 1280 is already outside.
        var cover = MakeButton("Cover", new Vector2(2000f, 3000f));
        var point = new Vector2(x, y);
        host.MovePointer(point);
        host.RunFrame();

        Assert.Equal(over, OverUI(point));
        Assert.Equal(over, cover.IsHovered);
    }
}
