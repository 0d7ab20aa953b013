using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>The authored mixes of every pair of bomb kinds, as one template the rules read their lists from.</summary>
public sealed class BombMixList : Component
{
    public const string templateName = "BombMixes";

    public List<BombMix> mixes = [];

    /// <summary>The registry's list; none before the registry is filled.</summary>
    public static BombMixList? main => Content.GetPrefab<BombMixList>(templateName);

    /// <summary>The mix template of two template names, in either order, or none.</summary>
    public static IChipMix? Find(string first, string second) => main is { } list ? BombMix.Find(list.mixes, first, second)?.mix : null;
}
