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
    public static List<FrameStep> Build()
    {
        var cameras = Camera.InDrawOrder();
        var main = Camera.Main;
        var world = new List<(Component Item, string Layer, int Order, int Cull, Camera? Only)>();
        var overlays = new List<Canvas>();
        foreach (var component in Engine.Current.Scene.FindAll<Component>())
        {
            switch (component)
            {
                case Renderer r:
                    world.Add((r, r.SortingLayer, r.SortingOrder, r.Layer, null));
                    break;
                case Canvas { Mode: CanvasMode.World } c:
                    world.Add((c, c.SortingLayer, c.SortOrder, c.Layer, c.WorldCamera ?? main));
                    break;
                case Canvas c:
                    overlays.Add(c);
                    break;
            }
        }
        var sorted = world.OrderBy(w => SortingLayers.IndexOf(w.Layer)).ThenBy(w => w.Order).ToList();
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
            foreach (var w in sorted)
            {
                if (SortingLayers.IsAboveInterface(w.Layer) == aboveInterface && camera.Sees(w.Cull) && (w.Item is Renderer || w.Only == camera))
                {
                    steps.Add(new FrameStep(camera, w.Item));
                }
            }
        }
    }
}
