namespace Orvant.Game;

/// <summary>The weighted choice the wheel and the surprise bag make.</summary>
public static class WeightedDraw
{
    /// <summary>
    /// Walks the weights in order, taking each from <paramref name="r"/> (drawn in [0, total]),
    /// and stops at the first after which nothing is left. A draw that rounding carries past the
    /// total lands on the last entry; an empty list, or one that weighs nothing, gives −1.
    /// </summary>
    public static int Pick(IReadOnlyList<float> weights, float r)
    {
        if (weights.Count == 0 || Total(weights) <= 0f)
        {
            return -1;
        }
        for (var i = 0; i < weights.Count; i++)
        {
            r -= weights[i];
            if (r <= 0f)
            {
                return i;
            }
        }
        return weights.Count - 1;
    }

    public static float Total(IReadOnlyList<float> weights)
    {
        var total = 0f;
        foreach (var w in weights)
        {
            total += Math.Max(0f, w);
        }
        return total;
    }
}
