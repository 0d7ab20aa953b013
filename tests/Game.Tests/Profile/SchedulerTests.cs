/*
 * Pins down how scheduled tasks and notifications behave while the tests move the game's clock by
 * hand. A test usually calls KnowTime to give the clock a network time, schedules something, then
 * advances with TrueTime.Tick, Pass or frames of the host. The task list, the pending
 * notifications and the delivery callback are static state shared with the game, so a fresh
 * ProfileFixture is built for each test and disposed after it.
 */
using Orvant.Engine;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Profile;

public sealed class SchedulerTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The smallest possible task: OnStart answers with one action and its moment, and the action
    /// asks for no further call, so a second firing could come only from the scheduler.
    /// </summary>
    private sealed class Once : ScheduledTask
    {
        private readonly TimeSpan after;
        private readonly Action action;

        public Once(string id, TimeSpan after, Action action)
        {
            uniqueID = id;
            this.after = after;
            this.action = action;
        }

        /// <summary>
        /// The delay counts from the time the scheduler passes in, not from construction, so a zero
        /// delay is due as soon as the scheduler starts the task.
        /// </summary>
        public override NextCall OnStart(DateTime time) => new(action, time + after);
    }

    [Fact]
    public void A_task_fires_once_at_its_moment_and_then_leaves_the_scheduler()
    {
        KnowTime(T0);
        var fired = new List<DateTime>();
        var task = new Once("", TimeSpan.FromSeconds(2), () => fired.Add(TrueTime.Now));
        TrueTime.Schedule(task);

        // Ten ticks of 0.5 s cover five seconds. The task is due on the fourth, at T0 + 2 s, and
        // the six ticks left over would show a second firing.
        for (var i = 0; i < 10; i++)
        {
            TrueTime.Tick(0.5);
        }

        Assert.Equal([T0.AddSeconds(2)], fired);
        Assert.DoesNotContain(task, TrueTime.tasks);
    }

    [Fact]
    public void A_task_scheduled_before_the_time_is_known_waits_for_it()
    {
        var fired = 0;
        TrueTime.Schedule(new Once("wait", TimeSpan.Zero, () => fired++));
        // The delay is zero, so only the unknown time can hold the task back through this long
        // tick.
        TrueTime.Tick(100);
        Assert.Equal(0, fired);

        KnowTime(T0);
        TrueTime.Tick(1);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_task_with_the_same_id_replaces_the_one_before()
    {
        KnowTime(T0);
        var fired = new List<string>();
        TrueTime.Schedule(new Once("spin", TimeSpan.FromSeconds(1), () => fired.Add("first")));
        TrueTime.Schedule(new Once("spin", TimeSpan.FromSeconds(1), () => fired.Add("second")));
        TrueTime.Schedule(new Once("", TimeSpan.FromSeconds(1), () => fired.Add("third")));
        TrueTime.Schedule(new Once("", TimeSpan.FromSeconds(1), () => fired.Add("fourth")));

        TrueTime.Tick(1);

        // Only the later "spin" has run. The list also fixes that tasks due at the same moment
        // fire in the order they were scheduled.
        Assert.Equal(["second", "third", "fourth"], fired);
    }

    [Fact]
    public void A_failing_task_is_logged_and_the_others_still_run()
    {
        // The exception is announced to the log guard before anything can throw, and the guard is
        // held until the test ends.
        using var expected = LogGuard.Expect(LogKind.Exception, "broken");
        KnowTime(T0);
        var fired = 0;
        TrueTime.Schedule(new Once("bad", TimeSpan.Zero, () => throw new InvalidOperationException("broken")));
        TrueTime.Schedule(new Once("good", TimeSpan.Zero, () => fired++));

        // The bad task was scheduled first, so the good one runs only if the exception stays
        // contained. The second tick shows that neither the failure nor the success is repeated
        // for it.
        TrueTime.Tick(1);
        TrueTime.Tick(1);

        Assert.Equal(1, fired);
    }

    [Fact]
    public void Reading_the_time_while_it_is_unknown_fails_with_its_message()
    {
        var e = Assert.Throws<InvalidOperationException>(() => TrueTime.NowLocal);
        // The message is compared character for character, so a change of its wording in TrueTime
        // must be made here too.
        Assert.Equal("Current time is unknow. NTP servers are not avaliable.", e.Message);
    }

    [Fact]
    public void Notifications_of_past_moments_are_dropped_and_due_ones_are_delivered_once_with_a_log_line()
    {
        KnowTime(T0);
        var delivered = new List<string>();
        Notifications.onDelivered = n => delivered.Add(n.name);
        Notifications.ScheduleNotificationUTC("past", T0.AddSeconds(-1), "t", "m");
        Notifications.ScheduleNotificationUTC("soon", T0.AddSeconds(3), "Soon", "Play!");
        // This overload takes local time. Adding the zone to T0 makes the moment T0 + 5 s in UTC,
        // which puts it after "soon" at 3 s.
        Notifications.ScheduleNotification("local", T0 + TrueTime.Zone + TimeSpan.FromSeconds(5), "Local", "Later");

        Pass(TimeSpan.FromSeconds(10));
        // The callback is static and captures this test's list, so it is taken off before the
        // checks.
        Notifications.onDelivered = null;

        Assert.Equal(["soon", "local"], delivered);
        Assert.DoesNotContain(game.Infos, i => i.Contains("past", StringComparison.Ordinal));
        Assert.Single(game.Infos, i => i == "Notification: Soon Play!");
        // The daily spin's own reminder is the one entry left, which shows that delivered and
        // dropped notifications both leave the pending list.
        Assert.Equal([DailySpinTask.notificationName], Notifications.pending.Values.Select(p => p.name));
    }

    [Fact]
    public void The_come_back_reminders_are_left_three_days_ahead_twelve_seconds_apart_once_the_time_is_known()
    {
        game.Restart(withServices: true);
        game.Host.RunFrames(2);
        Assert.Empty(Notifications.pending);

        KnowTime(T0);

        // The ids run from IMissYou0 to IMissYou3, due three days ahead plus 0, 12, 24 and 36
        // seconds.
        var due = Enumerable.Range(0, 4).Select(i => Notifications.pending[Notifications.Id("IMissYou" + i)]).ToList();
        Assert.Equal(Enumerable.Range(0, 4).Select(i => T0.AddDays(3).AddSeconds(12 * i)), due.Select(d => d.when));
        Assert.Equal("We miss you!", due[0].title);
        Assert.Equal("The chips are waiting for you.", due[0].message);
    }

    [Fact]
    public void A_notification_due_while_the_game_is_open_shows_a_toast_for_a_few_seconds()
    {
        game.Restart(withServices: true);
        KnowTime(T0);
        Notifications.ScheduleNotificationUTC("soon", T0.AddSeconds(2), "Lives are back", "Play now");

        // Stops 0.1 s past the due moment, while the toast is still up. The later run of
        // shownSeconds + 0.1 s ends just after it must be gone.
        game.Host.RunSeconds(2.1f);

        var toast = Assert.Single(game.Host.Engine.Scene.FindAll<NotificationToast>());
        Assert.Equal("Lives are back\nPlay now", toast.label.Text);
        game.Host.RunSeconds(NotificationToast.shownSeconds + 0.1f);
        Assert.Empty(game.Host.Engine.Scene.FindAll<NotificationToast>());
    }

    [Fact]
    public void A_new_game_scene_forgets_the_network_time_its_tasks_and_its_notifications()
    {
        KnowTime(T0);
        Notifications.ScheduleNotificationUTC("soon", T0.AddSeconds(2), "t", "m");
        TrueTime.Schedule(new Once("left", TimeSpan.FromHours(1), () => { }));
        TrueTime.onGetTime += _ => { };

        GameState.Reset();

        Assert.False(TrueTime.IsKnown);
        Assert.Empty(TrueTime.tasks);
        Assert.Empty(Notifications.pending);
        Assert.NotNull(TrueTime.onGetTime);
        KnowTime(T0);
        // Learning the time again brings in the user's own two tasks, in this order, and the
        // hour-long one does not come back.
        Assert.Equal([CurrentUser.main.lifeSystem, CurrentUser.main.dailySpin], TrueTime.tasks);
    }
}
