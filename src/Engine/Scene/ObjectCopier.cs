using System.Numerics;

namespace Orvant.Engine;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references that point inside the
/// copied tree are retargeted to the copies, references outside it (other templates, scene
/// services) stay as they are, also inside structs. Lists, arrays, dictionaries (with their
/// comparers), hash sets, queues, meshes and [Serializable] plain classes are copied too, so a
/// copy never shares authored data with its template. Delegates are not
/// copied: subscriptions belong to the object that made them.
/// </summary>
internal static class ObjectCopier
{
    public static GameObject Instantiate(GameObject original, Transform? parent, Vector3? position, float? rotation)
        => Copy(original, parent, position, rotation, null).Root;

    /// <summary>Copies the component's whole object and returns the component's counterpart in the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent)
        where T : Component
    {
        if (original.IsDestroyed && !original.GameObject.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot copy a destroyed component.");
        }
        return (T)Copy(original.GameObject, parent, null, null, original).Counterpart!;
    }

    private static (GameObject Root, Component? Counterpart) Copy(GameObject original, Transform? parent, Vector3? position, float? rotation, Component? wanted)
    {
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException("Cannot copy a destroyed object.");
        }
        var context = CopyContext.Rent();
        GameObject root;
        Component? counterpart;
        try
        {
            root = CopyTree(original, null, context);
            foreach (var (from, to) in context.Pairs)
            {
                CopyPlans.ClassFixer(from.GetType())?.Invoke(to, context);
            }
            counterpart = wanted == null ? null : (Component?)context.CounterpartOf(wanted);
        }
        finally
        {
            // Released before any hook runs, so a hook that copies again may reuse it.
            context.Release();
        }

        var scene = parent?.GameObject.Scene ?? Engine.Current.Scene;
        if (position is { } p)
        {
            root.Transform.LocalPosition = parent == null ? p : parent.InverseTransformPoint(p);
        }
        if (rotation is { } r)
        {
            root.Transform.LocalRotation = parent == null ? r : r - parent.Rotation;
        }
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
        }
        else
        {
            root.Transform.MoveToScene(scene);
            scene.AddRoot(root);
            root.Transform.RefreshActivation();
        }
        return (root, counterpart);
    }

    private static GameObject CopyTree(GameObject source, Transform? copyParent, CopyContext context)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        context.Remember(source, copy);
        context.Remember(source.Transform, copy.Transform);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (!source.ActiveSelf)
        {
            copy.SetActive(false);
        }
        copyParent?.AdoptCopy(copy.Transform);
        var components = source.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }
            var clone = component.CloneDetached();
            context.Remember(component, clone);
            context.Pairs.Add((component, clone));
            copy.Attach(clone);
        }
        var children = source.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CopyTree(children[i].GameObject, copy.Transform, context);
        }
        return copy;
    }
}
