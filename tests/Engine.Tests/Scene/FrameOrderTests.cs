/*
 * Pins down the order in which frames call Start, Update and LateUpdate, also when objects are
 * made or destroyed along the way. Components append each call to a static list, HeadlessHost runs
 * whole frames, and the tests compare the list with the full expected sequence. Ticker and Hooks
 * keep separate lists, each cleared at the start of the tests that use it.
 */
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
            // Comes after the count and the log entry, so whatever the callback causes is listed
            // behind this update, and the callback already sees the new count.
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
        // In the first frame all three start, then a destroys b at once, so "destroy b" falls
        // between the updates of a and c. The second frame has only a and c, and destroying b
        // again adds no entry.
        Assert.Equal(["start a", "start b", "start c", "update a", "destroy b", "update c", "update a", "update c"], Ticker.Calls);
    }

    [Fact]
    public void Objects_created_during_update_start_before_their_first_update()
    {
        Ticker.Calls.Clear();
        var spawner = new GameObject("spawner").AddComponent<Ticker>();
        spawner.onUpdate = t =>
        {
            // The count is 1 only during the first update, so exactly one object is spawned.
            if (t.updates == 1)
            {
                new GameObject("spawned").AddComponent<Ticker>();
            }
        };

        host.RunFrames(2);

        // The spawned object gets no update in the frame that made it; its start comes before the
        // next frame's updates.
        Assert.Equal(["start spawner", "update spawner", "start spawned", "update spawner", "update spawned"], Ticker.Calls);
    }

    /// <summary>
    /// Overrides only Start, so plain instances show that a component without update hooks is still
    /// started and is absent from the later passes.
    /// </summary>
    private class Hooks : Component
    {
        public static readonly List<string> Calls = [];

        protected override void Start() => Calls.Add($"start {Name}");
    }

    private class Early : Hooks
    {
        protected internal override void Update() => Calls.Add($"update {Name}");
    }

    private sealed class Late : Hooks
    {
        protected internal override void LateUpdate() => Calls.Add($"late {Name}");
    }

    private sealed class Both : Early
    {
        protected internal override void LateUpdate() => Calls.Add($"late {Name}");
    }

    // Inherits its parent's hook without overriding it again.
    private sealed class Inherited : Early
    {
    }

    [Fact]
    public void Hooks_run_in_creation_order_for_components_with_them_and_starts_for_all_also_after_destroys()
    {
        Hooks.Calls.Clear();
        var names = new[] { "none1", "early", "none2", "late", "both", "inherited", "none3" };
        Component Add(string name) => name switch
        {
            "early" => new GameObject(name).AddComponent<Early>(),
            "late" => new GameObject(name).AddComponent<Late>(),
            "both" => new GameObject(name).AddComponent<Both>(),
            "inherited" => new GameObject(name).AddComponent<Inherited>(),
            _ => new GameObject(name).AddComponent<Hooks>(),
        };
        // ToList creates the objects once, in the order of the names; a lazy query would make new
        // ones whenever it was read.
        var made = names.Select(Add).ToList();

        host.RunFrame();
        // All seven starts come first, then the whole Update pass, then the LateUpdate pass, each
        // in creation order. "both" therefore appears in two separate places.
        Assert.Equal(
            [.. names.Select(n => $"start {n}"), "update early", "update both", "update inherited", "late late", "late both"],
            Hooks.Calls);

        Hooks.Calls.Clear();
        // Removes one object without update hooks and one that is in both passes, so the remaining
        // entries must keep their order around the gaps.
        EngineObject.Destroy(made[0].GameObject);
        EngineObject.Destroy(made[4].GameObject);
        host.RunFrame();
        var again = Add("again");
        host.RunFrame();

        // The first three entries belong to the frame before "again" was made; the rest show it
        // starting ahead of the next updates.
        Assert.Equal(
            ["update early", "update inherited", "late late", "start again", "update early", "update inherited", "late late"],
            Hooks.Calls);
        // The search by base type also returns derived components, in creation order and without
        // the two destroyed ones.
        Assert.Equal([made[1], made[2], made[3], made[5], made[6], again], host.Engine.Scene.FindAll<Hooks>());
    }
}
