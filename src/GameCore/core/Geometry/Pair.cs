namespace Orvant.GameCore;

/// <summary>An unordered pair: (a, b) equals (b, a), and both orders hash alike.</summary>
public class Pair<T> : IEquatable<Pair<T>>
{
    public T a;
    public T b;

    public Pair(T a, T b)
    {
        this.a = a;
        this.b = b;
    }

    public static bool operator ==(Pair<T>? x, Pair<T>? y)
    {
        if (ReferenceEquals(x, y))
        {
            return true;
        }
        return x is not null && x.Equals(y);
    }

    public static bool operator !=(Pair<T>? x, Pair<T>? y) => !(x == y);

    public bool Equals(Pair<T>? other)
    {
        if (other is null)
        {
            return false;
        }
        var same = EqualityComparer<T>.Default;
        return (same.Equals(a, other.a) && same.Equals(b, other.b)) || (same.Equals(a, other.b) && same.Equals(b, other.a));
    }

    public override bool Equals(object? obj) => obj is Pair<T> other && Equals(other);

    public override int GetHashCode() => unchecked((a is null ? 0 : a.GetHashCode()) + (b is null ? 0 : b.GetHashCode()));

    public override string ToString() => "(" + a + ", " + b + ")";
}

/// <summary>An unordered pair of two texts, such as two template names.</summary>
public sealed class Pair : Pair<string>
{
    public Pair(string a, string b)
        : base(a, b)
    {
    }
}
