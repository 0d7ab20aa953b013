using Orvant.Engine;
using Orvant.GameCore;

namespace Orvant.Game;

/// <summary>
/// The network clock and the scheduler of timed tasks. The time is asked of the time servers on
/// a background worker; the main thread takes the answer over once the job has finished and from
/// then on advances it by the real frame time, so moving the device clock changes nothing.
/// Until an answer comes the time is unknown and every task waits; only the lives count the
/// game's running time meanwhile.
/// </summary>
public sealed class TrueTime : MonoBehaviourAssistant<TrueTime>
{
    public const string UnknownTimeMessage = "Current time is unknow. NTP servers are not avaliable.";

    public const string NoServerMessage = "All NTP servers are not avaliable";

    [SceneState]
    public static readonly List<ScheduledTask> tasks = [];

    [SceneState]
    public static readonly List<ScheduledTask> unscheduledTasks = [];

    [SceneState]
    public static TimeSpan timeZone;

    [SceneState]
    public static DateTime? now;

    /// <summary>Raised once, on the main thread, when the time becomes known; emptied after.</summary>
    [SceneState]
    public static Action<DateTime>? onGetTime;

    [SceneState]
    private static readonly List<ScheduledTask> running = [];

    /// <summary>Tried in order; each is "host" or "host:port". Chosen when the clock wakes (<see cref="TimeServers.Chosen"/>).</summary>
    public string[] ntpServers = [.. TimeServers.defaults];

    public float receiveTimeout = 3f;

    public float retryDelay = 20f;

    private Task<DateTime>? job;

    // A query still waiting on the network when its scene ends must not speak into the next one.
    private readonly CancellationTokenSource ended = new();

    private float retryIn;

    public static bool IsKnown => now.HasValue;

    public static DateTime Now => now ?? throw new InvalidOperationException(UnknownTimeMessage);

    public static DateTime NowLocal => Now + timeZone;

    public static TimeSpan Zone => timeZone;

    protected override void Awake()
    {
        base.Awake();
        timeZone = WallClock.UtcOffset;
        ntpServers = TimeServers.Chosen(Environment.GetEnvironmentVariable, Prefs.GetString(TimeServers.preferenceKey));
    }

    protected override void Update()
    {
        if (IsKnown)
        {
            Tick(Time.UnscaledDeltaTime);
            return;
        }
        CurrentUser.main.lifeSystem.CountOffline(Time.UnscaledDeltaTime);
        if (job == null)
        {
            retryIn -= Time.UnscaledDeltaTime;
            if (retryIn <= 0f)
            {
                job = TimeServers.Ask([.. ntpServers], TimeSpan.FromSeconds(receiveTimeout), WallClock.UtcNow, ended.Token);
            }
            return;
        }
        if (!job.IsCompleted)
        {
            return;
        }
        if (job.IsCompletedSuccessfully)
        {
            Take(job.Result);
        }
        else
        {
            Log.Warning($"The network time is unknown: {job.Exception?.GetBaseException().Message ?? "the query was cancelled"}; asking again in {retryDelay} s.");
            retryIn = retryDelay;
        }
        job = null;
    }

    protected override void OnDestroy()
    {
        ended.Cancel();
        base.OnDestroy();
    }

    /// <summary>The time is known from now on: tasks waiting for it are scheduled.</summary>
    public static void Take(DateTime time)
    {
        now = DateTime.SpecifyKind(time, DateTimeKind.Utc);
        var waiting = onGetTime;
        onGetTime = null;
        waiting?.Invoke(now.Value);
        ItemCounter.RefreshAll();
    }

    /// <summary>Advances the known time and runs the tasks that are due.</summary>
    public static void Tick(double seconds)
    {
        if (now == null)
        {
            return;
        }
        now = now.Value.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
        if (unscheduledTasks.Count > 0)
        {
            foreach (var task in unscheduledTasks)
            {
                tasks.Remove(task);
            }
            unscheduledTasks.Clear();
        }
        // A task's action may schedule or replace tasks; this frame runs the list as it stood.
        running.Clear();
        running.AddRange(tasks);
        foreach (var task in running)
        {
            task.Update(now.Value);
        }
        Notifications.Deliver(now.Value);
    }

    public static void Schedule(ScheduledTask task)
    {
        if (!IsKnown)
        {
            onGetTime += _ => Schedule(task);
            return;
        }
        if (task.uniqueID.Length > 0)
        {
            tasks.RemoveAll(t => string.Equals(t.uniqueID, task.uniqueID, StringComparison.Ordinal));
        }
        task.Initialize(Now);
        // A task with nothing to wait for (a rewarded spin that may be had now) does not stay.
        if (task.nextCall != null)
        {
            tasks.Add(task);
        }
    }

    public static void Unschedule(ScheduledTask task) => unscheduledTasks.Add(task);
}
