/*
 * Registers three small templates and checks how Content finds and copies them and how
 * ILiveContent tracks the living copies. The constructor registers the templates and then calls
 * Content.Initialize, after which tests emit copies by name, type or reference. Emitted copies
 * join the static list ILiveContent.all, and Kill or KillEverything takes them out. That list
 * outlives a test, so it is cleared both before and after each one.
 */
using Orvant.Engine;

namespace Orvant.GameCore.Tests;


public sealed class ContentTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Content registry;

    public ContentTests()
    {
        ILiveContent.all.Clear();
        registry = new GameObject("Content").AddComponent<Content>();
        // The order matters: tests expect SimpleChip before Pearl, and Ice as the first and only
        // Block.
        registry.Register(Template<Chip>("SimpleChip"));
        registry.Register(Template<Chip>("Pearl"));
        registry.Register(Template<Block>("Ice"));
        Content.Initialize();
    }

    public void Dispose()
    {
        ILiveContent.all.Clear();
        host.Dispose();
    }

    /// <summary>
    /// Counts the calls of its life cycle hooks, so a test can tell that a hook ran exactly once or
    /// not at all.
    /// </summary>
    private class Chip : ILiveContent
    {
        public int initialized;
        public int killed;

        public override void Initialize() => initialized++;

        public override void OnKill() => killed++;
    }

    private sealed class Block : ILiveContent
    {
    }

    /// <summary>
    /// A plain component outside ILiveContent, which no registered template carries; it serves to
    /// ask for a wrong type.
    /// </summary>
    private sealed class NotLive : Component
    {
    }

    private static GameObject Template<T>(string name)
        where T : Component, new()
    {
        var template = GameObject.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    [Fact]
    public void Emitting_a_name_twice_gives_two_live_copies_of_one_kind()
    {
        var a = Content.Emit<Chip>("SimpleChip")!;
        var b = Content.Emit<Chip>("SimpleChip")!;
        var pearl = Content.Emit<Chip>("Pearl")!;

        Assert.NotSame(a, b);
        Assert.Equal("SimpleChip", a.GameObject.Name);
        Assert.Equal("SimpleChip", b.GameObject.Name);
        // Both copies point to the one registered template. EqualContent goes by this kind, so a
        // copy also equals the template itself but not a Pearl, though both are Chips.
        Assert.Same(a.original, b.original);
        Assert.Same(Content.GetPrefab<Chip>("SimpleChip"), a.original);
        Assert.True(a.EqualContent(b));
        Assert.True(a.EqualContent(a.original));
        Assert.False(a.EqualContent(pearl));
        Assert.False(a.EqualContent(null));
        Assert.Equal(1, a.initialized);
        Assert.Equal([a, b, pearl], ILiveContent.all);
    }

    [Fact]
    public void Unknown_names_give_none_to_lookups_and_errors_to_emission()
    {
        Assert.Null(Content.GetPrefab("Nothing"));
        Assert.Null(Content.GetItem("Nothing"));
        var wrongName = Assert.Throws<ArgumentException>(() => Content.Emit("Nothing"));
        Assert.Equal(Content.WrongName, wrongName.Message);
        // The name is known here, but its template has no such component, so the error differs
        // from that of an unknown name.
        var wrongType = Assert.Throws<ArgumentException>(() => Content.Emit(typeof(NotLive), "SimpleChip"));
        Assert.Equal(Content.WrongRefType, wrongType.Message);
        // Shares a registered name but was never registered, which shows that a reference is not
        // accepted by its name.
        var stranger = GameObject.CreateTemplate("SimpleChip").AddComponent<Chip>();
        var wrongRef = Assert.Throws<ArgumentException>(() => Content.Emit(stranger));
        Assert.Equal(Content.WrongReference, wrongRef.Message);
    }

    [Fact]
    public void Emit_by_reference_uses_the_template_behind_a_copy_or_the_first_of_a_kind()
    {
        var first = Content.Emit<Chip>("Pearl")!;
        // The argument is a living copy, not a template; the new copy must still come from the
        // template behind it.
        var again = Content.Emit(first)!;
        // With a null reference only the type decides, and the first template registered with it
        // is used.
        var anyBlock = Content.Emit<Block>((Block?)null)!;
        var byType = Content.Emit(typeof(Block), null)!;

        Assert.Equal("Pearl", again.GameObject.Name);
        Assert.Same(first.original, again.original);
        Assert.Equal("Ice", anyBlock.GameObject.Name);
        Assert.Equal("Ice", byType.GameObject.Name);
    }

    [Fact]
    public void KillEverything_skips_objects_already_destroyed_and_empties_the_list()
    {
        var a = Content.Emit<Chip>("SimpleChip")!;
        var b = Content.Emit<Chip>("SimpleChip")!;
        // Destroys the object without Kill, so KillEverything meets a dead entry. It must pass
        // over it without calling OnKill, hence the count of 0 for this chip and 1 for the other.
        EngineObject.Destroy(a.GameObject);

        ILiveContent.KillEverything();

        Assert.Empty(ILiveContent.all);
        Assert.Equal(0, a.killed);
        Assert.Equal(1, b.killed);
        Assert.True(b == null);
    }

    [Fact]
    public void Killed_content_leaves_the_live_queries()
    {
        var a = Content.Emit<Chip>("SimpleChip")!;
        var b = Content.Emit<Chip>("Pearl")!;
        Content.Emit<Block>("Ice");

        a.Kill();

        Assert.Equal([b], ILiveContent.GetAll<Chip>());
        Assert.Equal(1, ILiveContent.Count<Chip>());
        // Asks by template: no copy of SimpleChip lives any more, although another Chip does.
        Assert.False(ILiveContent.Contains<Chip>(original: Content.GetPrefab<Chip>("SimpleChip")));
        Assert.True(ILiveContent.Contains<Block>());
    }

    [Fact]
    public void Prefab_queries_follow_registration_order_and_duplicate_names_fail()
    {
        Assert.Equal(["SimpleChip", "Pearl"], Content.GetPrefabList<Chip>().Select(c => c.GameObject.Name));
        Assert.Equal("Pearl", Content.GetPrefab<Chip>(c => c.GameObject.Name != "SimpleChip")!.GameObject.Name);

        // Adds to the list directly, past the check in Register, so the clash comes to light in
        // Initialize. Names must be unique across types: this Ice is a Chip, the other a Block.
        registry.cItems.Add(new Content.Item { item = Template<Chip>("Ice") });
        var duplicate = Assert.Throws<InvalidOperationException>(Content.Initialize);
        Assert.Contains("'Ice'", duplicate.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_taken_name_registered_after_start_up_is_refused_and_the_registry_keeps_working()
    {
        var duplicate = Template<Chip>("Ice");

        var refused = Assert.Throws<InvalidOperationException>(() => registry.Register(duplicate));

        Assert.Contains("'Ice'", refused.Message, StringComparison.Ordinal);
        // A refused template must leave no entry behind, or the next Initialize would fail on the
        // duplicate name.
        Assert.DoesNotContain(registry.cItems, i => ReferenceEquals(i.item, duplicate));
        Content.Initialize();
        Assert.NotNull(Content.GetPrefab<Block>("Ice"));
        var late = Template<Chip>("Late");
        // After start-up a registered template can be found at once, with no further Initialize.
        registry.Register(late);
        Assert.Same(late, Content.GetPrefab("Late"));
        // Running it again must neither drop the late template nor list any twice.
        Content.Initialize();
        Assert.Equal(["SimpleChip", "Pearl", "Ice", "Late"], registry.cItems.Select(i => i.item!.Name));
    }
}
