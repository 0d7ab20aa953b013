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
    public static List<FrameStep> Build() => Build(withRenderers: true);

    /// <summary>The steps that draw canvases, for pointer hits, which never see renderers.</summary>
    public static List<FrameStep> Canvases() => Build(withRenderers: false);

    private static List<FrameStep> Build(bool withRenderers)
    {
        var scene = Engine.Current.Scene;
        var found = scene.FindAll<Camera>();
        var world = new List<(Component Item, int Layer, int Order, int Cull)>();
        var overlays = new List<Canvas>();
        if (withRenderers)
        {
            foreach (var r in scene.FindAll<Renderer>())
            {
                world.Add((r, SortingLayers.IndexOf(r.SortingLayer), r.SortingOrder, r.Layer));
            }
        }
        foreach (var canvas in scene.FindAll<Canvas>())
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
        var cameras = found.OrderBy(c => c.Depth).ToList();
        // Creation order breaks ties, so the order is total and the unstable sort is safe.
        world.Sort((a, b) => a.Layer != b.Layer ? a.Layer.CompareTo(b.Layer) : a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Item.SceneIndex.CompareTo(b.Item.SceneIndex));
        var interfaceLayer = SortingLayers.IndexOf(SortingLayers.UI);
        var steps = new List<FrameStep>();
        foreach (var camera in cameras)
        {
            steps.Add(new FrameStep(camera, camera));
            Seen(camera, aboveInterface: false);
        }
        steps.AddRange(overlays.OrderBy(c => c.SortOrder).Select(c => new FrameStep(null, c)));
        foreach (var camera in cameras)
        {
            Seen(camera, aboveInterface: true);
        }
        return steps;

        void Seen(Camera camera, bool aboveInterface)
        {
            foreach (var w in world)
            {
                if (w.Layer >= interfaceLayer == aboveInterface && camera.Sees(w.Cull) && (w.Item is not Canvas canvas || (canvas.WorldCamera ?? main) == camera))
                {
                    steps.Add(new FrameStep(camera, w.Item));
                }
            }
        }
    }
}
