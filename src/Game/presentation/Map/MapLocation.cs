using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// One piece of the level map: a landscape with an anchor per level in its "Buttons" folder and
/// two connectors, where the piece before it attaches below and the next one above. Pieces exist
/// only near the screen: each moves of the map asks every piece whether to add a neighbour or
/// to go.
/// </summary>
public sealed class MapLocation : Component
{
    public UIRect? nextLocationConnector;

    public UIRect? previousLocationConnector;

    /// <summary>Whether level buttons are created on this piece.</summary>
    public bool buttons = true;

    public int order;

    public MapLocation? nextLocation;

    public MapLocation? previousLocation;

    /// <summary>The anchors of this piece that carry a button or a marker, in level order.</summary>
    public List<UIRect> waypoints = [];

    public LevelMapDisplayer? displayer;

    /// <summary>Told this piece's order when the piece removes itself.</summary>
    public Action<int>? onDestroy;

    public UIRect Rect => GetComponent<UIRect>()!;

    /// <summary>The button of a level on this piece, or null.</summary>
    public LevelButton? ButtonOf(int level) =>
        waypoints.Select(w => w.GameObject.GetComponentInChildren<LevelButton>()).FirstOrDefault(b => b != null && b.level == level);

    public void CreateButtons()
    {
        if (!buttons)
        {
            return;
        }
        var folder = Transform.FindChild(LevelMapAssistant.buttonsFolder);
        if (folder == null)
        {
            Log.Error("I can't find Buttons folder");
            return;
        }
        waypoints.Clear();
        var first = LevelMapAssistant.main.GetLocationInfo(order)?.firstLevel ?? 1;
        for (var k = 0; k < folder.ChildCount; k++)
        {
            var anchor = folder.Children[k];
            var level = first + k;
            anchor.DestroyChildren();
            if (!HasDesign(level))
            {
                if (HasDesign(level - 1))
                {
                    Put(Content.GetItem(MapTemplates.ButtonWip)!, anchor);
                }
                continue;
            }
            var name = LevelButton.IsLocked(level) ? MapTemplates.ButtonLocked
                : LevelButton.IsItCurrentLevel(level) ? MapTemplates.ButtonCurrent
                : MapTemplates.Button;
            var button = Content.GetItem<LevelButton>(name)!;
            Put(button.GameObject, anchor);
            button.level = level;
            button.displayer = displayer;
            button.Initialize();
        }
    }

    /// <summary>
    /// Removes this piece when both connectors are beyond the same edge by more than the
    /// displayer's margin, or adds a missing neighbour whose connector is near the screen.
    /// Whether anything changed.
    /// </summary>
    public bool OnPositionChanged()
    {
        var lower = displayer!.HeightOnScreen(previousLocationConnector!);
        var upper = displayer.HeightOnScreen(nextLocationConnector!);
        var (lowerBelow, lowerAbove) = displayer.Beyond(lower);
        var (upperBelow, upperAbove) = displayer.Beyond(upper);
        if ((lowerBelow && upperBelow) || (lowerAbove && upperAbove))
        {
            onDestroy?.Invoke(order);
            Destroy(GameObject);
            return true;
        }
        var changed = false;
        if (!upperBelow && !upperAbove && nextLocation == null && order + 1 < LevelMapAssistant.main.GetLocationCount())
        {
            nextLocation = displayer.Attach(order + 1, this, above: true);
            changed = true;
        }
        if (!lowerBelow && !lowerAbove && previousLocation == null && order > 0)
        {
            previousLocation = displayer.Attach(order - 1, this, above: false);
            changed = true;
        }
        return changed;
    }

    private static bool HasDesign(int level) => level >= 1 && PageActions.levels?.GetDesign(level) != null;

    private void Put(GameObject item, Transform anchor)
    {
        item.Transform.SetParent(anchor, false);
        waypoints.Add(anchor.GameObject.GetComponent<UIRect>()!);
    }
}
