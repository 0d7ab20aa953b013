/*
 * Keeps a list of template objects and a name index over it, and makes copies of those templates
 * on request. Initialize builds the index from the list, either when the component wakes or on the
 * first lookup that goes through Ready. Lookups by name read the index, while lookups by component
 * type walk the list, so registration order decides which template wins. The GetItem methods
 * return plain copies; the Emit methods end in EmitCopy, which also records the source template
 * and adds the copy to the live content list.
 */
using System.Numerics;
using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// The registry of named templates. Level files and saved sessions name templates; everything
/// placed in a level is a copy of one of them.
/// </summary>
public sealed class Content : MonoBehaviourAssistant<Content>
{
    /// <summary>
    /// Thrown by the Emit overloads when the index has no template under the given name.
    /// </summary>
    public const string WrongName = "This is a wrong name. Content manager dosn't contain anything like this.";
    public const string WrongRefType = "The ref type must be assignable from ILiveContent";
    public const string WrongReference = "This is a wrong reference. Use only original references from Content manager or instances which was created by original reference.";

    /// <summary>Registered templates in registration order.</summary>
    public List<Item> cItems = [];

    /// <summary>Editor folders of the templates; not used at run time.</summary>
    public List<TreeFolder> categories = [];

    /// <summary>
    /// Keys compare ordinally, so "Bomb" and "bomb" are two different templates.
    /// </summary>
    public Dictionary<string, GameObject> content = new(StringComparer.Ordinal);

    /// <summary>
    /// Once set, Register must update the index as well as the list, because lookups no longer
    /// rebuild it.
    /// </summary>
    public bool initialized;

    public sealed class Item
    {
        public GameObject? item;
        public string path = string.Empty;
    }

    public sealed class TreeFolder
    {
        public string path = string.Empty;
        public string name = string.Empty;
    }

    protected override void Awake()
    {
        base.Awake();
        Initialize();
    }

    /// <summary>
    /// Only reads the flag; unlike Ready, it does not build a missing index.
    /// </summary>
    public static bool IsInitialized => main != null && main.initialized;

    /// <summary>
    /// Registers a template at the end of the list (before or after initialisation). After
    /// initialisation a name already taken is refused and nothing is added.
    /// </summary>
    public void Register(GameObject template, string path = "")
    {
        if (!template.IsTemplate)
        {
            throw new ArgumentException($"'{template.Name}' is a scene object, not a template.", nameof(template));
        }
        if (initialized)
        {
            // Indexing comes before the list is touched, so the exception for a duplicate name
            // leaves both collections unchanged.
            AddToIndex(content, template);
        }
        cItems.Add(new Item { item = template, path = path });
    }

    /// <summary>Builds the name index; two templates with one name are an error and leave the old index.</summary>
    public static void Initialize()
    {
        var registry = main;
        if (registry == null)
        {
            return;
        }
        // Entries without an object go first, since the loop below reads the name of each one
        // left.
        registry.cItems.RemoveAll(i => i.item == null);
        // Filled apart from the current index and swapped in only when complete, so a duplicate
        // name that throws midway cannot leave a half-built index in use.
        var index = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var item in registry.cItems)
        {
            AddToIndex(index, item.item!);
        }
        registry.content = index;
        registry.initialized = true;
    }

    private static void AddToIndex(Dictionary<string, GameObject> index, GameObject template)
    {
        if (!index.TryAdd(template.Name, template))
        {
            throw new InvalidOperationException($"Two templates are registered under the name '{template.Name}'.");
        }
    }

    /// <summary>
    /// Gives the registry with its index built, or null when no registry exists; callers turn that
    /// null into an empty result. A lookup that triggers the build can therefore throw on duplicate
    /// names.
    /// </summary>
    private static Content? Ready()
    {
        var registry = main;
        if (registry == null)
        {
            return null;
        }
        if (!registry.initialized)
        {
            Initialize();
        }
        return registry;
    }

    /// <summary>
    /// The list is read lazily while the caller iterates, so a condition passed to a lookup must
    /// not register templates: changing the list mid-loop makes the enumeration throw.
    /// </summary>
    private static IEnumerable<GameObject> Templates()
    {
        var registry = Ready();
        return registry == null ? [] : registry.cItems.Select(i => i.item!).Where(t => t != null);
    }

    public static GameObject? GetPrefab(string key) =>
        Ready() is { } registry && registry.content.TryGetValue(key, out var template) ? template : null;

    public static T? GetPrefab<T>(string key)
        where T : class => GetPrefab(key)?.GetComponent<T>();

    /// <summary>
    /// Returns the component on the template itself, not a copy, so changing it affects copies made
    /// later.
    /// </summary>
    public static T? GetPrefab<T>(Func<T, bool>? condition = null)
        where T : class
    {
        foreach (var template in Templates())
        {
            var component = template.GetComponent<T>();
            if (component != null && (condition == null || condition(component)))
            {
                return component;
            }
        }
        return null;
    }

    public static List<T> GetPrefabList<T>(Func<T, bool>? condition = null)
        where T : class
    {
        var result = new List<T>();
        foreach (var template in Templates())
        {
            var component = template.GetComponent<T>();
            if (component != null && (condition == null || condition(component)))
            {
                result.Add(component);
            }
        }
        return result;
    }

    /// <summary>A fresh copy of the named template, not registered as live content.</summary>
    public static GameObject? GetItem(string key)
    {
        var template = GetPrefab(key);
        return template == null ? null : Copy(template);
    }

    public static GameObject? GetItem(string key, Vector3 position, float rotation = 0f)
    {
        var template = GetPrefab(key);
        return template == null ? null : Copy(template, position, rotation);
    }

    public static T? GetItem<T>(string key)
        where T : class => GetItem(key)?.GetComponent<T>();

    /// <summary>
    /// Finds the first template carrying T, copies its whole object and then takes T from the copy.
    /// </summary>
    public static T? GetItem<T>()
        where T : class
    {
        var component = GetPrefab<T>();
        return component is Component c ? Copy(c.GameObject).GetComponent<T>() : null;
    }

    public static ILiveContent? Emit(string name) => Emit<ILiveContent>(name);

    public static L? Emit<L>(string name)
        where L : ILiveContent
    {
        var registry = Ready();
        if (registry == null)
        {
            return null;
        }
        if (!registry.content.TryGetValue(name, out var template))
        {
            throw new ArgumentException(WrongName);
        }
        return EmitFrom<L>(template);
    }

    /// <summary>
    /// Without a name, the first registered template carrying the type is used, and null is
    /// returned if there is none. With a name, an unknown one throws, but a known template lacking
    /// the type gives null.
    /// </summary>
    public static ILiveContent? Emit(Type refType, string? name)
    {
        if (!typeof(ILiveContent).IsAssignableFrom(refType))
        {
            throw new ArgumentException(WrongRefType);
        }
        var registry = Ready();
        if (registry == null)
        {
            return null;
        }
        GameObject? template;
        if (name == null)
        {
            template = Templates().FirstOrDefault(t => t.GetComponent(refType) != null);
            if (template == null)
            {
                return null;
            }
        }
        else if (!registry.content.TryGetValue(name, out template))
        {
            throw new ArgumentException(WrongName);
        }
        var source = template.GetComponent(refType) as ILiveContent;
        return source == null ? null : EmitCopy(source);
    }

    /// <summary>
    /// Accepts null, a live copy or a registered template, and resolves each to a template before
    /// copying.
    /// </summary>
    public static L? Emit<L>(L? reference)
        where L : ILiveContent
    {
        var registry = Ready();
        if (registry == null)
        {
            return null;
        }
        GameObject? template;
        if (reference == null)
        {
            template = Templates().FirstOrDefault(t => t.GetComponent<L>() != null);
            if (template == null)
            {
                return null;
            }
        }
        else if (reference._original != null)
        {
            // A copy leads back to its template, so the new object starts from the template's
            // state and not from what the copy has since become.
            template = reference._original.GameObject;
        }
        else if (reference.GameObject.IsTemplate && registry.content.TryGetValue(reference.GameObject.Name, out var found) && ReferenceEquals(found, reference.GameObject))
        {
            // Having the right name is not enough: the index must hold this very object, so a
            // different template with the same name is rejected below.
            template = found;
        }
        else
        {
            throw new ArgumentException(WrongReference);
        }
        return EmitFrom<L>(template);
    }

    /// <summary>
    /// A template without the requested component is logged and yields null, whereas an unknown
    /// name has already thrown in the caller.
    /// </summary>
    private static L? EmitFrom<L>(GameObject template)
        where L : ILiveContent
    {
        var source = template.GetComponent<L>();
        if (source == null)
        {
            Log.Error($"Template '{template.Name}' has no {typeof(L).Name}.");
            return null;
        }
        return (L)EmitCopy(source);
    }

    /// <summary>Copies a template's live component, remembers its origin and registers it.</summary>
    private static ILiveContent EmitCopy(ILiveContent source)
    {
        var clone = GameObject.Instantiate(source);
        // Set before Add, because Add calls Initialize on the copy, which may already need to know
        // its template.
        clone._original = source;
        ILiveContent.Add(clone);
        return clone;
    }

    /// <summary>
    /// The rotation counts only together with a position; without one it is ignored.
    /// </summary>
    private static GameObject Copy(GameObject template, Vector3? position = null, float rotation = 0f) =>
        position is { } p ? GameObject.Instantiate(template, p, rotation) : GameObject.Instantiate(template);
}
