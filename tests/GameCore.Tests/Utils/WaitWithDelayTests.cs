using System.Collections;
using Orvant.Engine;

namespace Orvant.GameCore.Tests;

public sealed class WaitWithDelayTests : IDisposable
{
    // Quarter-second frames: a one-second hold is five checks that see the condition true, and
    // the wait ends at the sixth, the first that is later than the hold.
    private readonly HeadlessHost host = new(step: 0.25f);

    public void Dispose() => host.Dispose();

    private sealed class Owner : Component
    {
    }

    // The condition at each check ("T" or "F"); the routine starts at check 0, where a yielded wait
    // is not asked yet, and each later check is one frame. The expected check is the one at which
    // the routine went on, -1 for never.
    [Theory]
    [InlineData("TTTTTTTT", 6)]
    [InlineData("FFTTTTTTTT", 7)]
    [InlineData("TTTTFTTTTTTT", 10)]
    [InlineData("TTTTTFTTTT", -1)]
    [InlineData("TFTFTFTFTFTFTF", -1)]
    public void Goes_on_only_after_the_condition_held_longer_than_the_delay(string conditions, int expectedCheck)
    {
        var condition = conditions[0] == 'T';
        var done = false;
        new GameObject("waiter").AddComponent<Owner>().StartRoutine(Wait(new WaitWithDelay(() => condition, 1f), () => done = true));
        var doneAt = done ? 0 : -1;
        for (var check = 1; check < conditions.Length && doneAt < 0; check++)
        {
            condition = conditions[check] == 'T';
            host.RunFrame();
            if (done)
            {
                doneAt = check;
            }
        }

        Assert.Equal(expectedCheck, doneAt);
    }

    [Fact]
    public void Hold_is_counted_in_game_time()
    {
        var done = false;
        new GameObject("waiter").AddComponent<Owner>().StartRoutine(Wait(new WaitWithDelay(() => true, 1f), () => done = true));
        Time.TimeScale = 0;

        host.RunFrames(40);
        Assert.False(done);

        Time.TimeScale = 1;
        host.RunFrames(5);
        Assert.True(done);
    }

    private static IEnumerator Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }
}
