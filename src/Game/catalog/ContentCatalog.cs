using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>What a family writes into: the registry, plus helpers for building templates.</summary>
public sealed class ContentCatalog(Content registry)
{
    private string folder = string.Empty;

    public Content Registry { get; } = registry;

    internal void Enter(ContentFamily family) => folder = family.Folder;

    /// <summary>A new template with its main component, registered under the name.</summary>
    public T Add<T>(string name, Action<T>? configure = null)
        where T : Component, new()
    {
        var template = GameObject.CreateTemplate(name);
        var component = template.AddComponent<T>();
        configure?.Invoke(component);
        Registry.Register(template, folder);
        return component;
    }

    /// <summary>A template registered before, by name (a family of a lower order); a name not registered is logged as an error.</summary>
    public T? Find<T>(string name)
        where T : class
    {
        var found = Registry.content.TryGetValue(name, out var template) ? template.GetComponent<T>() : null;
        if (found == null)
        {
            Log.Error($"The {folder} family names the {typeof(T).Name} template '{name}', which is not registered.");
        }
        return found;
    }

    /// <summary>Registers a template built by hand (one with children or several components).</summary>
    public GameObject Add(GameObject template)
    {
        Registry.Register(template, folder);
        return template;
    }

    /// <summary>Fills the registry with every family's templates.</summary>
    public static void Fill(Content registry)
    {
        var catalog = new ContentCatalog(registry);
        foreach (var family in ContentFamily.All())
        {
            catalog.Enter(family);
            family.Register(catalog);
        }
    }
}
