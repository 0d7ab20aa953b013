using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Layers that break when a chip is matched next to them: each listens to every content about to
/// be destroyed and, for a chip matched by play at most one straight step away, hits its own slot.
/// </summary>
public static class MatchBeside
{
    public static bool IsMatchBeside(ISlotContent self, ISlotContent content) =>
        !ReferenceEquals(content, self)
        && content is IChip
        && content.context is { IsMatch: true }
        && self.slot != null
        && content.slot != null
        && content.slot.position.FourSideDistanceTo(self.slot.position) <= 1;
}
