using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The field camera: waits below the field while a session is built, glides onto the active area
/// of the field when play begins and away again when it ends.
/// </summary>
public sealed class GameCamera : MonoBehaviourAssistant<GameCamera>
{
    /// <summary>The share of the screen's height above the field, for the top bar and its goals.</summary>
    public float top = 0.265f;

    /// <summary>The share of the screen's height below the field kept free, for the boosters' bar.</summary>
    public float bottom = 0.14f;

    /// <summary>The share of the screen's width kept free on each side of the field.</summary>
    public float side = 0.02f;

    /// <summary>The largest a cell is drawn, as a share of the screen's width, so a small field does not swell.</summary>
    public float largestCell = 0.13f;

    /// <summary>Room around the cells for the field's frame and the generators' marks over the top row, in cells.</summary>
    public float frame = 0.3f;

    /// <summary>Set while the camera moves.</summary>
    public bool animate;

    private Camera? view;

    private Routine? moving;

    private Camera View => view ??= GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();

    public void SetPosition(float y, float size)
    {
        Stop();
        var position = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(position.X, y, position.Z);
        View.OrthographicSize = size;
    }

    /// <summary>Moves onto the field at <paramref name="speed"/> world units a second; <see cref="animate"/> stays set until it arrives.</summary>
    public void ShowField(float speed)
    {
        var (center, size) = FieldFrame();
        Stop();
        animate = true;
        moving = StartRoutine(MoveTo(center, size, speed));
    }

    /// <summary>Slides down off the field, the way it came.</summary>
    public IEnumerator HideFieldRoutine()
    {
        Stop();
        var target = Transform.LocalPosition with { Y = Transform.LocalPosition.Y - (View.OrthographicSize * 2f) };
        animate = true;
        yield return MoveTo(target, View.OrthographicSize, 20f);
    }

    /// <summary>
    /// Where the camera stands and the size it takes to show the active area as large as it fits
    /// between the top bar and the free band at the bottom, as wide as the screen allows, centred
    /// in that box.
    /// </summary>
    public (Vector3 Center, float Size) FieldFrame()
    {
        var area = SessionInfo.current?.activeArea ?? new area(int2.zero, new int2(1, 1));
        var low = FieldAssistant.CellCenter(area.position);
        var high = FieldAssistant.CellCenter(area.position + area.size - new int2(1, 1));
        var offset = Project.main.slot_offset;
        var extent = new Vector2(high.X - low.X, high.Y - low.Y) + new Vector2(offset * (1f + (2f * frame)));
        var width = (float)Math.Max(Screen.Width, 1);
        var height = (float)Math.Max(Screen.Height, 1);
        var box = new Vector2(width * (1f - (2f * side)), height * (1f - top - bottom));
        var pixels = Math.Min(Math.Min(box.X / extent.X, box.Y / extent.Y), largestCell * width / offset);
        var below = (height * (top + ((1f - top - bottom) / 2f))) - (height / 2f);
        var center = (low + high) / 2f;
        return (new Vector3(center.X, center.Y + (below / pixels), Transform.LocalPosition.Z), height / 2f / pixels);
    }

    private IEnumerator MoveTo(Vector3 target, float size, float speed)
    {
        var startSize = View.OrthographicSize;
        var start = Transform.LocalPosition;
        var distance = Vector3.Distance(start, target);
        var duration = Math.Max(distance / Math.Max(speed, 0.01f), 0.05f);
        for (var t = 0f; t < duration; t += Time.UnscaledDeltaTime)
        {
            var k = Ease(t / duration);
            Transform.LocalPosition = Vector3.Lerp(start, target, k);
            View.OrthographicSize = startSize + ((size - startSize) * k);
            yield return null;
        }
        Transform.LocalPosition = target;
        View.OrthographicSize = size;
        animate = false;
    }

    private void Stop()
    {
        StopRoutine(moving);
        moving = null;
        animate = false;
    }

    private static float Ease(float t) => t * t * (3f - (2f * t));
}
