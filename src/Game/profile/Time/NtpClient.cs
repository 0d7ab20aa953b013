using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using Orvant.Engine;

namespace Orvant.Game;

/// <summary>
/// One client-mode query of a time server over UDP. The reply is trusted only when it is a
/// whole server packet from a synchronised server that echoes this query's own transmit stamp,
/// so garbage, stray packets and a server that has lost its time are all refused.
/// </summary>
public static class NtpClient
{
    public const int DefaultPort = 123;

    public const int PacketSize = 48;

    private const byte ClientRequest = 0x23; // leap indicator 0, version 4, mode 3 (client)
    private const int ServerMode = 4;
    private const int LeapUnsynchronised = 3;

    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Stamps with the top bit clear belong to the era that begins when the 32-bit seconds wrap in 2036.
    private static readonly DateTime Era1 = Era0.AddSeconds(4294967296d);

    /// <summary>The server's UTC time at the moment of the answer, or null (the reason is logged, unless the asker has gone).</summary>
    public static DateTime? Query(string server, TimeSpan timeout, CancellationToken ended = default)
    {
        try
        {
            var (host, port) = ParseServer(server);
            var address = Dns.GetHostAddresses(host).FirstOrDefault()
                ?? throw new SocketException((int)SocketError.HostNotFound);
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = (int)Math.Max(1, timeout.TotalMilliseconds);
            socket.Connect(new IPEndPoint(address, port));
            var request = new byte[PacketSize];
            request[0] = ClientRequest;
            // A random transmit stamp tells nothing about this device's clock and lets the reply be matched.
            RandomNumberGenerator.Fill(request.AsSpan(40, 8));
            var reply = new byte[PacketSize + 1];
            var clock = Stopwatch.StartNew();
            socket.Send(request);
            var length = socket.Receive(reply);
            var roundTrip = clock.Elapsed;
            var problem = Check(request, reply.AsSpan(0, length));
            if (problem != null)
            {
                Warn(ended, $"Time server {server} gave an unusable answer: {problem}.");
                return null;
            }
            return ServerTimeAtArrival(reply, roundTrip);
        }
        catch (Exception e) when (e is SocketException or ArgumentException or FormatException)
        {
            Warn(ended, $"Time server {server} did not answer: {e.Message}");
            return null;
        }
    }

    private static void Warn(CancellationToken ended, string message)
    {
        if (!ended.IsCancellationRequested)
        {
            Log.Warning(message);
        }
    }

    /// <summary>"host" or "host:port"; an IPv6 address with a port is written in brackets.</summary>
    public static (string host, int port) ParseServer(string server)
    {
        var text = server.Trim();
        if (text.StartsWith('['))
        {
            var close = text.IndexOf(']', StringComparison.Ordinal);
            if (close < 0)
            {
                throw new FormatException($"'{server}' has no closing bracket.");
            }
            var rest = text[(close + 1)..];
            return (text[1..close], rest.Length == 0 ? DefaultPort : Port(rest.StartsWith(':') ? rest[1..] : rest, server));
        }
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0 || colon != text.LastIndexOf(':'))
        {
            // No port, or a bare IPv6 address.
            return (text.Length == 0 ? throw new FormatException("The time server name is empty.") : text, DefaultPort);
        }
        return (text[..colon], Port(text[(colon + 1)..], server));
    }

    private static int Port(string text, string server) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535
            ? port
            : throw new FormatException($"'{server}' has no valid port.");

    private static string? Check(byte[] request, ReadOnlySpan<byte> reply)
    {
        if (reply.Length != PacketSize)
        {
            return $"{reply.Length} bytes instead of {PacketSize}";
        }
        var leap = reply[0] >> 6;
        var version = (reply[0] >> 3) & 7;
        var mode = reply[0] & 7;
        var stratum = reply[1];
        if (mode != ServerMode || version is < 1 or > 4)
        {
            return $"mode {mode}, version {version}";
        }
        if (leap == LeapUnsynchronised || stratum is 0 or > 15)
        {
            return $"the server is not synchronised (stratum {stratum})";
        }
        if (!reply.Slice(24, 8).SequenceEqual(request.AsSpan(40, 8)))
        {
            return "it does not answer this query";
        }
        return Stamp(reply[40..]) == 0 ? "no transmit time" : null;
    }

    /// <summary>
    /// The server's transmit time plus the half of the round trip the server did not spend on the
    /// query: the usual estimate of the time the answer arrived.
    /// </summary>
    private static DateTime ServerTimeAtArrival(byte[] reply, TimeSpan roundTrip)
    {
        var received = ToTime(Stamp(reply.AsSpan(32)));
        var transmitted = ToTime(Stamp(reply.AsSpan(40)));
        var onServer = transmitted - received;
        var travel = roundTrip - (onServer < TimeSpan.Zero || onServer > roundTrip ? TimeSpan.Zero : onServer);
        return transmitted + travel / 2;
    }

    private static ulong Stamp(ReadOnlySpan<byte> bytes) => BinaryPrimitives.ReadUInt64BigEndian(bytes);

    public static DateTime ToTime(ulong stamp)
    {
        var seconds = stamp >> 32;
        var fraction = stamp & 0xFFFFFFFF;
        var era = (seconds & 0x80000000) != 0 ? Era0 : Era1;
        return era.AddTicks((long)(seconds * TimeSpan.TicksPerSecond + ((fraction * TimeSpan.TicksPerSecond) >> 32)));
    }
}
