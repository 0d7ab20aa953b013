/*
 * Checks the network time query and the TrueTime component that runs it, against local responders
 * whose behaviour is picked by an Answer value. The first tests call NtpClient directly and look
 * at the returned time, the request bytes and the warnings. The later ones put a TrueTime
 * component in a scene and run frames with real pauses between them, because the query waits in
 * real time while game time moves only with frames. Waits are short where no usable answer will
 * come and long where one is expected.
 */
using System.Diagnostics;
using Orvant.Engine;
using static Orvant.Game.Tests.Profile.ProfileFixture;

namespace Orvant.Game.Tests.Profile;

public sealed class NetworkTimeTests : IDisposable
{
    // The wait of a query its server leaves unanswered, or answers too late.
    private static readonly TimeSpan Timeout = TimeSpan.FromMilliseconds(600);

    // The wait of a query its server answers at once: a loaded machine may take a while to deliver it.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(5);

    private readonly ProfileFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// NTP counts seconds since 1900 in 32 bits, which run over in 2036, so the year 2040 checks a
    /// time in the next era.
    /// </summary>
    [Theory]
    [InlineData(2026)]
    [InlineData(2040)]
    public void A_right_answer_gives_the_server_time_from_a_client_mode_query(int year)
    {
        var time = new DateTime(year, 3, 4, 5, 6, 7, 250, DateTimeKind.Utc);
        using var server = new NtpResponder(Answer.Right, time);

        var clock = Stopwatch.StartNew();
        var answer = NtpClient.Query(server.Server, Patience);
        var asked = clock.Elapsed;

        Assert.NotNull(answer);
        // The server's clock stands still, so the answer lies within the query's own time of it.
        Assert.InRange(answer.Value - time, TimeSpan.Zero, asked);
        var request = Assert.Single(server.Requests);
        Assert.Equal(48, request.Length);
        // 0x23 is 00 100 011 in bits: no leap warning, version 4, mode 3 for a client.
        Assert.Equal(0x23, request[0]);
        // The range stops before byte 40, where the eight bytes of the transmit timestamp begin;
        // those may hold a value.
        Assert.All(request[1..40], b => Assert.Equal(0, b));
    }

    [Fact]
    public void A_late_answer_inside_the_wait_is_taken()
    {
        using var server = new NtpResponder(Answer.Late, T0) { Delay = TimeSpan.FromMilliseconds(200) };

        Assert.NotNull(NtpClient.Query(server.Server, TimeSpan.FromSeconds(2)));
    }

    [Theory]
    [InlineData(Answer.Late, "did not answer")]
    [InlineData(Answer.Never, "did not answer")]
    [InlineData(Answer.Garbage, "unusable")]
    [InlineData(Answer.Short, "40 bytes")]
    [InlineData(Answer.Long, "bytes")]
    [InlineData(Answer.OtherQuery, "does not answer this query")]
    [InlineData(Answer.Unsynchronised, "not synchronised")]
    [InlineData(Answer.ClientMode, "mode 3")]
    public void An_answer_that_cannot_be_trusted_gives_no_time_and_says_why(Answer how, string reason)
    {
        using var server = new NtpResponder(how, T0);

        // Only the two cases that must run into the timeout get the short one; the others are
        // answered at once.
        var wait = how is Answer.Late or Answer.Never ? Timeout : Patience;

        var clock = Stopwatch.StartNew();
        var answer = NtpClient.Query(server.Server, wait);

        Assert.Null(answer);
        // The two seconds are slack for a loaded machine; the query still has to give up close to
        // its wait.
        Assert.True(clock.Elapsed < wait + TimeSpan.FromSeconds(2), $"the query took {clock.Elapsed}");
        Assert.Contains(game.Warnings, w => w.Contains(server.Server, StringComparison.Ordinal) && w.Contains(reason, StringComparison.Ordinal));
    }

    /// <summary>
    /// Port 123 is the default. Bare "::1" is taken as a whole address, since its colons cannot
    /// mark a port; brackets are needed to add one.
    /// </summary>
    [Theory]
    [InlineData("pool.example", "pool.example", 123)]
    [InlineData("pool.example:1234", "pool.example", 1234)]
    [InlineData(" 127.0.0.1:9 ", "127.0.0.1", 9)]
    [InlineData("::1", "::1", 123)]
    [InlineData("[::1]:5000", "::1", 5000)]
    [InlineData("[fe80::1]", "fe80::1", 123)]
    public void A_server_is_a_host_or_a_host_and_port(string text, string host, int port) =>
        Assert.Equal((host, port), NtpClient.ParseServer(text));

    /// <summary>
    /// Port 0 and anything above 65535 are out of range, and an empty port, a stray letter, an
    /// unclosed bracket or an empty text is refused too.
    /// </summary>
    [Theory]
    [InlineData("host:")]
    [InlineData("host:0")]
    [InlineData("host:70000")]
    [InlineData("host:12a")]
    [InlineData("[::1")]
    [InlineData("")]
    public void A_server_text_with_a_bad_port_is_refused(string text) =>
        Assert.Throws<FormatException>(() => NtpClient.ParseServer(text));

    [Fact]
    public void A_server_that_cannot_be_resolved_gives_no_time()
    {
        // The top-level name "invalid" is reserved and never resolves.
        Assert.Null(NtpClient.Query("no-such-host.invalid", Timeout));
        Assert.Contains(game.Warnings, w => w.Contains("no-such-host.invalid", StringComparison.Ordinal));
    }

    /// <summary>Runs frames with real time between them until the condition holds; returns the longest frame.</summary>
    private TimeSpan RunUntil(Func<bool> condition, TimeSpan limit)
    {
        var longest = TimeSpan.Zero;
        var total = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(total.Elapsed < limit, "the condition never held");
            // Only the frame is timed, not the sleep after it, so a query that blocked the frame
            // would show up in the result.
            var frame = Stopwatch.StartNew();
            game.Host.RunFrames(1);
            longest = TimeSpan.FromTicks(Math.Max(longest.Ticks, frame.Elapsed.Ticks));
            Thread.Sleep(5);
        }
        return longest;
    }

    [Fact]
    public void The_clock_asks_the_servers_in_order_off_the_frame_and_takes_the_first_answer()
    {
        using var silent = new NtpResponder(Answer.Never, T0);
        using var right = new NtpResponder(Answer.Right, T0);
        var clock = new GameObject("Clock").AddComponent<TrueTime>();
        clock.ntpServers = [silent.Server, right.Server];
        clock.receiveTimeout = 1f;
        var known = new List<DateTime>();
        TrueTime.onGetTime += known.Add;

        var longest = RunUntil(() => TrueTime.IsKnown, TimeSpan.FromSeconds(15));

        // The silent server holds the query for a full second, so frames under half a second show
        // that the wait happens elsewhere.
        Assert.True(longest < TimeSpan.FromMilliseconds(500), $"a frame took {longest}");
        Assert.Single(silent.Requests);
        Assert.InRange(Assert.Single(known) - T0, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        var taken = TrueTime.Now;
        game.Host.RunFrames(60);
        // Sixty frames move the clock by one second, with a little room for rounding.
        Assert.Equal(taken.AddSeconds(1), TrueTime.Now, TimeSpan.FromMilliseconds(5));
    }

    [Fact]
    public void Without_any_answer_the_time_stays_unknown_and_is_asked_again_after_the_delay()
    {
        using var server = new NtpResponder(Answer.Never, T0);
        var clock = new GameObject("Clock").AddComponent<TrueTime>();
        clock.ntpServers = [server.Server];
        clock.receiveTimeout = 0.3f;
        clock.retryDelay = 0.5f;

        // The warning marks the end of the first round, so the responder is switched only after
        // its silence has been noticed.
        RunUntil(() => game.Warnings.Any(w => w.Contains(TrueTime.NoServerMessage, StringComparison.Ordinal)), TimeSpan.FromSeconds(10));
        Assert.False(TrueTime.IsKnown);
        server.How = Answer.Right;
        // The answer now comes at once; a long wait keeps a loaded machine from missing it and asking a third time.
        clock.receiveTimeout = (float)Patience.TotalSeconds;
        var frames = game.Host.Engine.Time.FrameCount;

        RunUntil(() => TrueTime.IsKnown, TimeSpan.FromSeconds(10));

        // The delay of 0.5 seconds is 30 frames at 60 a second, and it is counted in game time.
        Assert.True(game.Host.Engine.Time.FrameCount - frames >= 30, "asked again before the delay");
        Assert.Equal(2, server.Requests.Count);
    }

    [Fact]
    public void A_query_still_waiting_when_its_scene_ends_asks_and_says_nothing_more()
    {
        using var silent = new NtpResponder(Answer.Never, T0);
        using var other = new NtpResponder(Answer.Never, T0);
        var clock = new GameObject("Clock").AddComponent<TrueTime>();
        clock.ntpServers = [silent.Server, other.Server];
        clock.receiveTimeout = 0.4f;
        RunUntil(() => silent.Requests.Count > 0, TimeSpan.FromSeconds(5));
        var heard = new List<string>();
        // Listening starts only once the first request is out, so messages from the setup do not
        // count.
        Log.MessageReceived += Heard;
        try
        {
            EngineObject.Destroy(clock.GameObject);
            // Longer than both 0.4-second waits together, so a query that carried on would have
            // reached the second server or logged by now.
            Thread.Sleep(1200);
        }
        finally
        {
            Log.MessageReceived -= Heard;
        }

        Assert.Empty(heard);
        Assert.Empty(other.Requests);

        void Heard(string message, string stack, LogKind kind) => heard.Add(message);
    }
}
