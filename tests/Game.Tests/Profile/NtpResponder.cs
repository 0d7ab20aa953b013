/*
 * Plays an NTP server for the clock tests. The constructor starts a background loop that receives
 * a datagram, records it in Requests, and sends back what Reply builds for the current How. Tests
 * may change How, Time and Delay while the loop runs. Dispose cancels the pending receive, closes
 * the socket and waits for the loop to end.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Orvant.Game.Tests.Profile;

/// <summary>How the test's time server answers a query.</summary>
public enum Answer
{
    Right,
    Late,
    Never,
    Garbage,
    Short,
    Long,
    OtherQuery,
    Unsynchronised,
    ClientMode,
}

/// <summary>
/// A time server on 127.0.0.1 with a port of its own, answering each query as <see cref="Answer"/>
/// says, with <see cref="Time"/> as its clock.
/// </summary>
public sealed class NtpResponder : IDisposable
{
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// 2^32 seconds after 1900, in February 2036, where the seconds field of an NTP stamp starts
    /// again from zero.
    /// </summary>
    private static readonly DateTime Era1 = Era0.AddSeconds(4294967296d);

    /// <summary>
    /// Port 0 lets the system choose a free port, so several responders can run at once; Server
    /// reads the choice back.
    /// </summary>
    private readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;

    public NtpResponder(Answer answer, DateTime time)
    {
        How = answer;
        Time = time;
        loop = Task.Run(Serve);
    }

    /// <summary>
    /// Volatile because the test thread sets it while the loop reads it on another thread.
    /// </summary>
    public volatile Answer How;

    public DateTime Time { get; set; }

    public TimeSpan Delay { get; set; } = TimeSpan.FromSeconds(1);

    public string Server => $"127.0.0.1:{((IPEndPoint)socket.Client.LocalEndPoint!).Port}";

    public List<byte[]> Requests { get; } = [];

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult query;
            try
            {
                query = await socket.ReceiveAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            lock (Requests)
            {
                Requests.Add(query.Buffer);
            }
            // Read once per query, so a change during the Late delay does not alter the reply
            // under way.
            var how = How;
            if (how == Answer.Never)
            {
                continue;
            }
            if (how == Answer.Late)
            {
                await Task.Delay(Delay);
            }
            await socket.SendAsync(Reply(query.Buffer, how), query.RemoteEndPoint);
        }
    }

    private byte[] Reply(byte[] request, Answer how)
    {
        if (how == Answer.Garbage)
        {
            var noise = new byte[48];
            new Random(3).NextBytes(noise);
            return noise;
        }
        var reply = new byte[how switch { Answer.Short => 40, Answer.Long => 68, _ => 48 }];
        // The top two bits are the leap indicator, then version 4, then the mode: 0xE4 has leap 3,
        // unsynchronised, while 0x24 is a plain server reply in mode 4.
        reply[0] = how switch
        {
            Answer.Unsynchronised => 0xE4,
            Answer.ClientMode => 0x23,
            _ => 0x24,
        };
        reply[1] = how == Answer.Unsynchronised ? (byte)0 : (byte)2;
        // Echoes the query's transmit stamp into the originate field, by which a client knows its
        // own answer; OtherQuery leaves zeros there.
        if (how != Answer.OtherQuery && request.Length >= 48)
        {
            request.AsSpan(40, 8).CopyTo(reply.AsSpan(24));
        }
        var stamp = Stamp(Time);
        // The Short reply ends at byte 40, so writing the transmit stamp would run past its end.
        if (reply.Length >= 48)
        {
            BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), stamp);
            BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), stamp);
        }
        return reply;
    }

    public static ulong Stamp(DateTime utc)
    {
        var era = utc >= Era1 ? Era1 : Era0;
        var ticks = (ulong)(utc - era).Ticks;
        var seconds = ticks / TimeSpan.TicksPerSecond;
        // The remainder is below 10^7, so shifting it by 32 bits still fits in 64. A quarter
        // second, 2500000 ticks, becomes 2^30.
        var fraction = ((ticks % TimeSpan.TicksPerSecond) << 32) / TimeSpan.TicksPerSecond;
        return (seconds << 32) | fraction;
    }

    public void Dispose()
    {
        stop.Cancel();
        socket.Dispose();
        try
        {
            loop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The socket closed under a pending send: the responder is going anyway.
        }
        stop.Dispose();
    }
}
