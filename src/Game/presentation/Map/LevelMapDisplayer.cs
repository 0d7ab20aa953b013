using System.Collections;
using System.Numerics;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// Scrolls the level map inside its clipping rect and keeps only the pieces near the screen.
/// Moves are in game-area pixels (y down) and only vertical: the pieces are as wide as the page.
/// The map cannot be pulled past the first piece's lower connector or the last piece's upper
/// one. Released, the map glides on with the last drag step, slowing by <see cref="friction"/>
/// on unscaled time. Each time it is enabled it is built anew around the level last selected
/// (or the player's next level), so the buttons always show the latest scores.
/// </summary>
public sealed class LevelMapDisplayer : Component
{
    /// <summary>Pixels beyond the screen's edges inside which pieces stay alive.</summary>
    public float spawnOffset = 240f;

    /// <summary>How fast the glide slows: pixels a frame, lost per second.</summary>
    public float friction = 45f;

    /// <summary>Whether dragging and tapping are allowed.</summary>
    public bool control = true;

    /// <summary>Copied into the pieces: whether they get level buttons.</summary>
    public bool buttons = true;

    /// <summary>The parent of the pieces, anchored at the bottom middle of the map.</summary>
    public UIRect? content;

    public Dictionary<int, MapLocation> locationsList = [];

    /// <summary>The glide: a vertical step in game-area pixels per frame.</summary>
    public Vector2 inertion;

    public bool drag;

    /// <summary>Every existing piece's waypoints, in level order.</summary>
    public List<UIRect> waypoints = [];

    private System.Drawing.RectangleF View => GetComponent<UIRect>()!.ScreenBounds;

    /// <summary>Rebuilds every active map from scratch, so new scores show.</summary>
    public static void RefreshAll()
    {
        foreach (var map in Engine.Engine.Current.Scene.FindAll<LevelMapDisplayer>().Where(m => m.IsActiveAndEnabled))
        {
            map.Enabled = false;
            map.Enabled = true;
        }
    }

    /// <summary>The button of a level if its piece exists.</summary>
    public LevelButton? ButtonOf(int level) => locationsList.Values.Select(p => p.ButtonOf(level)).FirstOrDefault(b => b != null);

    /// <summary>Re-creates the buttons of every existing piece.</summary>
    public void UpdateMap()
    {
        foreach (var piece in Pieces())
        {
            piece.CreateButtons();
        }
        RebuildWaypoints();
    }

    /// <summary>
    /// Moves the map by a screen step. Only the vertical part counts; it is cut where the first
    /// or the last piece would leave its screen edge, and then the glide stops.
    /// </summary>
    public void Move(Vector2 delta)
    {
        if (delta.Y == 0f)
        {
            return;
        }
        var dy = delta.Y;
        var view = View;
        if (locationsList.TryGetValue(0, out var first) && first != null)
        {
            var lower = first.previousLocationConnector!.ScreenPosition.Y;
            if (lower + dy < view.Bottom)
            {
                dy = view.Bottom - lower;
                inertion = Vector2.Zero;
            }
        }
        if (locationsList.TryGetValue(LevelMapAssistant.main.GetLocationCount() - 1, out var last) && last != null)
        {
            var upper = last.nextLocationConnector!.ScreenPosition.Y;
            if (upper + dy > view.Top)
            {
                dy = view.Top - upper;
                inertion = Vector2.Zero;
            }
        }
        content!.AnchoredPosition += new Vector2(0f, -dy);
        Stream();
    }

    /// <summary>A point's height above the map's bottom edge, in pixels.</summary>
    public float HeightOnScreen(UIRect point) => View.Bottom - point.ScreenPosition.Y;

    /// <summary>Whether a height lies below the bottom edge or above the top edge by the margin.</summary>
    public (bool Below, bool Above) Beyond(float height) => (height < -spawnOffset, height >= View.Height + spawnOffset);

    /// <summary>The piece of that order next to a neighbour, made when it does not exist: its connector on the neighbour's.</summary>
    public MapLocation? Attach(int order, MapLocation neighbour, bool above)
    {
        if (!locationsList.TryGetValue(order, out var piece) || piece == null)
        {
            piece = LevelMapAssistant.main.CreateNewLocation(order);
            if (piece == null)
            {
                return null;
            }
            Register(piece);
            var joint = above
                ? neighbour.nextLocationConnector!.PivotInParent - piece.previousLocationConnector!.PivotInParent
                : neighbour.previousLocationConnector!.PivotInParent - piece.nextLocationConnector!.PivotInParent;
            piece.Rect.AnchoredPosition = neighbour.Rect.AnchoredPosition + joint;
            piece.CreateButtons();
        }
        if (above)
        {
            piece.previousLocation = neighbour;
        }
        else
        {
            piece.nextLocation = neighbour;
        }
        RebuildWaypoints();
        return piece;
    }

    protected override void Awake()
    {
        var area = GetComponent<DragArea>()!;
        area.BeganDrag += () =>
        {
            if (control)
            {
                inertion = Vector2.Zero;
                drag = true;
            }
        };
        area.Dragged += step =>
        {
            if (control && drag)
            {
                inertion = new Vector2(0f, step.Y);
                Move(step);
            }
        };
        area.EndedDrag += () => drag = false;
    }

    protected override void OnEnable()
    {
        UIAssistant.onShowPage.AddListener(OnShowPage);
        if (PageActions.levels != null)
        {
            Open();
        }
        else
        {
            StartRoutine(LoadAndOpen());
        }
    }

    protected override void OnDisable()
    {
        UIAssistant.onShowPage.RemoveListener(OnShowPage);
        foreach (var piece in Pieces())
        {
            Destroy(piece.GameObject);
        }
        locationsList.Clear();
        waypoints.Clear();
        inertion = Vector2.Zero;
        drag = false;
    }

    protected override void LateUpdate()
    {
        if (!control || drag || inertion == Vector2.Zero)
        {
            return;
        }
        Move(inertion);
        var length = inertion.Length();
        var slower = length - (friction * Time.UnscaledDeltaTime);
        inertion = slower <= 0f ? Vector2.Zero : inertion * (slower / length);
    }

    private IEnumerator LoadAndOpen()
    {
        var list = new LevelList();
        yield return list.Load();
        PageActions.levels ??= list;
        Open();
    }

    /// <summary>The piece of the target level, centred on the screen, then the map moved so that level's button is in the middle.</summary>
    private void Open()
    {
        if (locationsList.Count > 0)
        {
            return;
        }
        LevelMapAssistant.main.BuildTable(LevelMapAssistant.LastLevel());
        var target = LevelDesign.selected?.number ?? CurrentUser.main.level;
        var designs = PageActions.levels!.designs;
        if (designs.Count > 0)
        {
            target = Math.Min(target, designs.Max(d => d.number));
        }
        var piece = LevelMapAssistant.main.CreateNewLocationByLevelNumber(target);
        if (piece == null)
        {
            return;
        }
        Register(piece);
        var middle = (piece.previousLocationConnector!.PivotInParent.Y + piece.nextLocationConnector!.PivotInParent.Y) / 2f;
        content!.AnchoredPosition = new Vector2(0f, (GetComponent<UIRect>()!.Size.Y / 2f) - middle);
        piece.CreateButtons();
        var first = LevelMapAssistant.main.GetLocationInfo(piece.order)!.firstLevel;
        var anchor = piece.Transform.FindChild(LevelMapAssistant.buttonsFolder)?.Children.ElementAtOrDefault(target - first);
        if (anchor != null)
        {
            Move(new Vector2(0f, View.Top + (View.Height / 2f) - anchor.GameObject.GetComponent<UIRect>()!.ScreenPosition.Y));
        }
        Stream();
        RebuildWaypoints();
    }

    private void Register(MapLocation piece)
    {
        piece.Transform.SetParent(content!.Transform, false);
        piece.Rect.AnchoredPosition = Vector2.Zero;
        piece.Transform.LocalScale = Vector3.One;
        piece.displayer = this;
        piece.buttons = buttons;
        piece.onDestroy = Drop;
        locationsList[piece.order] = piece;
    }

    private void Drop(int order)
    {
        locationsList.Remove(order);
        RebuildWaypoints();
    }

    /// <summary>Lets every piece add its neighbours or go, until none changes.</summary>
    private void Stream()
    {
        // A new piece lies against a near connector, so it is near too and never goes in the same pass: this ends.
        for (var pass = 0; pass <= 2 * LevelMapAssistant.main.GetLocationCount(); pass++)
        {
            var changed = false;
            foreach (var piece in Pieces())
            {
                changed |= piece != null && piece.OnPositionChanged();
            }
            if (!changed)
            {
                return;
            }
        }
    }

    private List<MapLocation> Pieces() => [.. locationsList.Values.Where(p => p != null).OrderBy(p => p.order)];

    private void RebuildWaypoints() => waypoints = [.. Pieces().SelectMany(p => p.waypoints)];

    private void OnShowPage(UIAssistant.Page page)
    {
        if (page.name == PageTemplates.LevelList)
        {
            UpdateMap();
        }
    }

}
