/*
 * A scene node owns a list of components and a Transform that links it to its parent and children.
 * Activation has two levels: a switch of its own, and a hierarchy-wide state that
 * Transform.RefreshActivation recomputes from the switches, the parents and the scene. Component
 * hooks follow the second one, so whatever is attached to an inactive or scene-less object waits
 * until activation registers, wakes and enables it. Copies are built by ObjectCopier outside the
 * scene and enter it complete. Destruction runs all disable hooks, then all destroy hooks, then
 * marks the subtree dead and unlinks its top.
 */
namespace Orvant.Engine;

/// <summary>
/// A named node of the scene or of a template. Templates (objects made with
/// <see cref="CreateTemplate"/>) live outside the scene: their components get no
/// lifecycle calls and are only read and copied.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string name;

    /// <summary>Creates an object at the root of the running scene.</summary>
    public GameObject(string name = "GameObject")
        : this(name, Engine.Current.Scene)
    {
    }

    /// <summary>
    /// A null scene makes a template: it joins no root list and starts inactive in the hierarchy,
    /// which keeps Attach from running hooks.
    /// </summary>
    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        // Added directly rather than through Attach, because Scene.Register ignores transforms. It
        // is the first entry in the list, ahead of anything attached later.
        components.Add(Transform);
        ActiveInHierarchy = scene != null;
        scene?.AddRoot(this);
    }

    public static GameObject CreateTemplate(string name) => new(name, null);

    public override string Name
    {
        get => name;
        set => name = value;
    }

    public Transform Transform { get; }

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// Also true of a copy still under construction, until Transform.MoveToScene gives it a scene.
    /// </summary>
    public bool IsTemplate => Scene == null;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every parent is active (always false for templates).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public GameObject? Parent => Transform.Parent?.GameObject;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }
        activeSelf = value;
        // Under an inactive parent, or in a template, the hierarchy state stays false, so only the
        // switch is stored and no hook runs.
        Transform.RefreshActivation();
    }

    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.Attach(this);
        components.Add(component);
        // An active object always has a scene, so Register can rely on it. Otherwise these same
        // three steps run from RefreshActivation once the object becomes active.
        if (ActiveInHierarchy)
        {
            Scene!.Register(component);
            component.RunAwake();
            component.RunEnableIfNeeded();
        }
    }

    internal void Detach(Component component) => components.Remove(component);

    /// <summary>
    /// Returns the first match in attach order. T may be a base class or an interface.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// When this returns false, component is null despite its non-nullable type.
    /// </summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var result = new List<T>();
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                result.Add(t);
            }
        }
        return result;
    }

    /// <summary>The first T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Tests the object's own switch, not the hierarchy state, so the search also works in
        // templates and below an inactive parent. An inactive node hides its whole subtree.
        if (!includeInactive && !ActiveSelf)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> into, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveSelf)
        {
            return;
        }
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>A direct child by name, or a descendant by a slash path ("UI/SafeArea/Field").</summary>
    public GameObject? Find(string path)
    {
        var current = this;
        // Empty parts are dropped: "UI//Field" equals "UI/Field", and an empty path returns this
        // object. Each step takes the first child of that name and does not go back to try a
        // namesake.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = current.Transform.FindChild(part);
            if (next == null)
            {
                return null;
            }
            current = next.GameObject;
        }
        return current;
    }

    /// <summary>Copies a template or a live object, with its children and components, into the scene.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
        => ObjectCopier.Instantiate(original, parent, null, null);

    /// <summary>
    /// Position and rotationZ are world values, converted to the parent's space: under a parent
    /// turned 30 degrees, rotationZ 90 is stored as 60. The default 0 replaces the original's
    /// rotation, while the overload without a position keeps the local values.
    /// </summary>
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, float rotationZ = 0f, Transform? parent = null)
        => ObjectCopier.Instantiate(original, parent, position, rotationZ);

    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
        => ObjectCopier.Instantiate(original, parent);

    internal void DestroyNow()
    {
        if (IsDestroyed || destroying)
        {
            return;
        }
        destroying = true;
        if (ActiveInHierarchy)
        {
            NotifyDisable();
        }
        NotifyDestroy();
        // Marked first: unlinking a dead object must not wake or enable it under its old parent.
        MarkDestroyed();
        Transform.Unlink();
    }

    /// <summary>
    /// Set before the first hook, while IsDestroyed is still false, so a hook that destroys the
    /// same object again returns at once.
    /// </summary>
    private bool destroying;

    private void NotifyDisable()
    {
        // Iterates over a snapshot, since a hook may add or remove components.
        foreach (var c in components.ToArray())
        {
            c.RunDisableIfNeeded();
            c.StopAllRoutines();
        }
        foreach (var child in Transform.Children.ToArray())
        {
            // Inactive children had their disable hooks when they were switched off.
            if (child.GameObject.ActiveInHierarchy)
            {
                child.GameObject.NotifyDisable();
            }
        }
    }

    private void NotifyDestroy()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            // Flagged before the child's own hooks, which run ahead of the parent's: descendants
            // are torn down first.
            child.GameObject.destroying = true;
            child.GameObject.NotifyDestroy();
        }
        foreach (var c in components.ToArray())
        {
            c.RunDestroy();
        }
    }

    private void MarkDestroyed()
    {
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.MarkDestroyed();
        }
        foreach (var c in components)
        {
            c.IsDestroyed = true;
        }
        // Scene is left set, because Unlink still needs it to remove a root object.
        ActiveInHierarchy = false;
        IsDestroyed = true;
    }
}
