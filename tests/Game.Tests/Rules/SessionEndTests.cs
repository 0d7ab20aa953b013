/*
 * Plays sessions through the rule's mode loop to a win, a loss or a bought continuation. Each test
 * calls loop.Start to reach the first wait, spends the move with loop.Move, and runs until an end
 * mode or the extra-moves question appears. The constructor adds the texts and the Question
 * component to the project's object, and tests answer through Question.main. Result 0 accepts the
 * offer and 1 declines it.
 */
using Orvant.Engine;

namespace Orvant.Game.Tests.Rules;

/// <summary>Sessions played headless through the mode loop to a win or a loss, with the extra-moves offer.</summary>
public sealed class SessionEndTests : IDisposable
{
    /// <summary>
    /// With a single move, one call of Move uses up the session's moves and leads to the resource
    /// check unless a goal decides first.
    /// </summary>
    private readonly ModeLoopFixture loop = new(ModeLoopFixture.WithMove, moves: 1);

    public SessionEndTests()
    {
        var services = loop.Field.Project.GameObject;
        var texts = services.AddComponent<LocalizationAssistant>();
        // The texts are short stand-alone patterns, so the tests can compare the filled-in count,
        // price and coins exactly.
        texts["no-more-moves/title"] = "Out";
        texts["no-more-moves/description"] = "{count} for {price}?";
        texts["no-more-moves/continue"] = "+{count}";
        texts["no-more-moves/break"] = "No";
        texts["no-more-moves/short"] = "{count} for {price}, you have {coins}";
        var question = services.AddComponent<Question>();
        question.title = new GameObject("Title").AddComponent<UILabel>();
        question.descritpion = new GameObject("Description").AddComponent<UILabel>();
    }

    public void Dispose() => loop.Dispose();

    [Fact]
    public void Reaching_the_goals_after_a_move_wins()
    {
        loop.Start();
        // Drops the modes passed on the way to the first wait, so the sequence below holds this
        // turn only.
        loop.Modes.Clear();

        loop.Goal.reached = true;
        loop.Move();
        loop.RunUntil(PlayingMode.YouWin);

        // The goals are checked before the moves, so the session is won with no moves left, and
        // ResourceChecking, where the offer would come, is not entered.
        Assert.Equal(
            [PlayingMode.Matching, PlayingMode.Reaction, PlayingMode.Shuffle, PlayingMode.TargetChecking, PlayingMode.Bonus, PlayingMode.YouWin],
            loop.Sequence);
        Assert.False(Question.main.Wait());
    }

    [Fact]
    public void A_failed_goal_loses_even_with_moves_left()
    {
        // One move beyond the single one given, so moves remain after Move and the loss can come
        // only from the failed goal.
        loop.Field.Session.AddMove();
        loop.Start();

        loop.Goal.failed = true;
        loop.Move();
        loop.RunUntil(PlayingMode.YouLose);

        Assert.Equal(PlayingMode.TargetChecking, loop.Sequence.SkipLast(1).Last());
    }

    [Fact]
    public void Running_out_of_moves_without_an_offer_loses_without_a_question()
    {
        loop.Rule.movesOfferCount = 0;
        loop.Start();

        loop.Move();
        loop.RunUntil(PlayingMode.YouLose);

        Assert.False(Question.main.Wait());
        // Leaving out the last mode, YouLose, gives the one that led to it. Here that is the check
        // for moves, not the goals.
        Assert.Equal(PlayingMode.ResourceChecking, loop.Sequence.SkipLast(1).Last());
    }

    [Fact]
    public void The_offer_names_its_price_and_count_and_declining_it_loses()
    {
        loop.Start();
        loop.Move();
        Assert.True(loop.Field.Host.RunUntil(Question.main.Wait, 900), "no offer was made");

        Assert.Equal("Out", Question.main.title!.Text);
        Assert.Equal("5 for 10 <sprite name=\"IL_Gem\">?", Question.main.descritpion!.Text);
        Question.main.SetResult(1);
        loop.RunUntil(PlayingMode.YouLose);

        Assert.Equal(0, loop.Field.Session.GetMovesCount());
    }

    /// <summary>
    /// The price is 10, so 25 coins leave 15, and exactly 10 are enough and leave 0.
    /// </summary>
    [Theory]
    [InlineData(25, 15)]
    [InlineData(10, 0)]
    public void Accepting_the_offer_with_coins_enough_buys_the_moves_and_play_goes_on(int coins, int left)
    {
        CurrentUser.main[ItemID.coin] = coins;
        loop.Start();
        loop.Move();
        Assert.True(loop.Field.Host.RunUntil(Question.main.Wait, 900), "no offer was made");

        Question.main.SetResult(0);
        loop.RunUntil(PlayingMode.Wait);

        // The move count had fallen to zero, so these five are the offer's.
        Assert.Equal(5, loop.Field.Session.GetMovesCount());
        Assert.Equal(left, CurrentUser.main[ItemID.coin]);
    }

    [Fact]
    public void Without_a_store_a_player_short_of_coins_is_told_so_and_can_only_give_up()
    {
        // One coin short of the price of 10.
        CurrentUser.main[ItemID.coin] = 9;
        loop.Start();
        loop.Move();
        Assert.True(loop.Field.Host.RunUntil(Question.main.Wait, 900), "no offer was made");

        Assert.Equal("5 for 10 <sprite name=\"IL_Gem\">, you have 9 <sprite name=\"IL_Gem\">", Question.main.descritpion!.Text);
        // The same result that buys moves elsewhere ends the session here, and the coins stay
        // unspent.
        Question.main.SetResult(0);
        loop.RunUntil(PlayingMode.YouLose);

        Assert.Equal(9, CurrentUser.main[ItemID.coin]);
        Assert.Equal(0, loop.Field.Session.GetMovesCount());
    }

    [Fact]
    public void With_a_store_accepting_without_coins_enough_asks_again_once_the_player_is_back_on_the_field()
    {
        // A UIAssistant with a store page changes the offer: the usual text is shown despite the
        // missing coin, and accepting it opens the store.
        var pages = loop.Field.Project.GameObject.AddComponent<UIAssistant>();
        pages.pages.AddRange([new UIAssistant.Page { name = PageTemplates.Field }, new UIAssistant.Page { name = PageTemplates.Store }]);
        CurrentUser.main[ItemID.coin] = 9;
        loop.Start();
        loop.Move();
        Assert.True(loop.Field.Host.RunUntil(Question.main.Wait, 900), "no offer was made");

        Assert.Equal("5 for 10 <sprite name=\"IL_Gem\">?", Question.main.descritpion!.Text);
        Question.main.SetResult(0);
        Assert.True(loop.Field.Host.RunUntil(() => pages.GetCurrentPage()?.name == PageTemplates.Store, 900), "the store did not open");
        // Thirty frames on the store page show that the question stays closed until the player
        // returns to the field.
        loop.Field.Host.RunFrames(30);
        Assert.False(Question.main.Wait());
        // Topped up to exactly the price before going back, so the repeated offer can be paid and
        // leaves 0 coins.
        CurrentUser.main[ItemID.coin] = 10;
        pages.ShowPage(PageTemplates.Field);
        Assert.True(loop.Field.Host.RunUntil(Question.main.Wait, 900), "the offer was not made again");
        Question.main.SetResult(0);
        loop.RunUntil(PlayingMode.Wait);

        Assert.Equal(5, loop.Field.Session.GetMovesCount());
        Assert.Equal(0, CurrentUser.main[ItemID.coin]);
    }
}
