/*
 * Checks two controls of the launch menu, the quit button and the prize wheel's caption, each in a
 * game of its own that the fixture starts and Dispose ends.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Session;

namespace Orvant.Game.Tests.Pages;

public sealed class LaunchCornerTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Inactive objects are filtered out first, so Single fails only when no visible match or
    /// several exist.
    /// </summary>
    private static T Find<T>(string name)
        where T : Component => Orvant.Engine.Engine.Current.Scene.FindAll<T>().Single(c => c.GameObject.Name == name && c.GameObject.ActiveInHierarchy);

    [Fact]
    public void Quit_on_the_launch_menu_writes_the_profile_and_asks_the_host_to_close()
    {
        CurrentUser.main[ItemID.coin] = 123;
        // The counter is compared with its value before the click, since starting the game may
        // already have written.
        var writes = UserUtils.writeCount;

        game.Host.Click(Find<Button>("Quit Button").GetComponent<UIRect>()!.ScreenCenter);
        game.Host.RunFrame();

        Assert.True(Orvant.Engine.Engine.Current.QuitRequested);
        Assert.True(UserUtils.writeCount > writes);
        Assert.Equal(123, UserUtils.ReadProfileFromDevice()[ItemID.coin]);
    }

    [Fact]
    public void The_wheel_button_names_the_wheel_while_a_spin_is_held_and_counts_down_to_the_free_one_without()
    {
        var caption = Find<UILabel>("Wheel Caption");
        // The countdown needs a known time.
        TrueTime.Take(game.Host.Clock.UtcNow);
        TrueTime.Tick(0);
        CurrentUser.main[ItemID.spin] = 1;
        ItemCounter.RefreshAll();
        Assert.Equal("Prize wheel", caption.Text);

        CurrentUser.main[ItemID.spin] = 0;
        ItemCounter.RefreshAll();

        Assert.Matches(@"^Free spin in \d\d:\d\d:\d\d$", caption.Text);
    }
}
