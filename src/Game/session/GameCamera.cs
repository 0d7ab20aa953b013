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
    /// <summary>Room left around the field, as a share of its size, for the bars above and below it.</summary>
    public float margin = 1.35f;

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

    /// <summary>The centre of the active area and the size that shows it whole with the margin.</summary>
    public (Vector3 Center, float Size) FieldFrame()
    {
        var area = SessionInfo.current?.activeArea ?? new area(int2.zero, new int2(1, 1));
        var low = FieldAssistant.CellCenter(area.position);
        var high = FieldAssistant.CellCenter(area.position + area.size - new int2(1, 1));
        var offset = Project.main.slot_offset;
        var extent = new Vector2(high.X - low.X + offset, high.Y - low.Y + offset);
        var aspect = Math.Max((float)Screen.Width / Math.Max(Screen.Height, 1), 0.01f);
        var size = Math.Max(extent.Y / 2f, extent.X / 2f / aspect) * margin;
        var center = (low + high) / 2f;
        return (new Vector3(center.X, center.Y, Transform.LocalPosition.Z), size);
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
