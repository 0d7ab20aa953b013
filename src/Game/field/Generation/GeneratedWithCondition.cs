using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>Enabled per generator cell by the level's "condition_" parameters, and then up to the kind's own rule.</summary>
public sealed class GeneratedWithCondition : GeneratedChipController
{
    public const string keyFormat = "condition_{0}";

    public readonly IGeneratedWithCondition chip;

    public readonly Dictionary<int2, bool> mask = [];

    public GeneratedWithCondition(IGeneratedWithCondition chip)
    {
        this.chip = chip;
    }

    public void SetConditionMask(int2 position, bool enable) => mask[position] = enable;

    public bool GetMask(int2 position) => mask.GetValueOrDefault(position);

    public override bool CanItBeGenerated(int2 position) => GetMask(position) && chip.GenerationCondition();
}
