using System.Runtime.InteropServices;
using Orvant.Engine;

namespace Orvant.GameCore;

/// <summary>
/// A live copy of a registered template. Every live copy is listed in <see cref="all"/> from
/// its emission until it is killed; the end of a session kills them all at once.
/// </summary>
public abstract class ILiveContent : Component
{
    /// <summary>Every live copy, in creation order.</summary>
    [SessionState]
    public static readonly List<ILiveContent> all = [];

    /// <summary>The template component this copy was made from.</summary>
    public ILiveContent? _original;

    public ILiveContent? original => _original;

    /// <summary>Called once when the copy is registered.</summary>
    public virtual void Initialize()
    {
    }

    /// <summary>Called when the copy is killed, before its object is destroyed.</summary>
    public virtual void OnKill()
    {
    }

    public static void Add(ILiveContent clone)
    {
        clone.Initialize();
        all.Add(clone);
    }

    public void Kill()
    {
        // By reference: the list's own search would call every copy's Equals, reading each object.
        var live = CollectionsMarshal.AsSpan(all);
        for (var i = 0; i < live.Length; i++)
        {
            if (ReferenceEquals(live[i], this))
            {
                all.RemoveAt(i);
                break;
            }
        }
        OnKill();
        Destroy(GameObject);
    }

    public static void KillEverything()
    {
        foreach (var content in all.ToArray())
        {
            if (content != null)
            {
                content.OnKill();
                Destroy(content.GameObject);
            }
        }
        all.Clear();
    }

    /// <summary>Whether the two are the same kind of thing (copies of one template, or a copy and its template).</summary>
    public bool EqualContent(ILiveContent? other)
    {
        if (other == null)
        {
            return false;
        }
        if (ReferenceEquals(other, this))
        {
            return true;
        }
        if (_original != null && other._original != null)
        {
            return ReferenceEquals(_original, other._original);
        }
        return ReferenceEquals(other._original, this) || ReferenceEquals(_original, other);
    }

    /// <summary>Whether this copy is a T that satisfies the condition and, when given, came from that template.</summary>
    public bool Search<T>(Func<T, bool>? condition = null, ILiveContent? original = null)
        where T : class
        => this is T t && (condition == null || condition(t)) && (original == null || ReferenceEquals(_original, original));

    public static List<T> GetAll<T>(Func<T, bool>? condition = null, ILiveContent? original = null)
        where T : class
    {
        var result = new List<T>();
        foreach (var content in all)
        {
            if (content != null && content.Search(condition, original))
            {
                result.Add((content as T)!);
            }
        }
        return result;
    }

    public static int Count<T>(Func<T, bool>? condition = null, ILiveContent? original = null)
        where T : class
        => all.Count(c => c != null && c.Search(condition, original));

    public static bool Contains<T>(Func<T, bool>? condition = null, ILiveContent? original = null)
        where T : class
        => all.Any(c => c != null && c.Search(condition, original));
}
