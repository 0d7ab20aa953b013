namespace Orvant.Engine.Tests.Scene;

public sealed class FrameOrderTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Ticker : Component
    {
        public static readonly List<string> Calls = [];
        public Action<Ticker>? onUpdate;
        public int updates;

        protected override void Start() => Calls.Add($"start {Name}");

        protected internal override void Update()
        {
            updates++;
            Calls.Add($"update {Name}");
            onUpdate?.Invoke(this);
        }

        protected override void OnDestroy() => Calls.Add($"destroy {Name}");
    }

    [Fact]
    public void Object_destroyed_during_the_update_pass_gets_no_more_calls_and_others_go_on()
    {
        Ticker.Calls.Clear();
        var a = new GameObject("a").AddComponent<Ticker>();
        var b = new GameObject("b").AddComponent<Ticker>();
        var c = new GameObject("c").AddComponent<Ticker>();
        a.onUpdate = _ => EngineObject.Destroy(b.GameObject);
        b.onUpdate = _ => throw new InvalidOperationException("b must not update after it was destroyed");

        host.RunFrames(2);

        Assert.Equal(2, a.updates);
        Assert.Equal(0, b.updates);
        Assert.Equal(2, c.updates);
        Assert.Equal(["start a", "start b", "start c", "update a", "destroy b", "update c", "update a", "update c"], Ticker.Calls);
    }

    [Fact]
    public void Objects_created_during_update_start_before_their_first_update()
    {
        Ticker.Calls.Clear();
        var spawner = new GameObject("spawner").AddComponent<Ticker>();
        spawner.onUpdate = t =>
        {
            if (t.updates == 1)
            {
                new GameObject("spawned").AddComponent<Ticker>();
            }
        };

        host.RunFrames(2);

        Assert.Equal(["start spawner", "update spawner", "start spawned", "update spawner", "update spawned"], Ticker.Calls);
    }
}
