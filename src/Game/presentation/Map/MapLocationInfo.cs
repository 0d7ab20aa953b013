namespace Orvant.Game;

/// <summary>One location piece in the map's table: its template, its place in map order and the levels it holds.</summary>
[Serializable]
public sealed class MapLocationInfo
{
    public MapLocation? prefab;
    public int levelCount;
    public int firstLevel;
    public int lastLevel;
    public int order;
}
