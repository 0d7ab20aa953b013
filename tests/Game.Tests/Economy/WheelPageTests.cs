/*
 * Plays the prize wheel page and the surprise bag on a running game and compares the player's
 * goods before, during and after. The wheel charges the spin and grants the prize by the time
 * wheel.Turn is set, long before it rests, so tests take a snapshot at that point. Turn.Index
 * leads to the prize in SpinWheelAssistant.main.rewards. A press that is refused leaves Turn null.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Economy;

public sealed class WheelPageTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Waits for the page to settle before looking for the wheel; Single throws unless the scene
    /// holds exactly one.
    /// </summary>
    private SpinWheel Open()
    {
        UIAssistant.main.ShowPage(PageTemplates.PrizeWheel);
        game.SettleOn(PageTemplates.PrizeWheel);
        return Orvant.Engine.Engine.Current.Scene.FindAll<SpinWheel>().Single();
    }

    /// <summary>
    /// Builds a new dictionary per call, so a snapshot taken earlier does not change with later
    /// grants.
    /// </summary>
    private static Dictionary<ItemID, int> Goods() => Enum.GetValues<ItemID>().ToDictionary(i => i, i => CurrentUser.main[i]);

    [Fact]
    public void A_press_spends_a_spin_grants_the_drawn_goods_once_and_the_wheel_rests_on_them()
    {
        var wheel = Open();
        Assert.Equal(SpinWheelAssistant.itemCount, wheel.Items.Count);
        CurrentUser.main[ItemID.spin] = 1;
        var before = Goods();

        game.Host.Click(wheel.spinButton!.GetComponent<UIRect>()!.ScreenCenter);
        game.RunUntil(() => wheel.Turn != null, "the wheel started");
        var reward = SpinWheelAssistant.main.rewards[wheel.Turn!.Index];
        // Taken while the wheel still turns; comparing it with the goods at rest shows that
        // stopping grants nothing more.
        var granted = Goods();
        game.RunUntil(() => !wheel.spinnig, "the wheel stopped", frames: 60 * 30);

        // Spins are checked apart from the other goods because a turn costs one and may also win
        // some: starting from 1, another prize leaves 0 and a prize of n spins leaves n.
        Assert.Equal(before[ItemID.spin] - 1 + (reward.item == ItemID.spin ? reward.count : 0), CurrentUser.main[ItemID.spin]);
        Assert.All(Enum.GetValues<ItemID>().Where(i => i != ItemID.spin), i => Assert.Equal(before[i] + (i == reward.item ? reward.count : 0), granted[i]));
        Assert.Equal(granted, Goods());
        // The angle at rest must point to the prize that was granted at the start, and the label
        // below must name the same one.
        Assert.Equal(reward.index, WheelTurn.SectorAt(wheel.wheel!.LocalRotation));
        Assert.Contains(LocalizationAssistant.main.Get(PigInAPokeRewarder.Key(reward.item)), wheel.wonLabel!.Text, StringComparison.Ordinal);
        Assert.Contains("Spin Wheel Pressed", game.Analytics.heard);
    }

    [Fact]
    public void Without_a_spin_the_button_shakes_and_nothing_is_charged()
    {
        var wheel = Open();
        CurrentUser.main[ItemID.spin] = 0;
        var before = Goods();

        wheel.Spin();
        // Angles wrap at 360, so 359 stands for a tilt of one degree the other way. The shake is
        // polled frame by frame because the button may be upright again by the end of the press.
        var shook = game.Host.RunUntil(() => wheel.spinButton!.Transform.LocalRotation is > 1f and < 359f, 120);
        game.RunUntil(() => !wheel.spinnig, "the press ended");

        Assert.True(shook, "the spin button did not shake");
        Assert.Equal(before, Goods());
        Assert.Null(wheel.Turn);
    }

    [Fact]
    public void A_wheel_without_goods_takes_no_spin_and_saves_nothing()
    {
        var wheel = Open();
        CurrentUser.main[ItemID.spin] = 2;
        // With two spins in hand, the empty prize list is the only thing that can stop this press.
        SpinWheelAssistant.main.rewards = [];
        var before = Goods();
        var writes = UserUtils.writeCount;

        wheel.Spin();
        game.RunUntil(() => !wheel.spinnig, "the press ended");

        Assert.Equal(before, Goods());
        Assert.Equal(writes, UserUtils.writeCount);
        Assert.Null(wheel.Turn);
    }

    [Fact]
    public void Leaving_the_page_mid_turn_keeps_the_goods_and_the_wheel_turns_again_on_return()
    {
        var wheel = Open();
        CurrentUser.main[ItemID.spin] = 2;
        wheel.Spin();
        // The grant is done before full speed, so this snapshot already holds the prize and lacks
        // the spent spin.
        game.RunUntil(() => wheel.Turn?.Now == WheelTurn.Phase.FullSpeed, "the wheel reached full speed");
        var granted = Goods();

        UIAssistant.main.ShowPage(PageTemplates.LevelList);
        game.SettleOn(PageTemplates.LevelList);
        // The page returns with the same wheel object, so whatever the broken-off turn left on it
        // has to be cleared: the button is back at full size and there is no turn.
        Assert.Equal(wheel, Open());
        Assert.Equal(granted, Goods());
        Assert.Equal(1f, wheel.spinButton!.Transform.LocalScale.X, 3);
        Assert.Null(wheel.Turn);

        wheel.Spin();
        game.RunUntil(() => wheel.Turn != null, "the wheel turned again");
        // When the second prize is a spin, one is taken back out, which leaves just the charge for
        // this turn to compare.
        Assert.Equal(granted[ItemID.spin] - 1, CurrentUser.main[ItemID.spin] - (SpinWheelAssistant.main.rewards[wheel.Turn!.Index].item == ItemID.spin ? 1 : 0));
    }

    [Fact]
    public void The_surprise_bag_grants_one_reward_and_shows_what_it_was()
    {
        var before = Goods();

        var reward = PigInAPokeRewarder.main.GetReward()!;
        game.SettleOn(PageTemplates.PigInAPoke);

        Assert.Equal(before[reward.item] + reward.count, CurrentUser.main[reward.item]);
        Assert.Equal($"{LocalizationAssistant.main.Get(PigInAPokeRewarder.Key(reward.item))} (x{reward.count})", PigInAPokeRewarder.main.description!.Text);
    }

    /// <summary>
    /// Small counts send one icon for each item; 100 is still capped at five icons, while 101 sends
    /// ten.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 5)]
    [InlineData(6, 5)]
    [InlineData(50, 5)]
    [InlineData(100, 5)]
    [InlineData(101, 10)]
    [InlineData(150, 10)]
    public void Won_goods_send_as_many_icons_as_the_count_up_to_five_then_ten_for_big_heaps(int count, int icons) =>
        Assert.Equal(icons, SpinWhellItem.FlyingIcons(count));
}
