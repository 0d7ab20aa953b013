/*
 * Starts the rule's `NoMoreMoves` routine, waits until the question panel has opened, then lays
 * out the question's text and its first answer to inspect the runs around the sprite.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Pages;

/// <summary>The extra-moves offer, asked by a rule over the game's own pages and texts, shows the coin of its price.</summary>
public sealed class OfferIconTests : IDisposable
{
    private readonly PageBookFixture fx = new();

    public void Dispose() => fx.Dispose();

    [Fact]
    public void The_offer_lays_out_a_coin_between_its_price_and_the_next_word()
    {
        new GameObject("Texts").AddComponent<LocalizationAssistant>();
        var rule = new GameObject("Rule").AddComponent<LevelRule>();
        rule.StartRoutine(rule.NoMoreMoves());
        fx.Settle();

        var description = Question.main.descritpion!.Text;
        var answer = Question.main.answerButtons[0].GameObject.GetComponentInChildren<UILabel>()!.Text;
        foreach (var text in (string[])[description, answer])
        {
            var runs = TextLayout.Layout(text, 38f, Color.White, new ApproximateFontMetrics()).Runs;
            var coin = runs.ToList().FindIndex(r => r.IsSprite);
            // `FindIndex` gives -1 without a sprite and 0 when the sprite comes first. Both must
            // fail, because the next check reads the run before it.
            Assert.True(coin > 0, $"no icon is laid out in \"{text}\"");
            Assert.EndsWith(rule.movesOfferPrice + " ", runs[coin - 1].Text, StringComparison.Ordinal);
            // The "$" stands in for the sprite, so the single spaces on its two sides do not join
            // up and count as a double space.
            Assert.DoesNotContain("  ", string.Concat(runs.Select(r => r.IsSprite ? "$" : r.Text)), StringComparison.Ordinal);
        }
    }
}
