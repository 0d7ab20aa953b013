using System.Collections;
using System.Numerics;
using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The two bands that frame the visible window of a deep level. When the window moves (the field
/// scrolled as it cleared), the bands glide to its new edges and the field camera glides with them.
/// </summary>
public sealed class DeepLevelEdges : ILiveContent
{
    public const string templateName = "DeepLevelEdges";

    /// <summary>Speed of the bands and the camera, in cells a second.</summary>
    public const float cellsPerSecond = 9f;

    public SpriteRenderer? top;
    public SpriteRenderer? bottom;

    /// <summary>Shades over the rows beyond each band, so the rows out of play read as such; they move with their band.</summary>
    public SpriteRenderer? topVeil;
    public SpriteRenderer? bottomVeil;

    /// <summary>The window the bands frame; a change of the session's window starts the glide.</summary>
    public area? framed;

    private Routine? following;

    public override void Initialize()
    {
        base.Initialize();
        Project.onLevelStart.AddListener(OnLevelStart);
        Project.onLevelEnd.AddListener(OnLevelEnd);
        // Hidden until a level starts and places them; the developer field view never does.
        Show(false);
    }

    public override void OnKill()
    {
        base.OnKill();
        Project.onLevelStart.RemoveListener(OnLevelStart);
        Project.onLevelEnd.RemoveListener(OnLevelEnd);
    }

    /// <summary>The heights of the window's top and bottom edges in world units.</summary>
    public static (float Top, float Bottom) Heights(area window)
    {
        var offset = Project.main.slot_offset;
        return ((window.up + 1) * offset, window.down * offset);
    }

    private void OnLevelStart()
    {
        StopRoutine(following);
        var window = SessionInfo.current.activeArea;
        var (high, low) = Heights(window);
        var width = SessionInfo.current.design.width * Project.main.slot_offset;
        foreach (var (band, y) in new[] { (top, high), (bottom, low) })
        {
            if (band != null)
            {
                band.Size = new Vector2(width, band.Sprite?.Size.Y ?? 0.15f);
                band.Transform.Position = new Vector3(width / 2f, y, 0);
            }
        }
        FitVeils();
        Show(true);
        framed = Copy(window);
        following = StartRoutine(Follow());
    }

    private void OnLevelEnd()
    {
        StopRoutine(following);
        following = null;
        Show(false);
    }

    private void Show(bool shown)
    {
        top?.GameObject.SetActive(shown);
        bottom?.GameObject.SetActive(shown);
    }

    private IEnumerator Follow()
    {
        while (true)
        {
            var window = SessionInfo.current?.activeArea;
            if (window == null || window.Equals(framed))
            {
                yield return null;
                continue;
            }
            var offset = Project.main.slot_offset;
            GameCamera.main?.ShowField(cellsPerSecond * offset);
            var (high, low) = Heights(window);
            while (!Glide(top, high, offset) | !Glide(bottom, low, offset))
            {
                FitVeils();
                yield return null;
            }
            FitVeils();
            framed = Copy(window);
        }
    }

    /// <summary>Stretches each shade from its band to the field's edge beyond it, so it darkens the field's rows out of play and nothing past the field.</summary>
    private void FitVeils()
    {
        if (SessionInfo.current is not { } session)
        {
            return;
        }
        var width = session.design.width * Project.main.slot_offset;
        Fit(topVeil, top, session.design.area.size.y * Project.main.slot_offset, width);
        Fit(bottomVeil, bottom, 0f, width);
    }

    private static void Fit(SpriteRenderer? veil, SpriteRenderer? band, float edge, float width)
    {
        if (veil == null || band == null)
        {
            return;
        }
        var reach = edge - band.Transform.Position.Y;
        veil.Size = new Vector2(width, Math.Abs(reach));
        veil.Transform.LocalPosition = new Vector3(0, reach / 2f, 0);
    }

    /// <summary>One frame's move of a band towards its height; true once it is there.</summary>
    private static bool Glide(SpriteRenderer? band, float y, float offset)
    {
        if (band == null)
        {
            return true;
        }
        var at = band.Transform.Position;
        var step = cellsPerSecond * offset * Time.UnscaledDeltaTime;
        var next = Math.Abs(y - at.Y) <= step ? y : at.Y + (Math.Sign(y - at.Y) * step);
        band.Transform.Position = at with { Y = next };
        return next == y;
    }

    private static area Copy(area window) => new(window.position.GetClone(), window.size.GetClone());
}
