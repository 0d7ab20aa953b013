namespace Orvant.Engine;

/// <summary>
/// Base of everything drawn in the world. Drawing order: sorting layer (by its index in
/// <see cref="SortingLayers"/>), then order within the layer, then creation order; each camera
/// whose culling mask holds <see cref="Layer"/> draws it.
/// </summary>
public abstract class Renderer : Component, IColorable
{
    private string sortingLayer = SortingLayers.Default;
    private int layer;

    public Color Color { get; set; } = Color.White;

    /// <summary>One of <see cref="SortingLayers.All"/>; another name is logged as an error and drawn with the default layer.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set => sortingLayer = SortingLayers.Checked(value, this);
    }

    public int SortingOrder { get; set; }

    /// <summary>The bit of <see cref="Camera.CullingMask"/> that shows this renderer, 0 to 31.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>Adds what this renderer shows to the frame's draw list, in game-area pixels.</summary>
    protected internal virtual void Draw(DrawContext context)
    {
    }

    /// <summary>The pictures this renderer draws with, painted now if they are painted on first use.</summary>
    protected internal virtual IEnumerable<Image> Pictures() => [];
}
