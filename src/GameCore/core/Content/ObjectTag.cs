/*
 * Keeps an index from tag to scene objects, so code can look objects up without holding references
 * to them. Initialize builds it from the scene's roots and must run before any lookup; an object
 * added later is not found until it runs again. OnDestroy takes an object out, and the lookups all
 * go through Get, which gives an empty list for an unknown tag.
 */
using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>Marks a scene object under a tag so logic can find it by name ("BottomDeep", "MovesCounter").</summary>
public sealed class ObjectTag : Component
{
    [SceneState]
    private static readonly Dictionary<string, List<GameObject>> objects = new(StringComparer.Ordinal);

    public string tag = string.Empty;

    /// <summary>
    /// The key used at registration, so removal finds the right list even if tag changes
    /// afterwards.
    /// </summary>
    private string? registeredTag;

    /// <summary>Indexes every tag under every root of the scene, inactive objects included; a later call indexes afresh.</summary>
    public static void Initialize()
    {
        objects.Clear();
        foreach (var root in Orvant.Engine.Engine.Current.Scene.RootObjects)
        {
            foreach (var objectTag in root.GetComponentsInChildren<ObjectTag>(true))
            {
                objectTag.RegisterSelf();
            }
        }
    }

    private void RegisterSelf()
    {
        registeredTag = tag;
        if (!objects.TryGetValue(tag, out var list))
        {
            objects[tag] = list = [];
        }
        list.Add(GameObject);
    }

    protected override void OnDestroy()
    {
        if (registeredTag != null && objects.TryGetValue(registeredTag, out var list))
        {
            list.Remove(GameObject);
        }
        registeredTag = null;
    }

    public static List<GameObject> Get(string tag) =>
        objects.TryGetValue(tag, out var list) ? list.Where(o => o != null).ToList() : [];

    public static GameObject? GetFirst(string tag) => Get(tag).FirstOrDefault();

    public static GameObject? GetRandom(string tag)
    {
        var list = Get(tag);
        return list.Count == 0 ? null : list[Rng.Range(0, list.Count)];
    }

    public static List<T> Get<T>(string tag)
        where T : class => Get(tag).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    public static T? GetFirst<T>(string tag)
        where T : class => GetFirst(tag)?.GetComponent<T>();

    /// <summary>
    /// Chooses the object before looking for T, so the result can be null although another object
    /// under the tag has one.
    /// </summary>
    public static T? GetRandom<T>(string tag)
        where T : class => GetRandom(tag)?.GetComponent<T>();
}
