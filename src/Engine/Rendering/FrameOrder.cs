namespace Orvant.Engine;

/// <summary>
/// One thing a frame draws: a camera clearing its viewport (<c>Item</c> is the camera), a world
/// renderer or world canvas seen through <c>Camera</c>, or an overlay canvas (<c>Camera</c> null).
/// </summary>
internal readonly record struct FrameStep(Camera? Camera, Component Item);

/// <summary>
/// The order of a frame, shared by drawing and pointer hits so they always agree: every camera
/// by depth clears and draws the renderers and world canvases it sees below the UI sorting layer;
/// then the overlay canvases by sort order; then every camera again for the layers from UI on.
/// </summary>
internal static class FrameOrder
{
    /// <summary>The steps of the whole frame, written into <paramref name="scratch"/>'s lists, which the caller keeps from frame to frame.</summary>
    public static List<FrameStep> Build(Scratch scratch) => Build(scratch, withRenderers: true);

    /// <summary>The steps that draw canvases, for pointer hits, which never see renderers.</summary>
    public static List<FrameStep> Canvases() => Canvases(new Scratch());

    /// <summary>The same steps, written into <paramref name="scratch"/>'s lists.</summary>
    public static List<FrameStep> Canvases(Scratch scratch) => Build(scratch, withRenderers: false);

    private static List<FrameStep> Build(Scratch scratch, bool withRenderers)
    {
        var scene = Engine.Current.Scene;
        var (found, world, overlays, steps) = (scratch.Cameras, scratch.World, scratch.Overlays, scratch.Steps);
        scene.FindAll(found);
        world.Clear();
        overlays.Clear();
        steps.Clear();
        if (withRenderers)
        {
            scene.FindAll(scratch.Renderers);
            foreach (var r in scratch.Renderers)
            {
                world.Add((r, SortingLayers.IndexOf(r.SortingLayer), r.SortingOrder, r.Layer));
            }
        }
        scene.FindAll(scratch.Canvases);
        foreach (var canvas in scratch.Canvases)
        {
            if (canvas.Mode == CanvasMode.World)
            {
                world.Add((canvas, SortingLayers.IndexOf(canvas.SortingLayer), canvas.SortOrder, canvas.Layer));
            }
            else
            {
                overlays.Add(canvas);
            }
        }
        // The main camera is the first created, as Camera.Main says; drawing goes by depth.
        var main = found.Count > 0 ? found[0] : null;
        // Creation order breaks ties, so every order is total and the unstable sorts are safe.
        found.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.SceneIndex.CompareTo(b.SceneIndex));
        world.Sort(static (a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Item.SceneIndex.CompareTo(b.Item.SceneIndex));
        overlays.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.SceneIndex.CompareTo(b.SceneIndex));
        var interfaceLayer = SortingLayers.IndexOf(SortingLayers.UI);
        foreach (var camera in found)
        {
            steps.Add(new FrameStep(camera, camera));
            Seen(steps, world, main, camera, interfaceLayer, aboveInterface: false);
        }
        foreach (var canvas in overlays)
        {
            steps.Add(new FrameStep(null, canvas));
        }
        foreach (var camera in found)
        {
            Seen(steps, world, main, camera, interfaceLayer, aboveInterface: true);
        }
        return steps;
    }

    private static void Seen(List<FrameStep> steps, List<(Component Item, int Layer, int Order, int Cull)> world, Camera? main, Camera camera, int interfaceLayer, bool aboveInterface)
    {
        foreach (var w in world)
        {
            if (w.Layer >= interfaceLayer == aboveInterface && camera.Sees(w.Cull) && (w.Item is not Canvas canvas || (canvas.WorldCamera ?? main) == camera))
            {
                steps.Add(new FrameStep(camera, w.Item));
            }
        }
    }

    /// <summary>The lists one frame order is built in; kept by a caller that builds one every frame.</summary>
    internal sealed class Scratch
    {
        public List<Camera> Cameras { get; } = [];

        public List<Renderer> Renderers { get; } = [];

        public List<Canvas> Canvases { get; } = [];

        public List<(Component Item, int Layer, int Order, int Cull)> World { get; } = [];

        public List<Canvas> Overlays { get; } = [];

        public List<FrameStep> Steps { get; } = [];
    }
}
