using Orvant.Engine;
using Orvant.Game.Tests.Profile;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Store;

/// <summary>
/// The store over the stand-in services on a durable store: each way a payment or a video can
/// end, the pending payment delivered at the next start, and packs for coins.
/// </summary>
public sealed class StorePurchaseTests : IDisposable
{
    /// <summary>
    /// The catalogue's item id. The same pouch has the product id "coins.small" at the purchase
    /// service, used for prices and receipts.
    /// </summary>
    private const string CoinPouch = "coins-small";
    private const int PouchCoins = 1000;

    private readonly ProfileFixture game = new(withServices: true);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each use, so after a Restart it gives the store of the new game and not the old
    /// one.
    /// </summary>
    private static TambleStore Store => TambleStore.main;

    private static TambleStore.Item Item(string id) => Store.items.Single(i => i.id == id);

    /// <summary>
    /// Counts 60 frames to a second, so Run(0f) runs none and Run(3f) runs 180.
    /// </summary>
    private void Run(float seconds) => game.Host.RunFrames((int)(seconds * 60f));

    /// <summary>
    /// Gives up after 1200 frames, 20 seconds of game time, so a payment that is never answered
    /// fails instead of hanging.
    /// </summary>
    private void RunUntilDone(string what) => Assert.True(game.Host.RunUntil(() => Store.busy == null, 60 * 20), $"{what} never ended");

    private static List<(string Transaction, string Product, bool Completed)> Account(string storePath)
    {
        using var account = new SqlitePreferences(StandInPurchases.AccountPath(storePath));
        return StandInPurchases.Transactions(account);
    }

    /// <summary>
    /// The last two columns are the coins gained and the transactions on the account. Pending is
    /// the row where they part: one transaction is recorded, yet no coins come.
    /// </summary>
    [Theory]
    [InlineData(StandInPurchaseBehaviour.Ok, TambleStore.Notice.Bought, PouchCoins, 1)]
    [InlineData(StandInPurchaseBehaviour.Slow, TambleStore.Notice.Bought, PouchCoins, 1)]
    [InlineData(StandInPurchaseBehaviour.Cancel, TambleStore.Notice.Cancelled, 0, 0)]
    [InlineData(StandInPurchaseBehaviour.Fail, TambleStore.Notice.Failed, 0, 0)]
    [InlineData(StandInPurchaseBehaviour.Pending, TambleStore.Notice.Pending, 0, 1)]
    public void A_payment_is_answered_on_a_later_frame_and_only_a_paid_one_brings_its_coins(StandInPurchaseBehaviour behaviour, TambleStore.Notice notice, int gained, int charged)
    {
        StandInPurchases.main.behaviour = behaviour;
        var coins = Player[ItemID.coin];
        // Slow must still be starting after 60 frames. The others are checked before any frame has
        // run.
        Run(behaviour == StandInPurchaseBehaviour.Slow ? 1f : 0f);
        Assert.False(TambleStore.IsInitialized(), "the service started at once");
        Assert.True(game.Host.RunUntil(TambleStore.IsInitialized, 60 * 10), "the service never started");
        Assert.Equal(StandInPurchases.prices["coins.small"], Store.PriceText(Item(CoinPouch)));

        Store.Purchase(Item(CoinPouch));
        Assert.Equal(Item(CoinPouch), Store.busy);
        // The purchase must stay open through one whole frame, which rules out an answer given
        // inside the call.
        game.Host.RunFrame();
        Assert.Equal(Item(CoinPouch), Store.busy);
        RunUntilDone("the payment");

        Assert.Equal((notice, coins + gained), (Store.notice, Player[ItemID.coin]));
        // The coins are compared again after a restart, so a grant that was shown but not saved
        // would fail.
        game.Restart();
        Assert.Equal(coins + gained, Player[ItemID.coin]);
        var account = Account(game.StorePath);
        Assert.Equal(charged, account.Count);
        // Completed and granted must agree with each other and with the coins: both true for a
        // paid purchase, both false for a pending one. After Cancel or Fail the account is empty,
        // so the count above is what checks those rows.
        Assert.All(account, t => Assert.Equal((gained > 0, gained > 0), (t.Completed, StoreLedger.IsGranted(t.Transaction))));
    }

    [Fact]
    public void A_payment_that_clears_after_the_game_was_closed_is_delivered_at_the_next_start_exactly_once()
    {
        StandInPurchases.main.behaviour = StandInPurchaseBehaviour.Pending;
        var coins = Player[ItemID.coin];
        Assert.True(game.Host.RunUntil(TambleStore.IsInitialized, 60 * 10), "the service never started");
        Store.Purchase(Item(CoinPouch));
        RunUntilDone("the payment");
        Assert.Equal(TambleStore.Notice.Pending, Store.notice);

        // The services are asked for again because the delivery comes from them. The coins are
        // unchanged right after the start, since no frame has run yet.
        game.Restart(withServices: true);
        Assert.Equal(coins, Player[ItemID.coin]);
        Assert.True(game.Host.RunUntil(() => Player[ItemID.coin] == coins + PouchCoins, 60 * 5), "the pending payment was not delivered");
        Assert.Equal(TambleStore.Notice.Delivered, Store.notice);
        // A further start with 180 frames gives a second delivery the time to show itself; the
        // coins must stay at one pouch more.
        game.Restart(withServices: true);
        Run(3f);

        Assert.Equal(coins + PouchCoins, Player[ItemID.coin]);
        Assert.True(Assert.Single(Account(game.StorePath)).Completed);
    }

    [Fact]
    public void A_transaction_offered_again_after_its_grant_is_completed_without_a_second_grant()
    {
        Assert.True(game.Host.RunUntil(TambleStore.IsInitialized, 60 * 10), "the service never started");
        var coins = Player[ItemID.coin];
        // A receipt made by hand with its own transaction id, so the test can offer the same one
        // as often as it likes.
        var receipt = new PurchaseReceipt("earlier-1", "coins.small");

        Store.ProcessPurchase(receipt);
        // Offered twice in one run and once more after a restart. Three calls may add 1000 coins,
        // not 3000, so the record of the grant has to be saved along with the profile.
        Store.ProcessPurchase(receipt);
        game.Restart(withServices: true);
        Assert.True(game.Host.RunUntil(TambleStore.IsInitialized, 60 * 10), "the service never started");
        Store.ProcessPurchase(receipt);

        Assert.Equal(coins + PouchCoins, Player[ItemID.coin]);
    }

    [Fact]
    public void A_service_that_fails_to_start_sells_nothing_for_money_and_says_so()
    {
        StandInPurchases.main.behaviour = StandInPurchaseBehaviour.FailInit;
        Run(2f);
        Assert.Contains(game.Warnings, w => w.StartsWith("The purchase service did not start", StringComparison.Ordinal));

        Store.Purchase(Item(CoinPouch));

        // No frame runs after the purchase: it is refused within the call and never leaves the
        // store busy.
        Assert.Equal((null, TambleStore.Notice.Unavailable), (Store.busy, Store.notice));
        Assert.Contains(TambleStore.notInitializedLine, game.Infos);
        Assert.Equal(TambleStore.notAvailable, Store.PriceText(Item(CoinPouch)));
    }

    /// <summary>
    /// One row pays out. A video that could not be offered ends in NoVideo, and one that started
    /// but was not watched through ends in VideoClosed, whether it was skipped, failed or closed
    /// early.
    /// </summary>
    [Theory]
    [InlineData(StandInAdBehaviour.Ready, TambleStore.Notice.Bought, 100)]
    [InlineData(StandInAdBehaviour.NotReady, TambleStore.Notice.NoVideo, 0)]
    [InlineData(StandInAdBehaviour.FailInit, TambleStore.Notice.NoVideo, 0)]
    [InlineData(StandInAdBehaviour.Skip, TambleStore.Notice.VideoClosed, 0)]
    [InlineData(StandInAdBehaviour.Fail, TambleStore.Notice.VideoClosed, 0)]
    [InlineData(StandInAdBehaviour.CloseEarly, TambleStore.Notice.VideoClosed, 0)]
    public void A_pack_for_a_video_comes_only_when_the_video_was_watched_to_its_end(StandInAdBehaviour behaviour, TambleStore.Notice notice, int gained)
    {
        StandInVideoAds.main.behaviour = behaviour;
        var coins = Player[ItemID.coin];
        Run(1f);

        Store.Purchase(Item("video-coins"));
        RunUntilDone("the video");

        Assert.Equal((notice, coins + gained), (Store.notice, Player[ItemID.coin]));
        game.Restart();
        Assert.Equal(coins + gained, Player[ItemID.coin]);
    }

    [Fact]
    public void A_pack_for_coins_takes_the_price_and_adds_the_goods_in_one_save_and_too_few_coins_buy_nothing()
    {
        var glove = Item("glove-pack");
        // One coin below the price and then exactly the price, to pin the boundary: the first is
        // refused with coins and gloves untouched, the second is accepted and leaves 0.
        Player[ItemID.coin] = glove.cost - 1;
        var gloves = Player[ItemID.glove];

        Store.Purchase(glove);
        Assert.Equal((TambleStore.Notice.NotEnoughCoins, glove.cost - 1, gloves), (Store.notice, Player[ItemID.coin], Player[ItemID.glove]));

        Player[ItemID.coin] = glove.cost;
        Store.Purchase(glove);
        Assert.Equal(TambleStore.Notice.Bought, Store.notice);
        // Restarts with no frame in between, so a purchase for coins has to be complete when
        // Purchase returns.
        game.Restart();

        Assert.Equal((0, gloves + 3), (Player[ItemID.coin], Player[ItemID.glove]));
    }

    /// <summary>
    /// Names match whatever their case, as "cancel" and "pending" show. The third row sets both,
    /// and the variable wins over the preference; with neither set, payments go through.
    /// </summary>
    [Theory]
    [InlineData("cancel", "", StandInPurchaseBehaviour.Cancel)]
    [InlineData("", "pending", StandInPurchaseBehaviour.Pending)]
    [InlineData("FailInit", "ok", StandInPurchaseBehaviour.FailInit)]
    [InlineData("", "", StandInPurchaseBehaviour.Ok)]
    public void The_setting_picks_the_behaviour_the_variable_first(string variable, string preference, StandInPurchaseBehaviour chosen) =>
        Assert.Equal(chosen, StandInPurchases.Chosen(variable, preference));

    /// <summary>
    /// "3" is here because enum parsing in .NET accepts numbers: a setting must be a name, so a
    /// number is reported and falls back to Ok just like an unknown word.
    /// </summary>
    [Theory]
    [InlineData("maybe")]
    [InlineData("3")]
    public void An_unknown_setting_is_reported_and_payments_go_through(string text)
    {
        Assert.Equal(StandInPurchaseBehaviour.Ok, StandInPurchases.Chosen(text, string.Empty));
        Assert.Contains(game.Warnings, w => w.Contains($"\"{text}\"", StringComparison.Ordinal));
    }
}
