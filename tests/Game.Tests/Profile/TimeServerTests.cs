/*
 * Covers the choice of time servers and the rule for believing their answers. The table test calls
 * TimeServers.Chosen directly, while the others start NtpResponders that answer with a chosen
 * time, point a TrueTime component at them through Clock, and run frames until the outcome shows.
 * This computer's clock reads about T0 in these tests, so an answer's offset from T0 is its
 * disagreement with the computer.
 */
using System.Diagnostics;
using Orvant.Engine;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Profile;

/// <summary>Which time servers the clock asks, and that one answer far from this computer's clock does not set it alone.</summary>
public sealed class TimeServerTests : IDisposable
{
    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row holds the variable, the preference and the servers expected. Bad entries are
    /// dropped one by one, such as port 0, port 70000 (above 65535) or an unclosed bracket, and a
    /// list with nothing left falls back to the usual two.
    /// </summary>
    public static TheoryData<string?, string?, string[]> Settings() => new()
    {
        { null, null, ["time.cloudflare.com", "pool.ntp.org"] },
        { "ntp.example, 10.0.0.5:1234", null, ["ntp.example", "10.0.0.5:1234"] },
        { null, "[::1]:5000,ntp.example", ["[::1]:5000", "ntp.example"] },
        { "ntp.example", "other.example", ["ntp.example"] },
        { "", "other.example", ["other.example"] },
        { "ntp.example,host:0,,[::1", null, ["ntp.example"] },
        { "host:70000", null, ["time.cloudflare.com", "pool.ntp.org"] },
    };

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_variable_wins_over_the_preference_and_the_usual_servers_are_asked_without_either(string? variable, string? preference, string[] servers)
    {
        // The variable is read through a delegate, so the test supplies its value without setting
        // a real one.
        var chosen = TimeServers.Chosen(name => name == TimeServers.variable ? variable : null, preference);

        Assert.Equal(servers, chosen);
        // One warning is due per bad entry. "ntp.example,host:0,,[::1" gives 2, because the blank
        // between the commas is skipped silently. Both settings are counted together, so a row
        // must not hide a bad preference behind a winning variable.
        var bad = (variable + "," + preference).Split(',').Count(e => e.Trim() is "host:0" or "[::1" or "host:70000");
        Assert.Equal(bad, game.Warnings.Count(w => w.Contains("is left out", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_clock_asks_the_servers_of_the_preference()
    {
        using var server = new NtpResponder(Answer.Right, T0);
        // Stored before the clock is made. Clock() without arguments leaves ntpServers alone, so
        // the address can come only from here.
        Prefs.SetString(TimeServers.preferenceKey, server.Server);

        Clock();

        RunUntil(() => TrueTime.IsKnown);
        Assert.NotEmpty(server.Requests);
    }

    [Fact]
    public void An_answer_days_ahead_is_not_taken_when_the_next_server_agrees_with_this_computer()
    {
        using var ahead = new NtpResponder(Answer.Right, T0.AddDays(3));
        using var right = new NtpResponder(Answer.Right, T0);
        SetLives(0);
        // The next life is ten minutes away, so believing the answer three days ahead would make
        // it overdue and refill it. Lives still at zero after two more frames show that the wrong
        // time never reached them.
        Lives.nextLifeTime = T0.AddMinutes(10);
        Clock(ahead, right);

        RunUntil(() => TrueTime.IsKnown);
        game.Host.RunFrames(2);

        Assert.Equal(T0, TrueTime.Now, TimeSpan.FromMinutes(1));
        Assert.Equal(0, Player[ItemID.life]);
        Assert.Contains(game.Infos, i => i.Contains($"Time server {right.Server} agrees with this computer's clock and is believed", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_servers_that_agree_are_believed_over_this_computers_clock()
    {
        using var ahead = new NtpResponder(Answer.Right, T0.AddDays(3));
        using var also = new NtpResponder(Answer.Right, T0.AddDays(3));
        Clock(ahead, also);

        RunUntil(() => TrueTime.IsKnown);

        Assert.Equal(T0.AddDays(3), TrueTime.Now, TimeSpan.FromMinutes(1));
        // Three days are reported as 72 hours. The two answers confirm each other, so the
        // computer's clock is overruled but the difference is logged.
        Assert.Contains(game.Infos, i => i.Contains($"Time servers {ahead.Server} and {also.Server} agree", StringComparison.Ordinal)
            && i.Contains("72 hours ahead of this computer's clock", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(Answer.Never)]
    [InlineData(Answer.Right)]
    public void An_answer_far_off_that_no_other_server_confirms_leaves_the_time_unknown(Answer second)
    {
        // No two clocks agree in either case: the first server is three days ahead, and the second
        // is silent or two days behind, five days from the first. The wait is for the warning,
        // since the time never becomes known.
        using var ahead = new NtpResponder(Answer.Right, T0.AddDays(3));
        using var other = new NtpResponder(second, T0.AddDays(-2));
        Clock(ahead, other);

        RunUntil(() => game.Warnings.Any(w => w.Contains("neither is believed", StringComparison.Ordinal)));

        Assert.False(TrueTime.IsKnown);
        Assert.NotEmpty(other.Requests);
    }

    [Fact]
    public void An_answer_within_the_hour_is_taken_without_asking_another_server()
    {
        using var near = new NtpResponder(Answer.Right, T0.AddMinutes(40));
        using var other = new NtpResponder(Answer.Right, T0);
        Clock(near, other);

        RunUntil(() => TrueTime.IsKnown);

        // Forty minutes off is inside the hour, so the server's time is used as it is, not the
        // computer's.
        Assert.Equal(T0.AddMinutes(40), TrueTime.Now, TimeSpan.FromMinutes(1));
        Assert.Empty(other.Requests);
    }

    private static void Clock(params NtpResponder[] servers)
    {
        var clock = new GameObject("Clock").AddComponent<TrueTime>();
        if (servers.Length > 0)
        {
            clock.ntpServers = [.. servers.Select(s => s.Server)];
        }
        // Long enough for a loaded machine; a query that misses it anyway is asked again soon.
        clock.receiveTimeout = 5f;
        clock.retryDelay = 1f;
    }

    /// <summary>Runs frames with real time between them until the condition holds.</summary>
    private void RunUntil(Func<bool> condition)
    {
        // Answers arrive over the network in real time, so frames alone would not be enough. The
        // 30 s limit leaves room for several queries of 5 s with a retry delay of 1 s.
        var total = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(total.Elapsed < TimeSpan.FromSeconds(30), "the condition never held");
            game.Host.RunFrames(1);
            Thread.Sleep(5);
        }
    }
}
