/*
 * Tests the main promises of copying and destroying objects. Instantiating a template yields a
 * live tree whose inner references, collections and meshes are its own, while references to
 * objects outside the tree are kept. Destroying a parent takes its children along and makes held
 * references compare equal to null. Holder and Shaped supply the fields to copy, and each test
 * compares the original with the result by identity and value.
 */
using System.Numerics;

namespace Orvant.Engine.Tests.Scene;

public sealed class CopyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Marked Serializable, so a copied array gets new instances of it; the outside object it
    /// refers to stays the same.
    /// </summary>
    [Serializable]
    public sealed class Combination
    {
        public GameObject? bomb;
        public int count;
    }

    public sealed class Holder : Component
    {
        public Transform? inner;
        public Holder? self;
        public GameObject? outside;
        public List<Transform> layers = [];
        public Combination[] combinations = [];
        public int value;
        /// <summary>
        /// Counts the hook per instance. The template stays at 0 because its Awake does not run,
        /// and the copy starts from that 0 and ends at 1.
        /// </summary>
        public int awakeCount;

        protected override void Awake() => awakeCount++;
    }

    [Fact]
    public void Copy_retargets_inner_references_and_keeps_outer_ones()
    {
        var other = GameObject.CreateTemplate("OtherTemplate");
        var template = GameObject.CreateTemplate("Chip");
        var child = GameObject.CreateTemplate("Icon");
        child.Transform.SetParent(template.Transform, false);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var holder = template.AddComponent<Holder>();
        holder.inner = child.Transform;
        // A component that refers to itself must come out referring to its copy, not back to the
        // template.
        holder.self = holder;
        holder.outside = other;
        holder.layers = [child.Transform];
        holder.combinations = [new Combination { bomb = other, count = 4 }];
        holder.value = 7;

        var copy = GameObject.Instantiate(template);
        var copied = copy.GetComponent<Holder>()!;
        var copiedChild = copy.Find("Icon")!;

        Assert.Equal("Chip", copy.Name);
        Assert.NotSame(holder, copied);
        Assert.Same(copiedChild.Transform, copied.inner);
        Assert.Same(copied, copied.self);
        Assert.Same(other, copied.outside);
        Assert.NotSame(holder.layers, copied.layers);
        Assert.Same(copiedChild.Transform, Assert.Single(copied.layers));
        Assert.NotSame(holder.combinations[0], copied.combinations[0]);
        Assert.Same(other, copied.combinations[0].bomb);
        Assert.Equal(7, copied.value);
        // The root adds no offset, so the child's world position equals the local (1, 2, 0) set on
        // the template.
        Assert.Equal(new Vector3(1, 2, 0), copiedChild.Transform.Position);
        Assert.Equal(0, holder.awakeCount);
        Assert.Equal(1, copied.awakeCount);
        Assert.True(template.IsTemplate);
        Assert.False(copy.IsTemplate);
    }

    [Fact]
    public void Destroying_an_object_destroys_its_children_and_stale_references_read_as_null()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        var holder = child.AddComponent<Holder>();

        EngineObject.Destroy(parent);

        Assert.Null(child.GetComponent<Holder>());
        // The variable still holds the object, so this is true only through the engine's own
        // equality operator. Assert.Null would test the bare reference and fail, which is why the
        // comparison is written out.
        Assert.True(holder == null);
        Assert.True(child == null);
        Assert.DoesNotContain(parent, host.Engine.Scene.RootObjects);
    }

    public sealed class Shaped : Component
    {
        public MeshRenderer? line;
        public Mesh? sameMesh;
        /// <summary>
        /// Tuples are structs, so the references in them can only be retargeted by writing changed
        /// tuples back to the list.
        /// </summary>
        public List<(GameObject Target, int Count)> targets = [];
        public (Transform? Where, float Weight) pair;
        public Dictionary<string, int> byName = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<Transform> marked = [];
        public Queue<GameObject> queued = new();
    }

    [Fact]
    public void Copy_owns_its_meshes_remaps_references_inside_structs_and_keeps_comparers()
    {
        var template = GameObject.CreateTemplate("Line");
        var child = GameObject.CreateTemplate("End");
        child.Transform.SetParent(template.Transform, false);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = new Mesh { Name = "line", Vertices = [System.Numerics.Vector3.UnitX] };
        var shaped = template.AddComponent<Shaped>();
        shaped.line = renderer;
        // The renderer and this field name one mesh; after copying, both must name the same new
        // mesh, not one copy each.
        shaped.sameMesh = renderer.Mesh;
        shaped.targets.Add((child, 3));
        shaped.pair = (child.Transform, 0.5f);
        shaped.byName["Red"] = 1;
        shaped.marked.Add(child.Transform);
        shaped.queued.Enqueue(child);

        var first = GameObject.Instantiate(template);
        // A second copy shows that meshes are separate between copies too, not merely between a
        // copy and its template.
        var second = GameObject.Instantiate(template);
        var copy = first.GetComponent<Shaped>()!;
        var copiedMesh = first.GetComponent<MeshRenderer>()!.Mesh!;
        copiedMesh.Name = "renamed";
        // Writing into the vertex array tests that the array was copied as well; a new mesh over
        // the same array would change the template's vertex from UnitX.
        copiedMesh.Vertices[0] = System.Numerics.Vector3.UnitY;
        var end = first.Find("End")!;

        Assert.Equal("line", renderer.Mesh.Name);
        Assert.Equal(System.Numerics.Vector3.UnitX, renderer.Mesh.Vertices[0]);
        Assert.NotSame(copiedMesh, second.GetComponent<MeshRenderer>()!.Mesh);
        Assert.Same(copiedMesh, copy.sameMesh);
        Assert.Equal((end, 3), Assert.Single(copy.targets));
        Assert.Same(end.Transform, copy.pair.Where);
        Assert.Equal(0.5f, copy.pair.Weight);
        // "RED" finds the entry stored as "Red" only if the dictionary kept its case-insensitive
        // comparer.
        Assert.Equal(1, copy.byName["RED"]);
        Assert.Same(end.Transform, Assert.Single(copy.marked));
        // Asks the set for the item rather than walking it as the line above does, so it also
        // needs the item to be stored under the new transform's hash.
        Assert.Contains(end.Transform, copy.marked);
        Assert.NotSame(shaped.marked, copy.marked);
        Assert.Same(end, Assert.Single(copy.queued));
        Assert.NotSame(shaped.queued, copy.queued);
    }
}
