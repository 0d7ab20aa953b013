/*
 * Checks which lifecycle hooks components receive when their objects are hidden, destroyed,
 * enabled or copied. Child objects carry a component that writes its hook calls to one static
 * list, which the tests clear after the setup and then compare in order. The last test instead
 * lets a parent's OnEnable start a routine on its child and looks at whether that routine is still
 * running.
 */
using System.Collections;

namespace Orvant.Engine.Tests.Scene;

public sealed class ActivationTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class Hooks : Component
    {
        /// <summary>
        /// Static, so entries outlive a test; each test that reads the list clears it just before
        /// the step it examines.
        /// </summary>
        public static readonly List<string> Calls = [];

        protected override void Awake() => Calls.Add($"awake {Name}");

        protected override void OnEnable() => Calls.Add($"enable {Name}");

        protected override void OnDisable() => Calls.Add($"disable {Name}");

        protected override void OnDestroy() => Calls.Add($"destroy {Name}");
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<Hooks>();
        return child;
    }

    /// <summary>
    /// Each row pairs the page's state while the children are made with the calls expected from one
    /// child. A child made under a hidden page never woke, so its destruction is silent; one that
    /// woke gets only its destroy call, since hiding the page disabled it before the list was
    /// cleared.
    /// </summary>
    public static TheoryData<bool, string[]> HiddenChildren() => new()
    {
        { false, [] },
        { true, ["destroy item"] },
    };

    [Theory]
    [MemberData(nameof(HiddenChildren))]
    public void Destroying_a_child_of_an_inactive_parent_wakes_and_enables_nothing(bool wokenBefore, string[] expected)
    {
        var page = new GameObject("page");
        page.SetActive(wokenBefore);
        var list = new GameObject("list");
        list.Transform.SetParent(page.Transform, false);
        Child(list, "item");
        Child(list, "item");
        page.SetActive(false);
        Hooks.Calls.Clear();

        list.Transform.DestroyChildren();

        // The expectation is repeated because the list holds two children: true gives "destroy
        // item" twice, false gives nothing.
        Assert.Equal([.. expected, .. expected], Hooks.Calls);
        Assert.Equal(0, list.Transform.ChildCount);
    }

    [Fact]
    public void Destroying_an_active_object_disables_before_destroy_and_never_enables_again()
    {
        var root = new GameObject("root");
        Child(root, "a");
        Hooks.Calls.Clear();

        EngineObject.Destroy(root.Transform.GetChild(0).GameObject);

        Assert.Equal(["disable a", "destroy a"], Hooks.Calls);
    }

    private sealed class StartsChildRoutine : Component
    {
        public Routine? started;

        protected override void OnEnable()
        {
            // Without a child carrying Hooks, started stays null and the assertion on it fails.
            var child = Transform.ChildCount > 0 ? Transform.GetChild(0).GetComponent<Hooks>() : null;
            if (child != null)
            {
                started = child.StartRoutine(Forever());
            }
        }

        private static IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
            }
        }
    }

    [Fact]
    public void A_parent_enabling_sees_its_children_active_on_set_active_and_on_copy()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        var starter = parent.AddComponent<StartsChildRoutine>();
        Child(parent, "child");

        parent.SetActive(true);
        // A routine still unfinished shows that the child already counted as active inside the
        // parent's OnEnable.
        Assert.False(starter.started!.IsDone);

        var template = GameObject.CreateTemplate("template");
        template.AddComponent<StartsChildRoutine>();
        var templateChild = GameObject.CreateTemplate("child");
        templateChild.Transform.SetParent(template.Transform, false);
        templateChild.AddComponent<Hooks>();
        var copy = GameObject.Instantiate(template).GetComponent<StartsChildRoutine>()!;
        Assert.False(copy.started!.IsDone);
    }
}
