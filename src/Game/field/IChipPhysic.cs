using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// How a chip picks the slot it falls into next. Every concrete subclass is registered under
/// its class name without "ChipPhysic" ("Straight", "Realistic"); the one marked IDefault is the default.
/// </summary>
public abstract class IChipPhysic
{
    [ProcessWide("the physics kinds of the build, found once")]
    private static Dictionary<string, IChipPhysic>? registry;

    public static Dictionary<string, IChipPhysic> physics => registry ??= Utils.FindInheritorTypes<IChipPhysic>()
        .Where(t => !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
        .ToDictionary(t => Utils.NameFormat(t.Name.Replace("ChipPhysic", string.Empty, StringComparison.Ordinal)), t => (IChipPhysic)Activator.CreateInstance(t)!);

    public static IChipPhysic defaultPhysic => physics.Values.FirstOrDefault(p => p is IDefault) ?? physics.Values.First();

    /// <summary>The physics registered under the name, or the default one.</summary>
    public static IChipPhysic Get(string? name) =>
        name != null && physics.TryGetValue(name, out var physic) ? physic : defaultPhysic;

    public abstract Slot? GetFallingSlot(Slot currentSlot);

    /// <summary>Whether a chip here has somewhere to fall; draws no random number, so asking leaves a seeded run alone.</summary>
    public abstract bool CanFall(Slot currentSlot);

    public virtual void Initialize()
    {
    }

    /// <summary>The slot exists and holds neither a chip nor a block.</summary>
    public static bool IsAvailableForFalling(Slot? slot) => slot != null && slot.chip == null && slot.block == null;
}
