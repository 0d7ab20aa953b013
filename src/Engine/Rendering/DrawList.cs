using System.Drawing;
using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Everything the current frame shows, in drawing order (see <see cref="FrameOrder"/>): each
/// camera by depth clears its viewport and draws what it sees (active and enabled renderers and
/// world canvases, by sorting layer, then order, then creation) below the UI layer; then the
/// overlay canvases by sort order, each in hierarchy order; then each camera's UI layer on top.
/// A camera that does not fill the game area cuts its commands to its viewport. Backends draw
/// the commands as they come; tests read them to see what would be on screen.
/// </summary>
public sealed class DrawList
{
    private List<DrawCommand> commands = [];
    private List<DrawCommand> last = [];
    private readonly FrameOrder.Scratch order = new();
    private readonly List<(UIGraphic Graphic, RectangleF? Clip)> graphics = [];
    private DrawContext? context;

    public IReadOnlyList<DrawCommand> Commands => commands;

    /// <summary>What the game area is cleared to: the first camera's background when it clears all of it, else black.</summary>
    public Color Background { get; private set; } = Color.Black;

    /// <summary>Painted shapes kept between frames.</summary>
    public ShapeRaster Shapes { get; } = new();

    public void Build()
    {
        (commands, last) = (last, commands);
        commands.Clear();
        var fonts = Engine.Current.Fonts;
        if (context == null || context.Fonts != fonts)
        {
            context = new DrawContext(commands, Shapes, fonts, null);
        }
        context.Restart(commands, last);
        Background = Color.Black;
        var first = true;
        foreach (var step in FrameOrder.Build(order))
        {
            context.Camera = step.Camera;
            context.Clip = step.Camera?.Clip;
            switch (step.Item)
            {
                case Camera camera:
                    Clear(camera, first);
                    first = false;
                    break;
                case Renderer renderer:
                    try
                    {
                        renderer.Draw(context);
                    }
                    catch (Exception e)
                    {
                        Failed(renderer, e);
                    }
                    break;
                case Canvas canvas:
                    canvas.Visible(context.Clip, graphics);
                    foreach (var (graphic, clip) in graphics)
                    {
                        context.Clip = clip;
                        try
                        {
                            graphic.Draw(context);
                        }
                        catch (Exception e)
                        {
                            Failed(graphic, e);
                        }
                    }
                    break;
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

    /// <summary>
    /// Paints the boxes of every panel under <paramref name="roots"/> (inactive ones included) on
    /// worker threads and keeps them for good: a scene calls this
    /// once it is built, so showing a page paints none of its panels. The task ends when all are painted.
    /// </summary>
    public Task PreparePanels(IEnumerable<GameObject> roots) => Shapes.Keep(roots
        .SelectMany(r => r.GetComponentsInChildren<UIPanel>(includeInactive: true))
        .Select(p => p.Style));

    /// <summary>The first camera over the whole area sets the background; any other clearing camera paints its viewport.</summary>
    private void Clear(Camera camera, bool first)
    {
        if (!camera.ClearsBackground)
        {
            return;
        }
        if (first && camera.FillsScreen)
        {
            Background = camera.BackgroundColor;
            return;
        }
        var r = camera.PixelRect;
        commands.Add(new QuadCommand(
            camera,
            DrawContext.White,
            new Vector2(r.Left, r.Top),
            new Vector2(r.Right, r.Top),
            new Vector2(r.Right, r.Bottom),
            new Vector2(r.Left, r.Bottom),
            Vector2.Zero,
            Vector2.One,
            camera.BackgroundColor));
    }

    private static void Failed(Component source, Exception e) => Log.Exception(e, $"drawing {source.GetType().Name} on '{source.Name}'");
}
