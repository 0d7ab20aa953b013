/*
 * Checks the coin and life counters of the launch menu, and of three other pages, against a new
 * player's profile. The constructor installs the player, builds the pages, opens the menu and
 * keeps its root, which Coins and Lives search on every read. Counts change on screen only after
 * ItemCounter.RefreshAll, while the countdown also moves on by itself as frames run. Dispose
 * restores the static clock and user.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;
using Orvant.GameCore;

namespace Orvant.Game.Tests.Displays;

/// <summary>The coins and lives of the launch menu, bound to the profile.</summary>
public sealed class StatusDisplayTests : IDisposable
{
    private static readonly DateTime T0 = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly FieldFixture field = new(4);
    private readonly CurrentUser user = CurrentUser.NewPlayer();
    private readonly CurrentUser before = CurrentUser.main;
    private readonly GameObject menu;

    public StatusDisplayTests()
    {
        // The player goes in before the pages are built, so the counters draw their first values
        // from this profile.
        CurrentUser.main = user;
        var pages = DisplayPages.Over(field);
        pages.ShowPage(PageTemplates.LaunchMenu, true);
        field.Host.RunFrame();
        menu = pages.GameObject.GetComponentInChildren<LivesCounter>()!.Transform.Parent!.Parent!.GameObject;
    }

    public void Dispose()
    {
        TrueTime.now = null;
        CurrentUser.main = before;
        field.Dispose();
    }

    private string Coins => menu.GetComponentInChildren<ItemCounter>()!.label!.Text;

    /// <summary>
    /// Without a counter this gives a pair of nulls, so a comparison fails with a readable
    /// difference instead of an exception.
    /// </summary>
    private (string Count, string Timer) Lives => menu.GetComponentInChildren<LivesCounter>() is { } l ? (l.count!.Text, l.timer!.Text) : default;

    [Fact]
    public void The_coin_counter_redraws_on_the_broadcast()
    {
        Assert.Equal("500", Coins);
        user[ItemID.coin] = 740;
        field.Host.RunFrame();
        // Running a frame is not enough: the coin counter does not poll the profile and waits for
        // the broadcast.
        Assert.Equal("500", Coins);

        ItemCounter.RefreshAll();
        Assert.Equal("740", Coins);
    }

    /// <summary>
    /// Each row holds the lives, whether the network time is known, and the expected timer text.
    /// Five lives are full, so the full text appears there with or without a known time.
    /// </summary>
    public static TheoryData<int, bool, string> Known => new()
    {
        { 4, false, "00:30:00" },
        { 0, false, "00:30:00" },
        { 5, false, LivesCounter.fullKey },
        { 4, true, "00:30:00" },
        { 5, true, LivesCounter.fullKey },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void The_lives_say_full_only_while_no_life_is_missing_and_count_down_on_the_running_time_while_the_network_time_is_unknown(int lives, bool known, string timer)
    {
        TrueTime.now = known ? T0 : null;
        user[ItemID.life] = lives;

        ItemCounter.RefreshAll();

        Assert.Equal((lives.ToString(System.Globalization.CultureInfo.InvariantCulture), PageText.Say(timer)), Lives);
    }

    [Theory]
    [InlineData(PageTemplates.LevelList)]
    [InlineData(PageTemplates.LevelSelectedPopup)]
    [InlineData(PageTemplates.NotEnoughLifes)]
    public void The_map_the_level_offer_and_the_no_lives_page_show_the_lives_and_coins(string page)
    {
        // Set before the page opens, because the level offer draws its content from the selected
        // design.
        PageActions.levels = new LevelList();
        LevelDesign.selected = new LevelDesign { number = 1 };
        user[ItemID.life] = 3;
        user[ItemID.coin] = 640;
        var pages = UIAssistant.main;

        pages.ShowPage(page, true);
        field.Host.RunFrame();

        var panel = pages.panels.Find(p => p.Name == page)!;
        var lives = panel.GameObject.GetComponentInChildren<LivesCounter>();
        var coins = panel.GameObject.GetComponentInChildren<ItemCounter>();
        Assert.Equal(("3", "00:30:00", "640"), (lives?.count!.Text, lives?.timer!.Text, coins?.label!.Text));
    }

    [Fact]
    public void The_lives_show_full_and_then_count_down_to_the_next_life()
    {
        Assert.Equal(("5", PageText.Say(LivesCounter.fullKey)), Lives);

        TrueTime.now = T0;
        user[ItemID.life] = 3;
        user.lifeSystem.nextLifeTime = T0 + TimeSpan.FromMinutes(12.5);
        ItemCounter.RefreshAll();
        // The expected text comes from the life system, so this checks the binding and not the
        // format.
        Assert.Equal(("3", user.lifeSystem.GetTimer()), Lives);
        var first = Lives.Timer;

        TrueTime.now = T0 + TimeSpan.FromMinutes(2);
        // Only frames run here, with no broadcast, so the timer has to refresh on its own. The
        // last check makes sure that it really moved and did not just match an unchanged value.
        field.Host.RunSeconds(0.25f);
        Assert.Equal(user.lifeSystem.GetTimer(), Lives.Timer);
        Assert.NotEqual(first, Lives.Timer);
    }
}
