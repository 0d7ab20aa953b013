using System.Collections;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// Pearls, which match any colour: eight drop onto the field at once, then two or three more
/// every five moves for the rest of the level. Only for the tap and chain rules.
/// </summary>
public sealed class PearlBooster : ISingleUseBooster, ILevelRuleExclusive
{
    public const int firstDrop = 8;

    public bool IsCompatibleWith(LevelRule rule) => rule is MatchChainRule or MatchClickRule;

    public override IEnumerator Logic()
    {
        if (Content.GetPrefab<Pearl>() is not { } pearl)
        {
            yield break;
        }
        var provider = new ChipsProvider(new IntRange(5, 5), new IntRange(2, 3), [pearl]);
        sound?.Play("Pearls");
        yield return provider.AddChips(firstDrop);
        SessionInfo.current.AddReaction(provider);
    }

    public override IEnumerable<string> GetSoundNames() => ["Pearls"];
}
