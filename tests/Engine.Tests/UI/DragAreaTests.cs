/*
 * Checks how a DragArea and the buttons on and beside it share one pointer gesture. The
 * constructor puts a button on a draggable surface and another outside it, and every callback
 * appends a word to one list, so each test asserts the kind and order of events together. Gesture
 * plays a press, moves and a release through the host, frame by frame.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.UI;

public sealed class DragAreaTests : IDisposable
{
    private static readonly Vector2 OnButton = new(360f, 640f);
    private readonly HeadlessHost host = new();
    private readonly DragArea area;
    private readonly Button outsideButton;
    private readonly List<string> heard = [];

    public DragAreaTests()
    {
        var canvas = new GameObject("UI").AddComponent<Canvas>();
        // The surface covers x 60 to 660 and y 140 to 740. The level button's offset of -200
        // cancels the surface's 200, which centres it on OnButton.
        var surface = Box("surface", canvas.Transform, new Vector2(0f, 200f), new Vector2(600f, 600f));
        area = surface.GameObject.AddComponent<DragArea>();
        area.BeganDrag += () => heard.Add("begin");
        area.Dragged += d => heard.Add($"drag {d.X:0},{d.Y:0}");
        area.EndedDrag += () => heard.Add("end");
        var button = Box("level", surface.Transform, new Vector2(0f, -200f), new Vector2(120f, 120f)).GameObject.AddComponent<Button>();
        button.OnClick += () => heard.Add("click");
        outsideButton = Box("back", canvas.Transform, new Vector2(0f, -500f), new Vector2(200f, 100f)).GameObject.AddComponent<Button>();
        outsideButton.OnClick += () => heard.Add("back");
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private static UIPanel Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go.AddComponent<UIPanel>();
    }

    /// <summary>
    /// Each pointer change gets a frame of its own, so the engine sees every position in turn; the
    /// frames after the release let it be handled before the caller asserts.
    /// </summary>
    private void Gesture(Vector2 from, params Vector2[] steps)
    {
        host.PressPointer(from);
        host.RunFrame();
        foreach (var step in steps)
        {
            host.MovePointer(step);
            host.RunFrame();
        }
        host.ReleasePointer();
        host.RunFrames(2);
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_on_a_button_drags_and_does_not_click()
    {
        // It ends on the button, where a plain press would have been a click.
        Gesture(OnButton, OnButton + new Vector2(0f, 8f), OnButton + new Vector2(0f, 30f), OnButton + new Vector2(5f, 45f));

        // The first step carries everything since the press, so the dragged content keeps up with the pointer.
        Assert.Equal(["begin", "drag 0,30", "drag 5,15", "end"], heard);
    }

    /// <summary>
    /// Both steps are 11 pixels from the press, although they lie about 15.6 apart, so the wobble
    /// stays small only when measured from where the press began.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(11f)]
    public void A_press_that_stays_within_the_threshold_is_a_tap(float wobble)
    {
        Gesture(OnButton, OnButton + new Vector2(wobble, 0f), OnButton + new Vector2(0f, -wobble));

        Assert.Equal(["click"], heard);
    }

    [Fact]
    public void A_press_elsewhere_is_not_the_area_s_drag_and_a_button_outside_it_still_clicks_after_wandering()
    {
        // The button spans x 260 to 460, so the 60 pixel detour to x = 420 never leaves it.
        var back = outsideButton.GetComponent<UIRect>()!.ScreenCenter;
        Gesture(back, back + new Vector2(60f, 0f), back);

        Assert.Equal(["back"], heard);
    }

    [Fact]
    public void Without_the_area_enabled_nothing_drags_and_the_threshold_is_the_input_s()
    {
        // The raised threshold turns a 40 pixel move into a tap, which still ends on the button (y
        // 680, bottom edge 700). The second gesture starts on the bare surface and moves 300
        // pixels, so only the disabled area keeps it silent.
        host.Engine.Input.DragThreshold = 50f;
        Gesture(OnButton, OnButton + new Vector2(0f, 40f));
        area.Enabled = false;
        Gesture(OnButton + new Vector2(0f, -200f), OnButton + new Vector2(0f, 100f));

        Assert.Equal(["click"], heard);
    }
}
