/*
 * Covers how GameObject.Instantiate treats different kinds of component fields when it copies a
 * template tree. A reference to something inside the tree must lead to its counterpart in the
 * copy, while a reference to something outside must stay as it was. The tests fill a component on
 * a template, instantiate it, find the copied child by name and compare the two sides by identity.
 * Several also look at the template afterwards, because copying must leave it unchanged.
 */
using System.Runtime.CompilerServices;

namespace Orvant.Engine.Tests.Scene;

public sealed class CopyFieldKindTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>A template with one child, and a template outside it.</summary>
    private static (GameObject Template, GameObject Child, GameObject Outside) Tree(string name)
    {
        var template = GameObject.CreateTemplate(name);
        var child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(template.Transform, false);
        // Outside is never parented to the template, so references to it must come through a copy
        // untouched.
        return (template, child, GameObject.CreateTemplate("Outside"));
    }

    public struct Pair
    {
        public Transform? Where;
        public int Count;
    }

    /// <summary>
    /// Puts a reference two structs deep, so retargeting has to descend through Inner as well as
    /// handle Direct.
    /// </summary>
    public struct Outer
    {
        public Pair Inner;
        public GameObject? Direct;
    }

    public sealed class Deep : Component
    {
        public readonly List<Transform> fixedList = [];
        /// <summary>
        /// Starts with Count 1 and no target; SetFixedPair replaces the whole struct, so the
        /// template holds Count 2 and the child before copying.
        /// </summary>
        private readonly Pair fixedPair = new() { Count = 1 };
        public Outer outer;
        public Pair? maybe;
        public Pair[] pairs = [];
        /// <summary>
        /// Holds a Pair as a boxed value. The copy needs a box of its own, or retargeting it would
        /// change the template's value too.
        /// </summary>
        public object? boxed;
        /// <summary>
        /// Both the key and the Pair in the value refer into the tree, so both have to be
        /// retargeted.
        /// </summary>
        public Dictionary<GameObject, Pair> byObject = [];
        public Stack<Transform> stack = new();

        public Pair FixedPair => fixedPair;

        /// <summary>Written past its readonly mark, as authored data is; the copy must still retarget it.</summary>
        public void SetFixedPair(Pair value) => Unsafe.AsRef(in fixedPair) = value;
    }

    [Fact]
    public void Copy_retargets_readonly_fields_nested_and_boxed_structs_and_the_collections()
    {
        var (template, child, outside) = Tree("Deep");
        var deep = template.AddComponent<Deep>();
        var inner = new Pair { Where = child.Transform, Count = 2 };
        deep.fixedList.Add(child.Transform);
        deep.SetFixedPair(inner);
        deep.outer = new Outer { Inner = inner, Direct = child };
        deep.maybe = inner;
        // Mixes an inner and an outer target in one array: the copy must read [copied child,
        // outside] with counts [2, 3].
        deep.pairs = [inner, new Pair { Where = outside.Transform, Count = 3 }];
        deep.boxed = inner;
        deep.byObject[child] = inner;
        deep.stack.Push(child.Transform);

        var copy = GameObject.Instantiate(template).GetComponent<Deep>()!;
        var end = copy.GameObject.Find("Child")!;

        Assert.NotSame(deep.fixedList, copy.fixedList);
        Assert.Same(end.Transform, Assert.Single(copy.fixedList));
        Assert.Same(end.Transform, copy.FixedPair.Where);
        Assert.Same(end.Transform, copy.outer.Inner.Where);
        Assert.Equal(2, copy.outer.Inner.Count);
        Assert.Same(end, copy.outer.Direct);
        Assert.Same(end.Transform, copy.maybe!.Value.Where);
        Assert.Equal([end.Transform, outside.Transform], copy.pairs.Select(p => p.Where));
        Assert.Equal([2, 3], copy.pairs.Select(p => p.Count));
        Assert.Same(end.Transform, Assert.IsType<Pair>(copy.boxed).Where);
        // The template's box must still point at the template's own child, which fails if the copy
        // wrote into a shared box.
        Assert.Same(child.Transform, ((Pair)deep.boxed).Where);
        // Looking up by the copied child succeeds only if the entry was filed again under the new
        // key.
        Assert.Same(end.Transform, copy.byObject[end].Where);
        Assert.NotSame(deep.stack, copy.stack);
        Assert.Same(end.Transform, copy.stack.Peek());
    }

    public sealed class Gridded : Component
    {
        public Transform?[,] grid = new Transform?[0, 0];
    }

    [Fact]
    public void Copy_retargets_every_cell_of_an_array_of_several_dimensions()
    {
        var (template, child, outside) = Tree("Grid");
        var gridded = template.AddComponent<Gridded>();
        // The two lengths differ on purpose of the check: cell [1, 2] exists in a 2 by 3 array but
        // not in a 3 by 2 one, so mixed up dimensions would show.
        gridded.grid = new Transform?[2, 3];
        gridded.grid[1, 2] = child.Transform;
        gridded.grid[0, 1] = outside.Transform;

        var copy = GameObject.Instantiate(template).GetComponent<Gridded>()!;

        Assert.NotSame(gridded.grid, copy.grid);
        Assert.Same(copy.GameObject.Find("Child")!.Transform, copy.grid[1, 2]);
        Assert.Same(outside.Transform, copy.grid[0, 1]);
        // A cell that was never assigned must stay null.
        Assert.Null(copy.grid[1, 1]);
        Assert.Same(child.Transform, gridded.grid[1, 2]);
    }

    public sealed class Plain : Component
    {
        public HashSet<string> names = [];
        public Queue<int> order = new();
        public List<Unmarked> shared = [];
        public Dictionary<string, Unmarked> byName = [];
    }

    [Fact]
    public void Collections_whose_items_never_change_are_copied_whole_with_their_order_and_comparers()
    {
        var template = GameObject.CreateTemplate("Plain");
        var plain = template.AddComponent<Plain>();
        var item = new Unmarked();
        plain.names = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "Red", "Blue" };
        plain.order = new Queue<int>([3, 1, 2]);
        // The same item twice shows that duplicates keep both places and that the items themselves
        // are shared, not copied.
        plain.shared = [item, item];
        plain.byName = new Dictionary<string, Unmarked>(StringComparer.OrdinalIgnoreCase) { ["Red"] = item };

        var copy = GameObject.Instantiate(template).GetComponent<Plain>()!;
        // Emptying the template's collections after the copy proves independence: a collection
        // shared with the copy would now be empty in the assertions below.
        plain.names.Clear();
        plain.order.Clear();
        plain.shared.Clear();
        plain.byName.Clear();

        // SetEquals compares with the set's own comparer, so "RED" matches "Red" only if the
        // case-insensitive comparer came along; the "red" lookup below tests the dictionary
        // likewise.
        Assert.True(copy.names.SetEquals(["RED", "blue"]));
        Assert.Equal([3, 1, 2], copy.order);
        Assert.Equal([item, item], copy.shared);
        Assert.Same(item, copy.byName["red"]);
    }

    /// <summary>
    /// The Serializable mark is what sets this class apart from Unmarked: its instances are copied
    /// with the tree, and their references are retargeted.
    /// </summary>
    [Serializable]
    public sealed class Node
    {
        public Node? next;
        public Transform? where;
    }

    /// <summary>A class with no mark: copies share it.</summary>
    public sealed class Unmarked
    {
        public Transform? where;
    }

    public abstract class Aimed : Component
    {
        /// <summary>
        /// Private in a base class, so asking the type Linked for its fields by reflection would
        /// not return it; the copy has to visit the base type too.
        /// </summary>
        private Transform? aim;

        public Transform? Aim => aim;

        public void AimAt(Transform target) => aim = target;
    }

    public sealed class Linked : Aimed
    {
        public Node? node;
        public Unmarked? unmarked;
        public Action? callback;
        public List<Action?> callbacks = [];
    }

    [Fact]
    public void Copy_makes_one_copy_of_a_marked_class_per_tree_drops_delegates_shares_unmarked_classes_and_reaches_base_fields()
    {
        var (template, child, _) = Tree("Linked");
        var node = new Node { where = child.Transform };
        // A node that links to itself forms a cycle. Copying must remember the nodes it has
        // already made, or it would never end.
        node.next = node;
        var unmarked = new Unmarked { where = child.Transform };
        var first = template.AddComponent<Linked>();
        var second = child.AddComponent<Linked>();
        // Both components receive the same node and the same unmarked object, so the test can tell
        // one copy per tree from one copy per component.
        foreach (var linked in new[] { first, second })
        {
            linked.node = node;
            linked.unmarked = unmarked;
            linked.callback = () => { };
            linked.callbacks = [() => { }];
            linked.AimAt(child.Transform);
        }

        var copy = GameObject.Instantiate(template);
        var end = copy.Find("Child")!;
        var copies = new[] { copy.GetComponent<Linked>()!, end.GetComponent<Linked>()! };

        // The shared node becomes one new node, used by both copied components, and its link leads
        // back to itself rather than to the template's node.
        Assert.NotSame(node, copies[0].node);
        Assert.Same(copies[0].node, copies[1].node);
        Assert.Same(copies[0].node, copies[0].node!.next);
        Assert.Same(end.Transform, copies[0].node!.where);
        Assert.All(copies, c =>
        {
            Assert.Same(unmarked, c.unmarked);
            Assert.Null(c.callback);
            // The list keeps its length of one; only the delegate in it is replaced by null.
            Assert.Null(Assert.Single(c.callbacks));
            Assert.Same(end.Transform, c.Aim);
        });
        // Dropping delegates affects the copy alone; the template keeps its callback.
        Assert.NotNull(first.callback);
    }

    [Fact]
    public void Copying_a_component_returns_the_copy_of_that_same_component()
    {
        var template = GameObject.CreateTemplate("Twice");
        template.AddComponent<Linked>();
        // Two components of the same type sit on one object, so returning the first Linked found
        // would be wrong; the copy of the second must be at index 1.
        var second = template.AddComponent<Linked>();

        var copied = GameObject.Instantiate(second);

        Assert.Same(copied.GameObject.GetComponents<Linked>()[1], copied);
        Assert.False(copied.GameObject.IsTemplate);
    }

    public sealed class Spawner : Component
    {
        public GameObject? template;
        public Transform? own;
        public GameObject? spawned;

        /// <summary>
        /// Runs while an outer Instantiate is still at work, since spawned is already set when that
        /// call returns. This starts a copy inside a copy. The leaf's own spawner has no template,
        /// so the nesting stops there.
        /// </summary>
        protected override void Awake()
        {
            if (template != null)
            {
                spawned = GameObject.Instantiate(template);
            }
        }
    }

    [Fact]
    public void A_copy_made_by_a_hook_of_another_copy_and_a_later_copy_each_point_into_their_own_tree()
    {
        var leaf = GameObject.CreateTemplate("Leaf");
        var leafChild = GameObject.CreateTemplate("LeafChild");
        leafChild.Transform.SetParent(leaf.Transform, false);
        leaf.AddComponent<Spawner>().own = leafChild.Transform;
        var parent = GameObject.CreateTemplate("Parent");
        var parentChild = GameObject.CreateTemplate("ParentChild");
        parentChild.Transform.SetParent(parent.Transform, false);
        var spawner = parent.AddComponent<Spawner>();
        spawner.template = leaf;
        spawner.own = parentChild.Transform;

        // Two copies of the same parent are made in turn, so any mapping left over from the first,
        // or from the nested leaf copy, would make own point into the wrong tree.
        var first = GameObject.Instantiate(parent).GetComponent<Spawner>()!;
        var second = GameObject.Instantiate(parent).GetComponent<Spawner>()!;
        var spawned = first.spawned!.GetComponent<Spawner>()!;

        Assert.Same(first.GameObject.Find("ParentChild")!.Transform, first.own);
        Assert.Same(second.GameObject.Find("ParentChild")!.Transform, second.own);
        Assert.Same(spawned.GameObject.Find("LeafChild")!.Transform, spawned.own);
        Assert.NotSame(first.spawned, second.spawned);
        // The leaf lies outside the parent's tree, so the copied spawner still refers to the
        // template itself.
        Assert.Same(leaf, first.template);
    }
}
