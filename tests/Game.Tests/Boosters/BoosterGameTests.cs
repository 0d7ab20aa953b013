/*
 * Plays two booster scenarios through the whole game, from the page button to the state of the
 * level and the inventory. A GameFixture runs the game, and each step presses a button or runs a
 * page action and then waits for a visible condition before the next one. Results are read from
 * shared singletons such as CurrentUser.main and SessionInfo.current, so they hold only while the
 * fixture lives.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Boosters;

/// <summary>Boosters in the whole game, headless: the field page's panel and its hint.</summary>
public sealed class BoosterGameTests
{
    [Fact]
    public void A_level_left_while_the_glove_waits_costs_no_glove_and_the_next_level_shows_no_hint()
    {
        using var game = new GameFixture();
        game.Start();
        var glove = Buttons().Single(b => b.booster is GloveBooster);

        glove.OnClick();
        game.RunUntil(() => Hints().Any(h => h.ActiveInHierarchy), "showed the glove's hint");
        game.Sessions.Quit();
        game.RunUntil(() => SessionInfo.current == null && CPanel.uiAnimation == 0, "left the level");
        game.Start(2);

        Assert.Equal(3, CurrentUser.main[ItemID.glove]);
        Assert.Equal(ControlAssistant.ControlMode.Regular, ControlAssistant.main.GetMode());
        // ActiveSelf is stricter here than ActiveInHierarchy: a hint left switched on under a
        // hidden parent would fail too.
        Assert.DoesNotContain(Hints(), h => h.ActiveSelf);
        Assert.Equal([ItemID.firework, ItemID.glove, ItemID.tornado], Buttons().Select(b => b.booster!.itemID));
    }

    [Fact]
    public void A_surprise_chosen_on_the_start_page_of_a_tap_move_level_opens_into_extra_moves_and_spends_the_surprise()
    {
        using var game = new GameFixture(moves: 10);
        LevelAssistant.SelectDesign(1);
        game.Settle();
        PageActions.Run(PageAction.StartLevel);
        game.SettleOn(PageTemplates.BoostersMenu);
        var offered = Buttons();
        Assert.Equal([ItemID.extramoves, ItemID.surprise], offered.Select(b => b.booster!.itemID));

        offered.Single(b => b.booster is SurpriseBooster).OnClick();
        game.RunUntil(() => BoosterAssistant.main.currentLogic is SurpriseBooster, "opened the surprise");
        // The inner booster is read while the surprise is still current, because currentLogic is
        // null once it has ended.
        var inside = ((SurpriseBooster)BoosterAssistant.main.currentLogic!).logic;
        game.RunUntil(() => BoosterAssistant.main.currentLogic == null && SessionInfo.current.rule.GetMode() == PlayingMode.Wait, "used the surprise");

        Assert.IsType<ExtraMovesBooster>(inside);
        // The level starts with 10 moves and the extra moves add 5.
        Assert.Equal(15, SessionInfo.current.GetMovesCount());
        Assert.Equal((1, 2), (CurrentUser.main[ItemID.surprise], CurrentUser.main[ItemID.extramoves]));
        Assert.Equal(PageTemplates.Field, game.Page);
    }

    private static List<BoosterButton> Buttons() =>
        [.. UIAssistant.main.GameObject.GetComponentsInChildren<BoosterButton>().Where(b => b.booster != null)];

    /// <summary>
    /// Passing true includes inactive objects, so a hidden hint is found as well.
    /// </summary>
    private static List<GameObject> Hints() =>
        [.. UIAssistant.main.GameObject.GetComponentsInChildren<BoosterUI>(true).Select(u => u.hint!)];
}
