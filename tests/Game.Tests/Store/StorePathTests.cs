/*
 * Plays the routes into and out of the store through the real pages, by tapping the field and
 * clicking buttons found in the scene. GameFixture runs the game; since pages, animations and
 * payments take frames, each step waits with RunUntil or SettleOn before the next one acts. The
 * first class covers being short of coins or boosters and the plain menu buttons. The second
 * closes a game with a payment pending and opens another on the same database file, which is how
 * the payment reaches the next start.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Store;

/// <summary>The shipped pages send a player short of coins or of a booster to the store, which sells them what they lack.</summary>
public sealed class StorePathTests : IDisposable
{
    /// <summary>
    /// One move per level, so a single tap uses it up and brings on the offer of extra moves.
    /// </summary>
    private readonly GameFixture game = new(moves: 1);

    public void Dispose() => game.Dispose();

    private static CurrentUser Player => CurrentUser.main;

    /// <summary>
    /// Single makes a missing card or two cards for the same item fail here rather than later in a
    /// test.
    /// </summary>
    private static TambleStoreItem Card(string id) => Orvant.Engine.Engine.Current.Scene.FindAll<TambleStoreItem>().Single(c => c.item?.id == id);

    [Fact]
    public void Extra_moves_accepted_without_coins_open_the_store_and_a_pouch_bought_there_pays_for_them_back_on_the_field()
    {
        // Five coins do not cover the extra moves, which cost 10, as the final sum shows: 5 + 1000
        // from the pouch - 10 = 995.
        Player[ItemID.coin] = 5;
        game.Start();
        game.Tap(GameFixture.GoalColor, other: true);
        // Waits for the panel animation as well as the question, so the answer is given once the
        // offer has finished opening.
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "offered extra moves");
        Question.main.SetResult(0);
        game.SettleOn(PageTemplates.Store);

        var glove = Card("glove-pack");
        glove.purchaseButton!.Click();
        Assert.Equal(TambleStore.Notice.NotEnoughCoins, TambleStore.main.notice);
        Assert.Equal(PanelPaint.Locked.Top, glove.buttonFace!.Color);
        // The pouch is paid with money and needs the purchase service, which starts some frames
        // into the game. The glove pack above costs coins and could be refused without it.
        game.RunUntil(TambleStore.IsInitialized, "started the purchase service");
        Card("coins-small").purchaseButton!.Click();
        // No frame has run since the click, so the other cards must lock within the same call that
        // opens the payment.
        Assert.False(glove.purchaseButton.Interactable, "a card took a touch while a payment was open");
        game.RunUntil(() => Player[ItemID.coin] == 1005, "granted the pouch");
        Assert.Equal(PanelPaint.Green.Top, glove.buttonFace.Color);
        // Buying the pouch does not accept the offer by itself: the player goes back, is asked
        // again and answers a second time.
        UIAssistant.main.ShowPreviousPage();
        game.RunUntil(() => Question.main.Wait() && CPanel.uiAnimation == 0, "offered the extra moves again");
        Question.main.SetResult(0);
        game.WaitForMove();

        // The level's one move was spent, so these 5 are the extra moves just paid for.
        Assert.Equal(5, SessionInfo.current.GetMovesCount());
        Assert.Equal(995, Player[ItemID.coin]);
    }

    [Fact]
    public void The_launch_menu_and_the_map_open_the_store_and_its_close_button_goes_back()
    {
        OpenStoreFrom(PageTemplates.LaunchMenu, "Store Button");
        OpenStoreFrom(PageTemplates.LevelList, "Shop");
    }

    /// <summary>
    /// Starts from the given page and expects Close to return there. Running it for two pages shows
    /// that the store goes back to where it was opened from and not to one fixed page.
    /// </summary>
    private void OpenStoreFrom(string page, string button)
    {
        UIAssistant.main.ShowPage(page);
        game.SettleOn(page);
        Shown<Button>(button).Click();
        game.SettleOn(PageTemplates.Store);
        Shown<Button>("Close").Click();
        game.SettleOn(page);
    }

    /// <summary>The one component of that kind on the object of that name the pages show now.</summary>
    private static T Shown<T>(string name)
        where T : Component => Orvant.Engine.Engine.Current.Scene.FindAll<T>().Single(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);

    [Fact]
    public void A_booster_with_none_left_opens_the_store()
    {
        Player[ItemID.glove] = 0;
        game.Start();
        var glove = Orvant.Engine.Engine.Current.Scene.FindAll<BoosterButton>().Single(b => b.booster?.itemID == ItemID.glove);

        glove.button!.Click();

        game.SettleOn(PageTemplates.Store);
        Assert.Contains(Orvant.Engine.Engine.Current.Scene.FindAll<TambleStoreItem>(), c => c.item?.pack.Exists(p => p.itemID == ItemID.glove) == true);
    }
}

/// <summary>A payment that clears after the game closed is announced wherever the player is at the next start.</summary>
public sealed class StoreDeliveryTests
{
    [Fact]
    public void A_payment_that_cleared_after_the_game_closed_is_announced_at_the_next_start_over_the_menu()
    {
        var folder = Directory.CreateTempSubdirectory("orvant-store-path-").FullName;
        var path = Path.Combine(folder, PreferencesLocation.FileName);
        // The inner using disposes the game before the block closes its preferences, and both are
        // gone before the second game opens the same path.
        using (var first = new SqlitePreferences(path))
        {
            using var closing = new GameFixture(first);
            closing.RunUntil(TambleStore.IsInitialized, "started the purchase service");
            // Set before the purchase, so that the payment is left open instead of being paid out
            // in this run.
            StandInPurchases.main.behaviour = StandInPurchaseBehaviour.Pending;
            TambleStore.main.Purchase(TambleStore.main.items.Single(i => i.id == "coins-small"));
            closing.RunUntil(() => TambleStore.main.notice == TambleStore.Notice.Pending, "left the payment pending");
        }
        using (var second = new SqlitePreferences(path))
        {
            using var next = new GameFixture(second);
            next.RunUntil(() => Orvant.Engine.Engine.Current.Scene.FindAll<NotificationToast>().Count > 0, "announced the payment");

            Assert.Equal(PageTemplates.LaunchMenu, next.Page);
            Assert.Equal("Store\nA purchase paid earlier has arrived: Coin pouch.", Orvant.Engine.Engine.Current.Scene.FindAll<NotificationToast>().Single().label.Text);
            // The first game granted nothing, so the starting coins plus one pouch of 1000 prove a
            // single grant.
            Assert.Equal(CurrentUser.InitialCount(ItemID.coin) + 1000, CurrentUser.main[ItemID.coin]);
        }
        Directory.Delete(folder, recursive: true);
    }
}
