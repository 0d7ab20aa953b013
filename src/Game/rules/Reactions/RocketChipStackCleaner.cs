using System.Collections;

namespace Orvant.Game;

/// <summary>Once the matches of a move have settled, the cells that flying rockets reserved are free again.</summary>
public sealed class RocketChipStackCleaner : Reaction
{
    public override int GetPriority() => 0;

    public override ReactionType GetReactionType() => ReactionType.Match;

    public override IEnumerator React()
    {
        RocketChip.stack.Clear();
        yield break;
    }
}
