/*
 * Runs the daily and the rewarded spin tasks against a network clock that the tests set with
 * KnowTime and move on with TrueTime.Tick, and counts the spins the player holds. After
 * game.Restart() the time is unknown until KnowTime is called again, so a test that restarts must
 * do both before it expects a grant. TestAds stands in for the ad network where a video is needed.
 */
using Orvant.Game.Tests.Profile;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Economy;

public sealed class SpinTaskTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up through Player at each use, so a test does not hold on to a task from before a
    /// restart.
    /// </summary>
    private static DailySpinTask Daily => Player.dailySpin;

    private static RewardedSpinTask Rewarded => Player.rewardedSpin;

    /// <summary>
    /// DateTime equality compares the ticks and ignores the kind, so these values can be compared
    /// with times of another kind.
    /// </summary>
    private static DateTime Local(int day, int hour, int minute = 0, int second = 0) => new(2026, 12, day, hour, minute, second, DateTimeKind.Unspecified);

    /// <summary>
    /// 08:00:00 itself still counts as the spin of the 23rd; at 08:01 that one is past and the
    /// answer is the 24th.
    /// </summary>
    [Theory]
    [InlineData(7, 59, 0, 23)]
    [InlineData(8, 0, 0, 23)]
    [InlineData(8, 1, 0, 24)]
    [InlineData(23, 59, 59, 24)]
    [InlineData(0, 0, 0, 23)]
    public void The_next_free_spin_is_the_first_eight_o_clock_not_before_the_time(int hour, int minute, int second, int day) =>
        Assert.Equal(Local(day, 8), DailySpinTask.GetNextFreeSpin(Local(23, hour, minute, second)));

    [Fact]
    public void One_free_spin_comes_at_eight_each_day_across_midnight_and_one_for_days_missed()
    {
        // Read before the time is known, so a spin wrongly given on first learning the time would
        // show.
        var spins = Player[ItemID.spin];
        KnowTime(T0);
        Assert.Equal(Local(24, 8), Daily.nextFreeSpin);
        Assert.Equal(spins, Player[ItemID.spin]);
        // T0 is 10:00 on the 23rd here, which leaves 22 hours until 08:00 on the 24th.
        Assert.Equal("22:00:00", Daily.GetTimer());

        TrueTime.Tick(TimeSpan.FromHours(22).TotalSeconds - 1);
        Assert.Equal(spins, Player[ItemID.spin]);
        // Claimed at 08:00:00 exactly, the next spin is the next day's, not the same 08:00 again.
        TrueTime.Tick(1);
        Assert.Equal(spins + 1, Player[ItemID.spin]);
        Assert.Equal(Local(25, 8), Daily.nextFreeSpin);

        game.Restart();
        // The spin due on the 25th is three days late, yet the missed days give one spin in all.
        // The next is counted from noon on the 28th, hence 08:00 on the 29th.
        KnowTime(new DateTime(2026, 12, 28, 12, 0, 0, DateTimeKind.Utc));
        Assert.Equal(spins + 2, Player[ItemID.spin]);
        Assert.Equal(Local(29, 8), Daily.nextFreeSpin);
    }

    [Fact]
    public void A_network_clock_that_goes_back_or_is_unknown_gives_no_spin()
    {
        KnowTime(T0);
        var spins = Player[ItemID.spin];
        game.Restart();
        Assert.Equal("...", Player.dailySpin.GetTimer());
        TrueTime.Tick(3600);
        // The clock comes back as 10:00 on the 21st. Working the next spin out afresh would give
        // 08:00 on the 22nd, two days early, so the stored 24th has to stand.
        KnowTime(T0.AddDays(-2));
        Assert.Equal(spins, Player[ItemID.spin]);
        Assert.Equal(Local(24, 8), Daily.nextFreeSpin);
    }

    [Fact]
    public void Moving_to_another_time_zone_keeps_the_same_moment_and_gives_no_second_spin()
    {
        TrueTime.timeZone = TimeSpan.FromHours(3);
        KnowTime(T0);
        Assert.Equal(Local(24, 8), Daily.nextFreeSpin);
        var spins = Player[ItemID.spin];

        game.Restart();
        TrueTime.timeZone = TimeSpan.FromHours(1);
        KnowTime(T0);

        // 08:00 at +3 is 05:00 UTC, which is 06:00 at +1: the stored local time shifts by the two
        // hours between the zones, and the new zone is stored with it.
        Assert.Equal(Local(24, 6), Daily.nextFreeSpin);
        Assert.Equal(TimeSpan.FromHours(1), Daily.zone);
        Assert.Equal(spins, Player[ItemID.spin]);
    }

    [Fact]
    public void A_watched_video_gives_a_spin_and_the_next_waits_four_hours_across_a_restart()
    {
        var videos = TestAds.Install(game.Host);
        // The ad network is ready, but without a known time no wait can be judged, so the video is
        // not offered.
        Assert.False(Rewarded.IsAvailable());
        KnowTime(T0);
        var spins = Player[ItemID.spin];
        Assert.True(Rewarded.IsAvailable());

        Rewarded.Get();
        // TestAds completes inside Show, so the first call has already started the four-hour wait
        // and this one must show nothing.
        Rewarded.Get();

        Assert.Equal(1, videos.shown);
        Assert.Equal(spins + 1, Player[ItemID.spin]);
        Assert.Equal(T0.AddHours(4), Rewarded.nextReward);
        Assert.Equal("04:00:00", Rewarded.GetTimer());

        game.Restart();
        videos = TestAds.Install(game.Host);
        KnowTime(T0.AddHours(3));
        Assert.False(Rewarded.IsAvailable());
        Assert.Equal("01:00:00", Rewarded.GetTimer());
        TrueTime.Tick(3600);
        // Three hours and 3600 seconds reach the end of the wait, which is then cleared to null
        // and not left as a past time.
        Assert.Null(Rewarded.nextReward);
        Assert.True(Rewarded.IsAvailable());
        videos.ready = false;
        Assert.False(Rewarded.IsAvailable());
    }

    [Fact]
    public void Both_spins_keep_their_times_in_the_device_and_cloud_forms()
    {
        TrueTime.timeZone = TimeSpan.FromHours(-5);
        KnowTime(T0);
        // Set directly, which spares the test an ad network and a watched video.
        Rewarded.nextReward = T0.AddHours(2);

        var device = CurrentUser.Deserialize(Player.Serialize());
        var cloud = CurrentUser.DeserializeJSON(Player.SerializeJSON())!;

        foreach (var copy in new[] { device, cloud })
        {
            Assert.Equal(Daily.nextFreeSpin, copy.dailySpin.nextFreeSpin);
            Assert.Equal(TimeSpan.FromHours(-5), copy.dailySpin.zone);
            Assert.Equal(T0.AddHours(2), copy.rewardedSpin.nextReward);
        }
    }

    [Theory]
    [InlineData("<dailyspin zone=\"999999999999999\" />", "time zone offset")]
    [InlineData("<dailyspin time=\"-5\" />", "outside the calendar")]
    [InlineData("<rewardedspin time=\"4000000000000000000\" />", "outside the calendar")]
    public void A_saved_spin_time_no_clock_holds_refuses_the_profile_with_its_reason(string element, string reason)
    {
        var text = Player.Serialize();
        var name = element[1..element.IndexOf(' ', StringComparison.Ordinal)];
        // The pattern matches only an element without attributes, so the profile must not have
        // learned a time yet; that is why this test never calls KnowTime.
        text = System.Text.RegularExpressions.Regex.Replace(text, $"<{name}\\s*/>", element);

        var refused = Assert.Throws<FormatException>(() => CurrentUser.Deserialize(text));
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
    }
}
