using Orvant.Engine;

namespace Orvant.Game;

/// <summary>Shows a location piece's painted landscape, painted when the first piece of that look is made.</summary>
public sealed class MapLandscape : Component
{
    /// <summary>Index into <see cref="MapScenery.All"/>.</summary>
    public int scenery;

    protected override void Awake() => GetComponent<UIImage>()!.Sprite = MapArt.Landscape(MapScenery.All[scenery]);
}
