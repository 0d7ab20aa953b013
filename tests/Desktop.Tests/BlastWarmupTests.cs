/*
 * Plays one small seeded field before and after the warm-up and compares the two snapshots, then
 * runs the warm-up again while listening for what it sends, logs or schedules. Both tests go
 * through state shared by the whole process (the game state, the heard events, the log event, the
 * pending notifications), so the class belongs to the InProcess collection and resets the game
 * state after each test.
 */
using Orvant.Engine;
using Orvant.Game;

namespace Orvant.Desktop.Tests;

/// <summary>The throwaway field played before the real scene leaves nothing behind that changes play.</summary>
[Collection(InProcess.Name)]
public sealed class BlastWarmupTests : IDisposable
{
    public void Dispose() => GameState.Reset();

    [Fact]
    public void A_seeded_field_plays_the_same_after_the_warm_up()
    {
        var before = Play();
        BlastWarmup.Run(FieldSnapshot.Shipped);
        BlastWarmup.Tour(FieldSnapshot.Shipped);
        var after = Play();

        Assert.Equal(before, after);
    }

    [Fact]
    public void The_warm_up_and_its_tour_of_the_pages_send_no_analytics_and_reach_no_clock_or_profile()
    {
        // The list is static and collects from every scene played in this process, so events of
        // earlier tests must go first.
        Heard.events.Clear();
        var logged = new List<string>();
        void Listen(string message, string stack, LogKind kind) => logged.Add(message);
        Log.MessageReceived += Listen;
        try
        {
            BlastWarmup.Run(FieldSnapshot.Shipped);
            BlastWarmup.Tour(FieldSnapshot.Shipped);
        }
        finally
        {
            Log.MessageReceived -= Listen;
        }

        Assert.Empty(Heard.events);
        // The missing first letter lets one ordinal search match both "Reminder" and "reminder".
        Assert.DoesNotContain(logged, m => m.Contains("network time", StringComparison.Ordinal) || m.Contains("eminder", StringComparison.Ordinal));
        Assert.Empty(Notifications.pending);
    }

    private static string Play()
    {
        // Seed, cells and frame count are the same on both calls, so a difference between the
        // snapshots points to state left behind in between.
        using var host = new HeadlessHost(new EngineOptions { Seed = 3, Resources = FieldSnapshot.Shipped });
        FieldSnapshot.Build((150, 2, 2), (200, 4, 5), (250, 1, 6));
        host.RunFrames(280);
        return FieldSnapshot.TakeAndRemove();
    }
}

/// <summary>An analytics service switched on in every scene of the test process, so whatever a scene sends is heard.</summary>
public sealed class Heard : IAnalyticsIntegration
{
    public static readonly List<string> events = [];

    public override string GetName() => "Heard";

    public override void Event(string eventName)
    {
        lock (events)
        {
            events.Add(eventName);
        }
    }
}
