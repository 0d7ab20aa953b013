namespace Orvant.Engine;

/// <summary>
/// Base of everything drawn in the world. Drawing order: sorting layer (by its index in
/// <see cref="SortingLayers"/>), then order within the layer, then creation order.
/// </summary>
public abstract class Renderer : Component, IColorable
{
    public Color Color { get; set; } = Color.White;

    private string sortingLayer = SortingLayers.Default;

    /// <summary>One of <see cref="SortingLayers.All"/>; another name is logged as an error and drawn with the default layer.</summary>
    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            if (!SortingLayers.IsKnown(value))
            {
                Log.Error($"'{Name}' names the unknown sorting layer '{value}'.");
            }
            sortingLayer = value;
        }
    }

    public int SortingOrder { get; set; }

    /// <summary>Adds what this renderer shows to the frame's draw list, in game-area pixels.</summary>
    protected internal virtual void Draw(DrawContext context)
    {
    }

    /// <summary>The pictures this renderer draws with, painted now if they are painted on first use.</summary>
    protected internal virtual IEnumerable<Image> Pictures() => [];
}
