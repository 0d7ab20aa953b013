using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Knows the level map's location pieces in map order and which levels each holds: a piece
/// holds one level per anchor in its "Buttons" folder, numbered on from the piece before it.
/// Without pieces set, it takes every location template of the registry, in registration order.
/// The pieces follow each other once and then again from the first, until the map holds the
/// last level and the marker of levels to come after it.
/// </summary>
public sealed class LevelMapAssistant : MonoBehaviourAssistant<LevelMapAssistant>
{
    public const string buttonsFolder = "Buttons";

    public List<MapLocation> locationPrefabs = [];

    public List<MapLocationInfo> locationsInfo = [];

    public int GetLocationCount() => locationsInfo.Count;

    public MapLocationInfo? GetLocationInfo(int order) => locationsInfo.Find(i => i.order == order);

    /// <summary>A copy of the piece of that order, at the scene's root, or null past the ends.</summary>
    public MapLocation? CreateNewLocation(int order) => GetLocationInfo(order) is { } info ? Copy(info) : null;

    /// <summary>The piece holding that level; before the first level the first piece, past the last the last one.</summary>
    public MapLocation? CreateNewLocationByLevelNumber(int level)
    {
        var info = locationsInfo.Find(i => i.firstLevel <= level && i.lastLevel >= level)
            ?? (level < 1 ? locationsInfo.MinBy(i => i.firstLevel) : locationsInfo.MaxBy(i => i.lastLevel));
        return info == null ? null : Copy(info);
    }

    /// <summary>The pieces' infos by their order, enough to hold levels 1 to <paramref name="lastLevel"/> and one more.</summary>
    public void BuildTable(int lastLevel)
    {
        locationsInfo.Clear();
        var total = 0;
        for (var order = 0; order < locationPrefabs.Count || (total <= lastLevel && total > 0); order++)
        {
            var prefab = locationPrefabs[order % locationPrefabs.Count];
            var count = prefab.Transform.FindChild(buttonsFolder)?.ChildCount ?? 0;
            locationsInfo.Add(new MapLocationInfo
            {
                prefab = prefab,
                order = order,
                firstLevel = total + 1,
                levelCount = count,
                lastLevel = total + count,
            });
            total += count;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        MapArt.Warm();
        if (locationPrefabs.Count == 0)
        {
            locationPrefabs = Content.GetPrefabList<MapLocation>();
        }
        BuildTable(LastLevel());
    }

    /// <summary>The highest level number of the level list, 0 before it is loaded.</summary>
    public static int LastLevel() => PageActions.levels?.designs.Select(d => d.number).DefaultIfEmpty().Max() ?? 0;

    private static MapLocation Copy(MapLocationInfo info)
    {
        var piece = GameObject.Instantiate(info.prefab!.GameObject).GetComponent<MapLocation>()!;
        piece.order = info.order;
        return piece;
    }
}
