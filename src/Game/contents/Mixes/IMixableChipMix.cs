using System.Collections;

namespace Orvant.Game;

/// <summary>A mix run by one of the two pieces' own mixing logic: the higher priority wins, a tie goes to the second.</summary>
public class IMixableChipMix : IChipMix
{
    public const string noMixable = "IMixableChipMix: one of mixed chips must implement IMixable interface";

    public IEnumerator? logic;

    public override void Prepare(IChip firstChip, IChip secondChip)
    {
        var (winner, other) = (firstChip, secondChip) switch
        {
            (IMixable a, IMixable b) => a.GetMixingLogicPriority() > b.GetMixingLogicPriority() ? (a, secondChip) : (b, firstChip),
            (IMixable a, _) => (a, secondChip),
            (_, IMixable b) => (b, firstChip),
            _ => throw new InvalidOperationException(noMixable),
        };
        logic = winner.Mixing(other);
    }

    public override IEnumerator Destroying()
    {
        if (logic != null)
        {
            yield return logic;
        }
    }
}
