/*
 * Checks which slot the automatic player taps on a click field and that it plays through the rule
 * when the mode allows it. The choice tests call MatchClickAIPlayer.Choose on a fixed layout,
 * while the last one runs the player's routine on the host. Want is shared with the chain player's
 * tests to open a colour goal.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Click;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Autoplay;

public sealed class ClickAIPlayerTests
{
    /// <summary>An open goal that wants ten chips of the colour.</summary>
    internal static void Want(SessionInfo session, ItemColor color)
    {
        var goal = new GameObject("Wanted").AddComponent<ColorCollectionGoal>();
        goal.colorTarget[color] = 10;
        session.goals.Add(goal);
    }

    [Theory]
    [InlineData(ItemColor.Unknown, "0,2")]
    [InlineData(ItemColor.Blue, "3,2")]
    public void The_player_taps_the_largest_group_unless_a_smaller_one_serves_an_open_goal(ItemColor wanted, string tapped)
    {
        // The top row holds three reds and the right column two blues, so without a goal size
        // decides, and an open blue goal outweighs the one extra red.
        using var play = new RuleFieldFixture<MatchClickRule>(["RRRB", "GYGB", "YGYG"]);
        if (wanted != ItemColor.Unknown)
        {
            Want(play.Field.Session, wanted);
        }

        var slot = MatchClickAIPlayer.Choose(play.Rule, play.Field.Session);

        Assert.Equal(FieldFixture.Cells(tapped).Single(), slot!.position);
    }

    [Theory]
    [InlineData(true, "0,2;1,2;0,1;1,1")]
    [InlineData(false, "0,0;1,0;2,0;3,0;4,0")]
    public void A_group_that_leaves_a_bomb_is_preferred_to_a_larger_one_that_does_not(bool bombRow, string group)
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRYGY", "RRGYG", "BBBBB"], rule =>
        {
            if (bombRow)
            {
                rule.combinations = [new() { bomb = Content.GetPrefab<IChip>("GrayBomb"), minCount = 4, minVCount = 1, minHCount = 1 }];
            }
        });

        // The whole group is worked out again from the chosen slot, so the test holds whichever
        // cell of the group is tapped.
        var slot = MatchClickAIPlayer.Choose(play.Rule, play.Field.Session);

        Assert.Equal(FieldFixture.Cells(group), play.Rule.Matcher([], slot!).Select(s => s.position).ToHashSet());
    }

    [Fact]
    public void A_bomb_is_tapped_when_the_field_offers_only_pairs()
    {
        // The two reds at the top left are the one pair here; equal colours elsewhere touch at
        // corners at most, so the bomb at 2,1 is the better tap.
        using var play = new RuleFieldFixture<MatchClickRule>(["RRGY", "GYnB", "YGBR"]);

        Assert.Equal(new int2(2, 1), MatchClickAIPlayer.Choose(play.Rule, play.Field.Session)!.position);
    }

    [Fact]
    public void The_player_waits_outside_the_waiting_mode_and_then_plays_through_the_rule()
    {
        using var play = new RuleFieldFixture<MatchClickRule>(["RRRB", "GYGB", "YGYG"]);
        play.Field.ForceMode(PlayingMode.Gravity);
        var player = AIPlayer.Create(play.Field.Session);
        Assert.IsType<MatchClickAIPlayer>(player);
        play.Rule.StartRoutine(player.Work(play.Field.Session));

        play.Field.RunSeconds(0.5f);
        Assert.Empty(play.Destroyed());
        // Ten is the untouched budget, so the nine at the end means one tap was played and paid
        // for.
        Assert.Equal(10, play.Moves);

        play.Field.ForceMode(PlayingMode.Wait);
        play.Field.RunSeconds(0.5f);
        Assert.Equal(FieldFixture.Cells("0,2;1,2;2,2"), play.Destroyed());
        Assert.Equal(9, play.Moves);
    }
}
