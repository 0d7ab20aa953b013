/*
 * Checks that Hold puts an engine aside so that another can start and stop, and that Resume makes
 * it current again with its scene and frame count intact.
 */
namespace Orvant.Engine.Tests.Hosting;

public sealed class EngineHoldTests
{
    [Fact]
    public void A_held_engine_keeps_its_scene_while_another_engine_starts_and_stops_and_runs_on_when_resumed()
    {
        using var host = new HeadlessHost();
        var kept = new GameObject("Kept");
        host.RunFrames(2);

        host.Engine.Hold();
        Assert.False(Engine.IsRunning);
        using (new HeadlessHost())
        {
            _ = new GameObject("Throwaway");
        }
        host.Engine.Resume();

        Assert.Same(host.Engine, Engine.Current);
        Assert.Same(kept, Assert.Single(host.Engine.Scene.RootObjects));
        host.RunFrames(1);
        // 2 frames before the hold and 1 after it.
        Assert.Equal(3, host.Engine.Time.FrameCount);
    }
}
