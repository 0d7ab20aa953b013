namespace Orvant.Engine;

/// <summary>
/// Everything the current frame shows, in drawing order: world renderers seen through
/// <see cref="Camera.Main"/> (active and enabled, by sorting layer, then order, then creation),
/// then the UI canvases by sort order, each in hierarchy order. Backends draw the commands as
/// they come; tests read them to see what would be on screen.
/// </summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = [];

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>What the game area is cleared to: the camera's background, black without one.</summary>
    public Color Background { get; private set; } = Color.Black;

    /// <summary>Painted shapes kept between frames.</summary>
    public ShapeRaster Shapes { get; } = new();

    public void Build()
    {
        commands.Clear();
        var engine = Engine.Current;
        var camera = Camera.Main;
        var context = new DrawContext(commands, Shapes, engine.Fonts, camera);
        Background = camera?.BackgroundColor ?? Color.Black;
        if (camera != null)
        {
            var renderers = engine.Scene.FindAll<Renderer>()
                .OrderBy(r => SortingLayers.IndexOf(r.SortingLayer))
                .ThenBy(r => r.SortingOrder);
            foreach (var renderer in renderers)
            {
                Guard(renderer, () => renderer.Draw(context));
            }
        }
        foreach (var canvas in Canvas.InDrawOrder())
        {
            foreach (var graphic in canvas.Graphics())
            {
                Guard(graphic, () => graphic.Draw(context));
            }
        }
        Shapes.EndFrame();
    }

    /// <summary>
    /// Every picture the renderers under <paramref name="roots"/> draw with (templates and
    /// inactive objects included), painting the ones painted on first use: a scene calls this
    /// while it loads, so no frame pays for painting or uploading art it shows for the first time
    /// (nor for compiling the particle code).
    /// </summary>
    public static IReadOnlyCollection<Image> Prepare(IEnumerable<GameObject> roots)
    {
        if (Camera.Main is { } camera)
        {
            ParticleSystem.Rehearse(new DrawContext([], new ShapeRaster(), Engine.Current.Fonts, camera));
        }
        var pictures = new HashSet<Image>(ReferenceEqualityComparer.Instance);
        foreach (var root in roots)
        {
            foreach (var renderer in root.GetComponentsInChildren<Renderer>(includeInactive: true))
            {
                pictures.UnionWith(renderer.Pictures());
            }
        }
        return pictures;
    }

    private static void Guard(Component source, Action draw)
    {
        try
        {
            draw();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"drawing {source.GetType().Name} on '{source.Name}'");
        }
    }
}
