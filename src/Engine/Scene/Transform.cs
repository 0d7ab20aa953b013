using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Position, scale and rotation about the view axis, relative to the parent. The game is 2D:
/// rotation is one angle in degrees, and z only orders and is carried through unchanged.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> children = [];
    private float localRotation;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Vector3 LocalPosition { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rotation about z in degrees, kept in [0, 360).</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = Wrap(value);
    }

    public Matrix3x2 LocalMatrix
    {
        get
        {
            if (localRotation != 0f)
            {
                return Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
            }
            // Most objects are not rotated: the same matrix without the two products.
            var m = Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y);
            m.M31 = LocalPosition.X;
            m.M32 = LocalPosition.Y;
            return m;
        }
    }

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    public Vector3 Position
    {
        get
        {
            if (Parent == null)
            {
                return LocalPosition;
            }
            var p = Vector2.Transform(new Vector2(LocalPosition.X, LocalPosition.Y), Parent.WorldMatrix);
            return new Vector3(p, LocalPosition.Z + Parent.WorldZ);
        }
        set
        {
            if (Parent == null)
            {
                LocalPosition = value;
                return;
            }
            LocalPosition = Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>The world depth alone, without the parents' plane transforms.</summary>
    private float WorldZ => Parent == null ? LocalPosition.Z : LocalPosition.Z + Parent.WorldZ;

    /// <summary>World rotation in degrees, [0, 360).</summary>
    public float Rotation
    {
        get => Parent == null ? LocalRotation : Wrap(LocalRotation + Parent.Rotation);
        set => LocalRotation = Parent == null ? value : value - Parent.Rotation;
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent == null ? LocalScale : LocalScale * Parent.LossyScale;

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), WorldMatrix);
        return new Vector3(p, local.Z + WorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inverse);
        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        return new Vector3(p, world.Z - WorldZ);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    public void ResetLocal()
    {
        LocalPosition = Vector3.Zero;
        LocalRotation = 0;
        LocalScale = Vector3.One;
    }

    public Transform GetChild(int index) => children[index];

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.Scene?.RootIndex(GameObject) ?? 0;

    public Transform? FindChild(string childName)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == childName)
            {
                return child;
            }
        }
        return null;
    }

    public void DestroyChildren()
    {
        foreach (var child in children.ToArray())
        {
            Destroy(child.GameObject);
        }
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this object under <paramref name="parent"/> (null: the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant '{parent.GameObject.Name}'.");
        }
        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var go = GameObject;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            go.Scene?.RemoveRoot(go);
        }
        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            MoveToScene(parent.GameObject.Scene);
        }
        else if (go.Scene != null && !go.IsDestroyed)
        {
            go.Scene.AddRoot(go);
        }
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        RefreshActivation();
    }

    /// <summary>Takes a destroyed object out of its parent or the scene roots, with no hooks.</summary>
    internal void Unlink()
    {
        if (Parent != null)
        {
            Parent.children.Remove(this);
            Parent = null;
        }
        else
        {
            GameObject.Scene?.RemoveRoot(GameObject);
        }
    }

    /// <summary>Hangs a child into a tree that a copy is building outside the scene, where nothing moves and no hook runs.</summary>
    internal void AdoptCopy(Transform child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal void MoveToScene(Scene? scene)
    {
        if (GameObject.Scene == scene)
        {
            return;
        }
        if (GameObject.Scene != null && scene == null)
        {
            throw new InvalidOperationException($"Cannot move scene object '{GameObject.Name}' into a template.");
        }
        GameObject.Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    /// <summary>
    /// Recomputes active-in-hierarchy below this node, then fires enable or disable hooks, so a
    /// hook already sees the whole subtree in its new state.
    /// </summary>
    internal void RefreshActivation()
    {
        // A hook may switch objects again, and that refresh needs a list of its own.
        var changed = spareChanges ?? [];
        spareChanges = null;
        try
        {
            CollectActivationChanges(changed);
            foreach (var go in changed)
            {
                RunActivationHooks(go);
            }
        }
        finally
        {
            changed.Clear();
            spareChanges = changed;
        }
    }

    [ThreadStatic]
    private static List<GameObject>? spareChanges;

    private void CollectActivationChanges(List<GameObject> changed)
    {
        var go = GameObject;
        if (go.IsDestroyed)
        {
            return;
        }
        var shouldBeActive = go.Scene != null && go.ActiveSelf && (Parent == null || Parent.GameObject.ActiveInHierarchy);
        if (shouldBeActive != go.ActiveInHierarchy)
        {
            go.ActiveInHierarchy = shouldBeActive;
            changed.Add(go);
        }
        for (var i = 0; i < children.Count; i++)
        {
            children[i].CollectActivationChanges(changed);
        }
    }

    // An earlier hook may have destroyed or switched this object again; its state now decides.
    private static void RunActivationHooks(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            if (go.IsDestroyed)
            {
                return;
            }
            if (go.ActiveInHierarchy)
            {
                go.Scene!.Register(c);
                c.RunAwake();
                c.RunEnableIfNeeded();
            }
            else
            {
                c.RunDisableIfNeeded();
                c.StopAllRoutines();
            }
        }
    }

    private static float Wrap(float degrees)
    {
        var r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    private static float SafeDiv(float a, float b) => b == 0 ? a : a / b;
}
