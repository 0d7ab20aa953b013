namespace Orvant.Game;

/// <summary>
/// The level rules. The swap rule's bomb table, tried in order: an L, T or cross of five or more
/// leaves an area bomb; any match holding a 2×2 square a rocket (before the lines, so a 2×3 block
/// is a rocket, not a colour bomb); five or more in a line a colour bomb; four in a line a line
/// bomb along the line.
/// </summary>
public sealed class RuleTemplates : ContentFamily
{
    public override int Order => ChipTemplates.order + 1;

    public override void Register(ContentCatalog catalog)
    {
        var colourBomb = catalog.Find<IChip>("ColoredNodeBomb");
        var areaBomb = catalog.Find<IChip>("SimpleBomb");
        var across = catalog.Find<IChip>("HorizontalBomb");
        var upright = catalog.Find<IChip>("VerticalBomb");
        var rocket = catalog.Find<IChip>("RocketChip");
        catalog.Add<MatchThreeSwapRule>("MatchThreeSwapRule", rule =>
        {
            rule.swap_duration = 0.2f;
            rule.hint_delay = 8f;
            rule.swapOnlyInWaitMode = true;
            rule.combinations =
            [
                new() { bomb = areaBomb, type = MatchThreeSwapRule.Combination.Type.Cross, minCount = 5 },
                new() { bomb = rocket, type = MatchThreeSwapRule.Combination.Type.Square, minCount = 4 },
                new() { bomb = colourBomb, type = MatchThreeSwapRule.Combination.Type.Horizontal, minCount = 5 },
                new() { bomb = colourBomb, type = MatchThreeSwapRule.Combination.Type.Vertical, minCount = 5 },
                new() { bomb = across, type = MatchThreeSwapRule.Combination.Type.Horizontal, minCount = 4 },
                new() { bomb = upright, type = MatchThreeSwapRule.Combination.Type.Vertical, minCount = 4 },
            ];
            rule.scoreBonus =
            [
                new() { name = Feedback.mix, score = 30, text = "feedback/mix", id = 1 },
                new() { name = Feedback.multimatch, score = 50, text = "feedback/multimatch", id = 2 },
                new() { name = Feedback.megamatch, score = 100, text = "feedback/megamatch", id = 3 },
            ];
            var voice = rule.GameObject.AddComponent<ContentSound>();
            voice.clips =
            [
                new() { name = MatchThreeSwapRule.swapBeginSound, clip = GameSounds.SwapBegin },
                new() { name = MatchThreeSwapRule.swapFailedSound, clip = GameSounds.SwapFailed },
            ];
        });
    }
}
