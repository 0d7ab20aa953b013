/*
 * Checks that a rule pays its score bonuses: points on the session, a floating text and a sound.
 * Play starts a full game and swaps in a rule emitted from a shipped template, then a test sets
 * one of the rule's trick fields and starts the mode that should notice it. The last test reads
 * the templates' bonus tables without playing.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Rules;

/// <summary>The shipped rules' score bonuses: a feat adds its points, floats its words and points, and plays the bonus sound.</summary>
public sealed class FeedbackTests
{
    /// <summary>The whole game on a test level whose rule is then replaced by a copy of the shipped template, waiting for a move.</summary>
    private static (GameFixture Game, LevelRule Rule) Play(string template)
    {
        // The caller owns the returned game and must dispose it.
        var game = new GameFixture();
        var session = game.Start();
        // The running mode loop is stopped before the rule is replaced, so that the old rule
        // cannot change modes or score during the test.
        session.rule.StopAllRoutines();
        var rule = Content.Emit<LevelRule>(template)!;
        session.rule = rule;
        rule.mode = PlayingMode.Wait;
        // Sounds from starting the level are cleared, so a bonus sound found later belongs to the
        // test.
        AudioAssistant.mixBuffer.Clear();
        return (game, rule);
    }

    /// <summary>
    /// The rows sit on the edges of each step. For swaps, 5 pays nothing, 6 to 9 pay the multimatch
    /// and 10 the megamatch. For chains, 1 and 2 pay their own bonus, and 4 still pays the third,
    /// which is the highest.
    /// </summary>
    [Theory]
    [InlineData("MatchThreeSwapRule", 5, null)]
    [InlineData("MatchThreeSwapRule", 6, Feedback.multimatch)]
    [InlineData("MatchThreeSwapRule", 9, Feedback.multimatch)]
    [InlineData("MatchThreeSwapRule", 10, Feedback.megamatch)]
    [InlineData("MatchChainRule", 0, null)]
    [InlineData("MatchChainRule", 1, Feedback.longLine + "1")]
    [InlineData("MatchChainRule", 2, Feedback.longLine + "2")]
    [InlineData("MatchChainRule", 4, Feedback.longLine + "3")]
    public void The_next_wait_after_a_feat_pays_its_bonus(string template, int feats, string? expected)
    {
        var (game, rule) = Play(template);
        using var _ = game;
        var session = SessionInfo.current;
        if (rule is MatchThreeSwapRule swap)
        {
            swap.matchTrick = feats;
        }
        else
        {
            ((MatchChainRule)rule).longLineTrick = feats;
        }
        var before = session.score;

        // No frame is run before the checks, so the bonus must be paid in the routine's first
        // step, before it first yields.
        rule.StartRoutine(rule.SessionModes(PlayingMode.Wait));

        var bonus = rule.scoreBonus.Find(b => b.name == expected);
        Assert.Equal(expected != null, bonus != null);
        // Without an expected bonus the lookup gives null, and the score must stay unchanged.
        Assert.Equal(before + (bonus?.score ?? 0), session.score);
        Assert.Equal(expected != null, AudioAssistant.mixBuffer.Contains(GameSounds.ScoreBonus));
        if (bonus != null)
        {
            Assert.Equal($"{LocalizationAssistant.main?[bonus.text] ?? bonus.text}\n<size=60%>+{bonus.score}</size>", rule.feedbackShown!.label!.Text);
        }
    }

    [Theory]
    [InlineData("MatchThreeSwapRule")]
    [InlineData("MatchClickRule")]
    public void A_mix_pays_its_bonus_in_the_next_gravity(string template)
    {
        var (game, rule) = Play(template);
        using var _ = game;
        var session = SessionInfo.current;
        if (rule is MatchThreeSwapRule swap)
        {
            swap.mixTrick = true;
        }
        else
        {
            ((MatchClickRule)rule).mixTrick = true;
        }
        var before = session.score;

        rule.StartRoutine(rule.SessionModes(PlayingMode.Gravity));
        // Unlike the wait mode, gravity may need some frames before it pays, so up to ten are
        // allowed.
        Assert.True(game.Host.RunUntil(() => AudioAssistant.mixBuffer.Contains(GameSounds.ScoreBonus), 10), "no bonus sound");

        Assert.True(rule.scoreBonus.Find(b => b.name == Feedback.mix) is { score: > 0 } mix && session.score == before + mix.score);
    }

    [Fact]
    public void Every_bonus_of_a_shipped_rule_has_points_a_shipped_text_and_a_sound()
    {
        using var game = new GameFixture();
        var english = System.Xml.Linq.XDocument.Parse(GameFixture.English).Descendants("phrase").Select(p => (string?)p.Attribute("key")).ToHashSet();

        var bonuses = new[] { "MatchThreeSwapRule", "MatchClickRule", "MatchChainRule" }.SelectMany(t => Content.GetPrefab<LevelRule>(t)!.scoreBonus).ToList();

        Assert.Equal(3 + 1 + 3, bonuses.Count);
        Assert.All(bonuses, b => Assert.True(b.score > 0 && english.Contains(b.text) && b.clip == GameSounds.ScoreBonus, b.name));
    }
}
