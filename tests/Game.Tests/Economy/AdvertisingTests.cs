/*
 * Tests advertising at two levels. The first class puts TestAds networks behind Advertising.main
 * and moves the clock by hand to check the level gate, the three-minute interval, the choice of
 * network and the life of a pending reward. The second runs the whole game with StandInVideoAds,
 * whose behaviour is picked by a stored setting, and steps frames through loading, playing and
 * reloading. In both, ShowAds takes a reward callback, which may run only once an ad has been
 * watched to its end. Advertising and the video service are reached through static members, so
 * each test sets up its own game before using them.
 */
using Orvant.Engine;
using Orvant.Game.Tests.Profile;
using Orvant.Game.Tests.Session;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Economy;

/// <summary>The regular-ad gate and the choice of network, over networks the test drives, on a clock it moves.</summary>
public sealed class AdvertisingGateTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Only pages that carry this tag ask for a regular ad.
    /// </summary>
    private static readonly UIAssistant.Page adsPage = new() { name = "Tagged", tags = [Advertising.adsTag] };

    /// <summary>
    /// Moves the clock without running frames, so nothing but the elapsed time changes between two
    /// requests.
    /// </summary>
    private void Wait(TimeSpan span) => game.Host.Clock.Advance(span);

    [Fact]
    public void Regular_ads_wait_for_level_five_then_come_at_most_every_three_minutes_and_a_rewarded_one_restarts_the_clock()
    {
        var ads = TestAds.Install(game.Host);
        var rewards = 0;
        var advertising = Advertising.main;

        advertising.OnShowPage(adsPage);
        // A score on level 4 is still below the gate, so neither of the two page calls shows an
        // ad.
        Player.UpdateLevelStatistic(4, s => s.bestScore = 100);
        advertising.OnShowPage(adsPage);
        Assert.Equal(0, ads.shown);
        // A rewarded ad has no level gate, and its clock restart lets no regular ad in before three minutes.
        advertising.ShowAds(() => rewards++, false);
        Assert.Equal((1, 1), (ads.shown, rewards));

        Player.UpdateLevelStatistic(5, s => s.bestScore = 100);
        // The level gate is open now, but the first page has no tag and the second comes with no
        // time passed since the rewarded ad, so the total stays at 1.
        advertising.OnShowPage(new UIAssistant.Page { name = "Untagged" });
        advertising.OnShowPage(adsPage);
        Assert.Equal(1, ads.shown);
        // Exactly three minutes are enough. Of the two calls that follow, the first shows an ad
        // and restarts the interval, which stops the second.
        Wait(TimeSpan.FromMinutes(3));
        advertising.OnShowPage(adsPage);
        advertising.OnShowPage(adsPage);
        Assert.Equal(2, ads.shown);
        // At 2:59 the ad is still held back; the single second added below lets it through.
        Wait(TimeSpan.FromMinutes(3) - TimeSpan.FromSeconds(1));
        advertising.OnShowPage(adsPage);
        Assert.Equal(2, ads.shown);
        Wait(TimeSpan.FromSeconds(1));
        advertising.OnShowPage(adsPage);
        Assert.Equal(3, ads.shown);

        Wait(TimeSpan.FromMinutes(2));
        // A rewarded ad ignores the interval and plays two minutes after the regular one, but it
        // restarts the count: a regular ad is refused two minutes later and shown after three.
        advertising.ShowAds(() => rewards++, false);
        Assert.Equal((4, 2), (ads.shown, rewards));
        Wait(TimeSpan.FromMinutes(2));
        advertising.OnShowPage(adsPage);
        Assert.Equal(4, ads.shown);
        Wait(TimeSpan.FromMinutes(1));
        advertising.OnShowPage(adsPage);
        Assert.Equal(5, ads.shown);

        // Forcing skips the interval, so a sixth ad follows the fifth at once; without a reward it
        // counts as a regular one.
        advertising.ShowAds(null, force: true);
        Assert.Equal(6, ads.shown);
        Assert.Equal([AdType.Rewarded, AdType.Regular, AdType.Regular, AdType.Rewarded, AdType.Regular, AdType.Regular], ads.kinds);
    }

    [Fact]
    public void Two_ready_networks_are_picked_uniformly_and_the_others_never()
    {
        TestAds.Install(game.Host);
        var first = new TestAds("first");
        var second = new TestAds("second");
        var notReady = new TestAds("not ready") { ready = false };
        var inactive = new TestAds("inactive") { active = false };
        var regularOnly = new TestAds("regular only", AdType.Regular);
        // Drops the network that Install put in, so only the five below take part.
        Advertising.integrations.Clear();
        Advertising.integrations.AddRange([first, notReady, inactive, regularOnly, second]);
        // Networks made without a type serve both kinds, so first and second count for rewarded
        // ads, and the regular-only one makes three for regular ads.
        Assert.Equal(2, Advertising.CountOfReadyAds(AdType.Rewarded));
        Assert.Equal(3, Advertising.CountOfReadyAds(AdType.Regular));

        var rewards = 0;
        for (var i = 0; i < 2000; i++)
        {
            Advertising.main.ShowAds(() => rewards++, false);
        }

        Assert.Equal(2000, rewards);
        Assert.Equal(2000, first.shown + second.shown);
        // An even split of 2000 gives 1000 each with a standard deviation of about 22, so a margin
        // of 100 is more than four deviations and will hardly ever fail by chance.
        Assert.InRange(first.shown, 900, 1100);
        Assert.Equal(0, notReady.shown + inactive.shown + regularOnly.shown);
    }

    [Fact]
    public void An_unwatched_show_gives_nothing_and_its_reward_is_replaced_or_cleared_by_the_next_request()
    {
        var ads = TestAds.Install(game.Host);
        ads.finishes = false;
        var first = 0;
        var second = 0;
        Advertising.main.ShowAds(() => first++, false);
        // Replaces the first reward, which was never paid because its ad did not finish.
        Advertising.main.ShowAds(() => second++, false);
        Advertising.main.ShowAds(null, force: true);
        ads.finishes = true;
        // This ad does finish, so a reward left over from an earlier request would be paid here;
        // the null request before it has already cleared the last one.
        Advertising.main.ShowAds(null, force: true);

        Assert.Equal(4, ads.shown);
        Assert.Equal((0, 0), (first, second));
        Assert.Null(Advertising.main.reward);
    }

    [Fact]
    public void Without_a_ready_network_nothing_shows_and_the_reward_waits_for_the_next_request()
    {
        var ads = TestAds.Install(game.Host);
        ads.ready = false;
        var rewards = 0;
        Advertising.main.ShowAds(() => rewards++, false);
        Assert.Equal(0, Advertising.CountOfReadyAds(AdType.Rewarded));
        Assert.Equal((0, 0), (ads.shown, rewards));
        // The request is kept even though no ad was shown, until a later request takes its place.
        Assert.NotNull(Advertising.main.reward);
    }
}

/// <summary>Each behaviour of the stand-in video service, through the whole game, frame by frame.</summary>
public sealed class StandInVideoAdsTests
{
    /// <summary>
    /// Picks the behaviour through the stored preference, written in lower case, so CloseEarly is
    /// saved as "closeearly".
    /// </summary>
    private static GameFixture Game(StandInAdBehaviour behaviour) =>
        new(new MemoryPreferences(initial: new Dictionary<string, object> { [StandInVideoAds.settingKey] = behaviour.ToString().ToLowerInvariant() }));

    private static bool Ready => Advertising.CountOfReadyAds(AdType.Rewarded) > 0;

    [Theory]
    [InlineData(StandInAdBehaviour.Ready, true, 1)]
    [InlineData(StandInAdBehaviour.Slow, true, 1)]
    [InlineData(StandInAdBehaviour.Skip, true, 0)]
    [InlineData(StandInAdBehaviour.Fail, true, 0)]
    [InlineData(StandInAdBehaviour.CloseEarly, true, 0)]
    [InlineData(StandInAdBehaviour.NotReady, false, 0)]
    [InlineData(StandInAdBehaviour.FailInit, false, 0)]
    public void A_rewarded_ad_rewards_once_only_when_watched_to_its_end_on_a_later_frame(StandInAdBehaviour behaviour, bool getsReady, int rewards)
    {
        using var game = Game(behaviour);
        var service = StandInVideoAds.main;
        Assert.Equal(behaviour, service.behaviour);
        Assert.Same(service, VideoAds.service);

        // Allows up to 720 frames, which has to outlast the slow service's start; the two
        // behaviours that never offer an ad use up the whole allowance.
        var ready = game.Host.RunUntil(() => Ready, 60 * 12);
        Assert.Equal(getsReady, ready);
        // NotReady does initialise and merely has no ad to offer; only FailInit stays
        // uninitialised.
        Assert.Equal(behaviour != StandInAdBehaviour.FailInit, service.isInitialized);
        if (behaviour == StandInAdBehaviour.Slow)
        {
            Assert.True(Time.RealTime >= StandInVideoAds.slowStartSeconds, "a slow service was ready early");
        }
        else if (ready)
        {
            Assert.True(Time.RealTime < StandInVideoAds.slowStartSeconds, "the service took long to start");
        }

        var given = 0;
        Advertising.main.ShowAds(() => given++, false);
        // An available ad starts within the call, but the reward must not be given there, as the
        // result comes on a later frame.
        Assert.Equal(ready, service.isPlaying);
        Assert.Equal(0, given);
        // Stops half a second before the end of the ad; the next two seconds carry it past the
        // end, where only a fully watched ad pays.
        game.Host.RunSeconds(StandInVideoAds.adSeconds - 0.5f);
        Assert.Equal(0, given);
        game.Host.RunSeconds(2f);
        Assert.Equal(rewards, given);
        Assert.False(service.isPlaying);
        // Once the reload is over, a working service offers an ad again, and the reward must not
        // have been paid a second time.
        game.Host.RunSeconds(StandInVideoAds.reloadSeconds + 1f);
        Assert.Equal(rewards, given);
        Assert.Equal(ready, Ready);
    }

    [Theory]
    [InlineData(StandInAdBehaviour.NotReady, StandInVideoAds.rewardedPlacement)]
    [InlineData(StandInAdBehaviour.Ready, "nowhere")]
    public void A_show_with_no_ad_fails_on_a_later_frame(StandInAdBehaviour behaviour, string placement)
    {
        using var game = Game(behaviour);
        var service = StandInVideoAds.main;
        // Waits for the service to initialise and not for an ad, since with NotReady one never
        // comes.
        Assert.True(game.Host.RunUntil(() => service.isInitialized, 60 * 2));
        VideoAdResult? result = null;
        service.Show(placement, r => result = r);
        // Even a refusal is not reported inside the call, so a caller can finish its own work
        // before the callback runs.
        Assert.Null(result);
        game.Host.RunSeconds(0.5f);
        Assert.Equal(VideoAdResult.Failed, result);
        Assert.False(service.isPlaying);
    }

    [Fact]
    public void The_close_button_ends_the_ad_early_without_a_reward()
    {
        using var game = Game(StandInAdBehaviour.Ready);
        Assert.True(game.Host.RunUntil(() => Ready, 60 * 2));
        var given = 0;
        Advertising.main.ShowAds(() => given++, false);
        game.Host.RunSeconds(1f);
        var view = Orvant.Engine.Engine.Current.Scene.FindAll<VideoAdView>().Single();
        Assert.True(view.GameObject.ActiveInHierarchy);
        Assert.Contains("3 s", view.countdown!.Text, StringComparison.Ordinal);

        // Clicks at the button's place on the screen, so the press goes through the game's own
        // input. The five seconds after it would bring out a reward that was merely late.
        game.Host.Click(view.closeButton!.GetComponent<UIRect>()!.ScreenCenter);
        game.Host.RunSeconds(5f);

        Assert.False(StandInVideoAds.main.isPlaying);
        Assert.Equal(0, given);
    }

    [Fact]
    public void A_regular_ad_ending_does_not_grant_a_rewarded_request_made_while_it_played()
    {
        using var game = Game(StandInAdBehaviour.Ready);
        Assert.True(game.Host.RunUntil(() => Ready, 60 * 2));
        // A regular ad with no reward is now playing; the rewarded request below arrives while it
        // runs, and the end of this ad must not pay for it.
        Advertising.main.ShowAds(null, force: true);
        Assert.True(StandInVideoAds.main.isPlaying);
        var given = 0;
        Advertising.main.ShowAds(() => given++, false);
        game.Host.RunSeconds(StandInVideoAds.adSeconds + 1f);
        Assert.False(StandInVideoAds.main.isPlaying);
        Assert.Equal(0, given);
    }

    [Fact]
    public void The_session_flow_interstitial_plays_the_default_placement_and_the_map_after_level_five_asks_for_a_regular_ad()
    {
        using var game = Game(StandInAdBehaviour.Ready);
        Assert.True(game.Host.RunUntil(() => Ready, 60 * 2));
        Advertising.ShowInterstitial();
        Assert.True(StandInVideoAds.main.isPlaying);
        Assert.Equal(1, Advertising.interstitialCount);
        // Lets the ad end and the next one load, since the map could not show one otherwise.
        game.Host.RunSeconds(StandInVideoAds.adSeconds + StandInVideoAds.reloadSeconds + 1f);

        // A score on level 5 opens the gate for regular ads, so showing the map can now ask for
        // one.
        CurrentUser.main.UpdateLevelStatistic(5, s => s.bestScore = 100);
        UIAssistant.main.ShowPage(PageTemplates.LevelList);
        game.RunUntil(() => StandInVideoAds.main.isPlaying, "the map asked for an ad");
    }

    /// <summary>
    /// Each row holds the variable, the stored preference, the expected behaviour and whether a
    /// warning is due. A filled variable wins over the preference, and case does not matter, as in
    /// FAIL. A null or empty one falls back to the preference, and with both blank the result is
    /// Ready without a warning. "3" is refused although .NET's enum parsing accepts numbers.
    /// </summary>
    [Theory]
    [InlineData("skip", "", StandInAdBehaviour.Skip, false)]
    [InlineData(null, "closeearly", StandInAdBehaviour.CloseEarly, false)]
    [InlineData("FAIL", "notready", StandInAdBehaviour.Fail, false)]
    [InlineData(null, "", StandInAdBehaviour.Ready, false)]
    [InlineData("3", "", StandInAdBehaviour.Ready, true)]
    [InlineData("", "sometimes", StandInAdBehaviour.Ready, true)]
    public void The_setting_names_a_behaviour_and_an_unknown_one_is_reported(string? variable, string preference, StandInAdBehaviour expected, bool warned)
    {
        var warnings = new List<string>();
        void Record(string message, string stack, LogKind kind)
        {
            if (kind == LogKind.Warning)
            {
                warnings.Add(message);
            }
        }
        Log.Written += Record;
        try
        {
            Assert.Equal(expected, StandInVideoAds.Chosen(variable, preference));
        }
        finally
        {
            // The log event is static, so the handler has to come off even when the check fails,
            // or it would go on recording other tests' messages.
            Log.Written -= Record;
        }
        Assert.Equal(warned, warnings.Count == 1);
    }
}
