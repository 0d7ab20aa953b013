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
/// says, with <see cref="Time"/> as its clock. Its port is bound before the constructor returns and
/// it serves on a thread of its own, so a busy worker pool cannot keep a query waiting.
/// </summary>
public sealed class NtpResponder : IDisposable
{
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// 2^32 seconds after 1900, in February 2036, where the seconds field of an NTP stamp starts
    /// again from zero.
    /// </summary>
    private static readonly DateTime Era1 = Era0.AddSeconds(4294967296d);

    // How often the serving thread looks whether the responder is closing.
    private static readonly TimeSpan Look = TimeSpan.FromMilliseconds(20);

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly ManualResetEventSlim closing = new();
    private readonly List<byte[]> requests = [];
    private readonly Thread thread;

    public NtpResponder(Answer answer, DateTime time)
    {
        How = answer;
        Time = time;
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Server = $"127.0.0.1:{((IPEndPoint)socket.LocalEndPoint!).Port}";
        thread = new Thread(Serve) { IsBackground = true, Name = "NtpResponder" };
        thread.Start();
    }

    /// <summary>
    /// Volatile because the test thread sets it while the loop reads it on another thread.
    /// </summary>
    public volatile Answer How;

    public DateTime Time { get; set; }

    public TimeSpan Delay { get; set; } = TimeSpan.FromSeconds(1);

    public string Server { get; }

    /// <summary>The queries heard so far, oldest first.</summary>
    public IReadOnlyList<byte[]> Requests
    {
        get
        {
            lock (requests)
            {
                return [.. requests];
            }
        }
    }

    private void Serve()
    {
        var buffer = new byte[1024];
        while (!closing.IsSet)
        {
            if (!socket.Poll(Look, SelectMode.SelectRead))
            {
                continue;
            }
            try
            {
                ServeOne(buffer);
            }
            catch (SocketException)
            {
                // A query whose asker has gone: the responder goes on serving the next.
            }
        }
    }

    private void ServeOne(byte[] buffer)
    {
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        var length = socket.ReceiveFrom(buffer, ref from);
        var query = buffer[..length];
        lock (requests)
        {
            requests.Add(query);
        }
        var how = How;
        // A late answer never goes out once the test has closed the responder.
        if (how == Answer.Never || (how == Answer.Late && closing.Wait(Delay)))
        {
            return;
        }
        socket.SendTo(Reply(query, how), from);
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
        closing.Set();
        thread.Join();
        socket.Dispose();
        closing.Dispose();
    }
}
