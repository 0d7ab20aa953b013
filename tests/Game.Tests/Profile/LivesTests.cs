/*
 * Checks how lives are burned, refilled and made unlimited under a clock that the tests move by
 * hand. SetLives puts the player in a known state, KnowTime delivers a network time, and Pass or
 * TrueTime.Tick moves time on so that the scheduled lives task can run. Until a network time is
 * known, refills are counted from running time instead, and several tests cover the change from
 * one to the other. Restart brings up the game again from the saved profile with the time unknown.
 * Most expected values are offsets from T0 in steps of the 30-minute cooldown.
 */
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Profile;

public sealed class LivesTests : IDisposable
{
    private static readonly TimeSpan Cooldown = TimeSpan.FromMinutes(30);

    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// With 2 lives and the next one due 40 minutes ago, lives fall due at -40 and -10 minutes,
    /// which gives 4 and leaves the next in 20. With 70 minutes a third fits, the set is full and
    /// no next time remains. A negative number puts the due time in the future.
    /// </summary>
    [Theory]
    [InlineData(2, 70, 5, null)]
    [InlineData(2, 40, 4, 20)]
    [InlineData(2, -10, 2, 10)]
    [InlineData(4, 600, 5, null)]
    [InlineData(0, 89, 3, 1)]
    public void Time_away_is_credited_one_life_per_cooldown_up_to_the_slots(int lives, int minutesPast, int livesAfter, int? nextInMinutes)
    {
        SetLives(lives);
        Lives.nextLifeTime = T0 - TimeSpan.FromMinutes(minutesPast);

        KnowTime(T0);

        Assert.Equal(livesAfter, Player[ItemID.life]);
        Assert.Equal(nextInMinutes, Lives.nextLifeTime is { } next ? (int)(next - T0).TotalMinutes : null);
    }

    [Fact]
    public void Burning_the_last_life_of_a_full_set_starts_the_refill_at_the_next_second()
    {
        SetLives(1, slots: 1);
        KnowTime(T0);
        // Half a second in, the burn sets no due time yet. The tick of 0.6 crosses a whole second,
        // and the refill is counted from that moment, 1.1 seconds after T0.
        TrueTime.Tick(0.5);

        Lives.BurnLife();

        Assert.False(Lives.HasLife());
        Assert.Null(Lives.nextLifeTime);
        TrueTime.Tick(0.6);
        Assert.Equal(T0.AddSeconds(1.1) + Cooldown, Lives.nextLifeTime);
        Pass(Cooldown);
        Assert.Equal(0, Player[ItemID.life]);
        // The cooldown alone has not yet brought the life; the scheduler needs this further step
        // to credit it.
        TrueTime.Tick(1.2);
        Assert.Equal(1, Player[ItemID.life]);
        Assert.True(Lives.HasLife());
    }

    [Fact]
    public void Lives_refill_on_the_network_clock_across_a_restart()
    {
        SetLives(5);
        KnowTime(T0);
        Lives.BurnLife();
        Lives.BurnLife();
        Lives.BurnLife();
        TrueTime.Tick(1);
        var firstBack = Lives.nextLifeTime;
        Assert.Equal(T0.AddSeconds(1) + Cooldown, firstBack);

        game.Restart();
        Assert.Equal(2, Player[ItemID.life]);
        Assert.False(TrueTime.IsKnown);
        // The device clock says nothing: only the network time counts.
        game.Host.Clock.Advance(TimeSpan.FromDays(3));
        game.Host.RunFrames(3);
        Assert.Equal(2, Player[ItemID.life]);

        // The first life is due at 30:01 and the second at 60:01, so 65 minutes bring back two,
        // and the third stays due at 90:01.
        KnowTime(T0 + TimeSpan.FromMinutes(65));

        Assert.Equal(4, Player[ItemID.life]);
        Assert.Equal(firstBack + Cooldown * 2, Lives.nextLifeTime);
        game.Restart();
        Assert.Equal(4, Player[ItemID.life]);
        Assert.Equal(firstBack + Cooldown * 2, Lives.nextLifeTime);
    }

    [Fact]
    public void A_network_clock_that_went_back_never_makes_the_next_life_wait_more_than_one_cooldown()
    {
        SetLives(3);
        KnowTime(T0);
        Assert.Equal(T0 + Cooldown, Lives.nextLifeTime);
        // The due time has to be in the saved profile, or the restart would have nothing to
        // compare with the earlier clock.
        UserUtils.WriteProfileOnDevice(Player);
        game.Restart();

        var earlier = T0 - TimeSpan.FromHours(6);
        KnowTime(earlier);

        // The saved due time now lies six and a half hours ahead, so it is pulled in to one
        // cooldown from the new time.
        Assert.Equal(earlier + Cooldown, Lives.nextLifeTime);
        Pass(Cooldown + TimeSpan.FromSeconds(2));
        Assert.Equal(4, Player[ItemID.life]);
    }

    [Fact]
    public void The_device_clock_jumping_back_while_playing_changes_nothing()
    {
        SetLives(4);
        KnowTime(T0);
        // With this component in the scene, the frames themselves move the clock, one second each
        // at this step. The 1860 frames in all outlast the cooldown.
        new Engine.GameObject("Clock").AddComponent<TrueTime>();
        game.Host.Step = 1f;

        game.Host.RunFrames(60);
        game.Host.Clock.Advance(TimeSpan.FromHours(-5));
        game.Host.RunFrames((int)Cooldown.TotalSeconds);

        Assert.Equal(5, Player[ItemID.life]);
        Assert.Null(Lives.nextLifeTime);
    }

    [Fact]
    public void While_the_network_time_is_unknown_the_running_time_brings_a_life_back_whatever_the_calendar_says()
    {
        SetLives(0);
        var clock = new Engine.GameObject("Clock").AddComponent<TrueTime>();
        // No servers to ask and a huge retry delay keep the time unknown for the whole test.
        clock.ntpServers = [];
        clock.retryDelay = 1e6f;
        game.Host.Step = 1f;
        game.Host.RunFrames(1);
        game.Host.Clock.Advance(TimeSpan.FromDays(3));

        // With the frame already run this makes 1740 seconds of 1800: one minute left, and 1740 /
        // 1800 = 58 / 60 of the bar.
        game.Host.RunFrames((int)Cooldown.TotalSeconds - 61);
        Assert.False(TrueTime.IsKnown);
        Assert.Equal((0, "00:01:00"), (Player[ItemID.life], Lives.GetTimer()));
        Assert.Equal(58f / 60f, Lives.GetLifeProgression(), 3);

        game.Host.RunFrames(60);
        Assert.Equal(1, Player[ItemID.life]);
        Assert.True(Lives.HasLife());
    }

    [Fact]
    public void The_network_answer_and_the_lives_it_brings_back_redraw_the_counters()
    {
        var redraws = 0;
        void Redraw() => redraws++;
        ItemCounter.Subscribe(Redraw);
        SetLives(3);
        Lives.nextLifeTime = T0 - TimeSpan.FromMinutes(1);

        TrueTime.Take(T0);
        // The answer alone redraws once and adds no life; the tick then runs the lives task, which
        // credits one and redraws again.
        Assert.Equal((1, 3), (redraws, Player[ItemID.life]));
        TrueTime.Tick(0);
        Assert.Equal((2, 4), (redraws, Player[ItemID.life]));
        ItemCounter.Unsubscribe(Redraw);
    }

    public static TheoryData<int, int?, int, int, int, int> HandOvers => new()
    {
        // lives, next life on the network clock (minutes from T0), minutes played offline, minutes of the network answer, lives after, next life after (minutes from the answer)
        { 3, null, 40, 0, 4, 20 },
        { 1, null, 40, 0, 2, 20 },
        { 1, 10, 40, 41, 3, 29 },
        { 1, 10, 20, 41, 3, 29 },
    };

    /// <summary>
    /// In the third row 40 minutes offline already gave one life. On the network clock lives fell
    /// due at minutes 10 and 40, two in all, so the total is 3 and not 4, with the next at minute
    /// 70, 29 after the answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandOvers))]
    public void The_network_clock_takes_over_from_the_running_time_and_no_stretch_of_time_gives_a_life_twice(int lives, int? next, int offline, int answer, int livesAfter, int nextAfter)
    {
        SetLives(lives);
        Lives.nextLifeTime = next is { } m ? T0 + TimeSpan.FromMinutes(m) : null;
        // Offline time is fed in one second at a time, as running frames would do it.
        for (var s = 0; s < offline * 60; s++)
        {
            Lives.CountOffline(1);
        }

        KnowTime(T0 + TimeSpan.FromMinutes(answer));

        Assert.Equal(livesAfter, Player[ItemID.life]);
        Assert.Equal(T0 + TimeSpan.FromMinutes(answer + nextAfter), Lives.nextLifeTime);
    }

    [Fact]
    public void Unlimited_lives_keep_every_life_while_the_window_lasts()
    {
        SetLives(1);
        KnowTime(T0);
        // The argument is in hours, as the timer below shows, and the call also fills the set at
        // once.
        Lives.SetUnlimitedLives(1);
        Assert.Equal(5, Player[ItemID.life]);

        for (var i = 0; i < 5; i++)
        {
            Lives.BurnLife();
        }
        Assert.Equal(5, Player[ItemID.life]);
        Assert.Equal("01:00:00", Lives.GetTimer());

        // One minute past the window is enough for the task to clear its end, after which a burn
        // costs a life again.
        Pass(TimeSpan.FromMinutes(61));
        Assert.Null(Lives.unlimitedLivesEnd);
        Lives.BurnLife();
        Assert.Equal(4, Player[ItemID.life]);
    }

    [Fact]
    public void Unlimited_lives_do_not_count_while_the_time_is_unknown()
    {
        SetLives(0);
        // Even an end that can never be reached counts for nothing without a known time to compare
        // it with.
        Lives.unlimitedLivesEnd = DateTime.MaxValue;
        Assert.False(Lives.HasLife());

        SetLives(2);
        Lives.BurnLife();

        Assert.Equal(1, Player[ItemID.life]);
        Assert.Equal("...", Lives.GetTimer());
        Assert.Equal(0f, Lives.GetLifeProgression());
    }

    [Fact]
    public void A_refilling_set_keeps_its_unlimited_window_across_a_restart_and_refills_after_it()
    {
        SetLives(0);
        KnowTime(T0);
        Lives.SetUnlimitedLives(24);
        game.Restart();

        // One hour of the 24 is left after the restart, so the burn below is still free.
        KnowTime(T0 + TimeSpan.FromHours(23));
        Assert.True(Lives.HasLife());
        Assert.Equal(5, Player[ItemID.life]);
        Lives.BurnLife();
        Assert.Equal(5, Player[ItemID.life]);

        Pass(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(2));
        Lives.BurnLife();
        Assert.Equal(4, Player[ItemID.life]);
    }

    /// <summary>
    /// Hours do not wrap at a day: 360000 / 3600 = 100. The extra 400 milliseconds are cut off, not
    /// rounded up.
    /// </summary>
    [Theory]
    [InlineData(3909, "01:05:09")]
    [InlineData(360000, "100:00:00")]
    [InlineData(59, "00:00:59")]
    public void The_timer_shows_whole_hours_minutes_and_seconds(int seconds, string text)
    {
        SetLives(5);
        KnowTime(T0);
        Lives.unlimitedLivesEnd = T0 + TimeSpan.FromSeconds(seconds) + TimeSpan.FromMilliseconds(400);

        Assert.Equal(text, Lives.GetTimer());
    }

    [Fact]
    public void The_timer_and_the_bar_follow_the_next_life()
    {
        SetLives(3);
        KnowTime(T0);
        Assert.Equal("00:30:00", Lives.GetTimer());
        Assert.Equal(0f, Lives.GetLifeProgression(), 3);

        Pass(TimeSpan.FromMinutes(12));

        Assert.Equal("00:18:00", Lives.GetTimer());
        // 12 of 30 minutes have passed, so the bar stands at 0.4.
        Assert.Equal(0.4f, Lives.GetLifeProgression(), 3);
    }

    [Fact]
    public void The_lives_reminder_is_due_when_the_last_missing_life_is_back_and_goes_when_lives_are_full()
    {
        SetLives(2);
        KnowTime(T0);
        var next = Lives.nextLifeTime!.Value;

        var reminder = Notifications.pending[Notifications.Id("Lives")];

        // Three lives are missing: the first comes at the next due time and the last two
        // cooldowns, or 60 minutes, later.
        Assert.Equal(next + TimeSpan.FromMinutes(60), reminder.when);
        Assert.Equal(("notifications/lives-title", "notifications/lives-message"), (reminder.title, reminder.message));
        Lives.Refuel();
        Assert.False(Notifications.pending.ContainsKey(Notifications.Id("Lives")));
    }

    [Fact]
    public void A_replaced_profile_takes_its_lives_task_out_of_the_scheduler()
    {
        KnowTime(T0);
        var old = Lives;
        Assert.Contains(old, TrueTime.tasks);

        CurrentUser.main = new CurrentUser();
        // The old task is looked for only after a tick, which gives the scheduler its chance to
        // drop it; the new profile's task carries the same ID.
        TrueTime.Tick(1);

        Assert.DoesNotContain(old, TrueTime.tasks);
        Assert.Single(TrueTime.tasks, t => t.uniqueID == "Life");
    }
}
