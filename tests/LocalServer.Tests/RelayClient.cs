/*
 * Speaks the relay's datagram format over a loopback UDP socket. Send builds a request, Receive
 * reads one datagram, Expect reads on until the wanted command comes, and Ask alternates the two
 * until an answer or the deadline. A null result means that nothing suitable came in time, which
 * the tests use as proof of a refusal.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using LocalServer.Relay;

namespace LocalServer.Tests;

/// <summary>A bare battle-link client for the relay's tests: sends commands with a player id, reads the answers.</summary>
public sealed class RelayClient : IDisposable
{
    public readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    public readonly int nid;
    private readonly IPEndPoint server;

    public RelayClient(int port, int nid)
    {
        server = new IPEndPoint(IPAddress.Loopback, port);
        this.nid = nid;
    }

    /// <summary>
    /// A request has an 8-byte header: 6 at byte 1, the command at byte 2 and the player id as a
    /// little-endian integer at bytes 4 to 7. asNid changes that id for one datagram.
    /// </summary>
    public void Send(MobaCmd cmd, byte[]? payload = null, int? asNid = null)
    {
        var data = new byte[8 + (payload?.Length ?? 0)];
        data[1] = 6;
        data[2] = (byte)cmd;
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), asNid ?? nid);
        payload?.CopyTo(data, 8);
        SendRaw(data);
    }

    public void SendRaw(byte[] data) => socket.Send(data, data.Length, server);

    public void Queue(int mode, string token) =>
        Send(MobaCmd.AddMatchQueue, new byte[] { (byte)mode, 1, 0 }.Concat(Encoding.UTF8.GetBytes(token)).ToArray());

    /// <summary>The next datagram of the command within the time (others are skipped), or none.</summary>
    public byte[]? Expect(MobaCmd cmd, int timeoutMs = 3000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < until)
        {
            // Never less than 1 ms, because a ReceiveTimeout of 0 means waiting without end.
            byte[]? data = Receive((int)Math.Max(1, (until - DateTime.UtcNow).TotalMilliseconds));
            if (data != null && data.Length >= 3 && data[2] == (byte)cmd)
            {
                return data;
            }
        }
        return null;
    }

    public byte[]? Receive(int timeoutMs)
    {
        socket.Client.ReceiveTimeout = timeoutMs;
        try
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            return socket.Receive(ref from);
        }
        catch (SocketException)
        {
            return null;
        }
    }

    /// <summary>Sends the command and waits for the answer, resending every 200 ms as a client resends every second.</summary>
    public byte[]? Ask(MobaCmd cmd, MobaCmd answer, byte[]? payload = null, int timeoutMs = 3000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < until)
        {
            Send(cmd, payload);
            // Resending can draw several answers; the extra ones stay queued in the socket, and a
            // later Expect of the same command may read them.
            if (Expect(answer, 200) is { } reply)
            {
                return reply;
            }
        }
        return null;
    }

    /// <summary>
    /// Answers carry a 5-byte header, not the 8 bytes of a request, so the text starts at byte 5.
    /// </summary>
    public static string Text(byte[] data) => Encoding.UTF8.GetString(data, 5, data.Length - 5);

    public static int Int32(int value, out byte[] bytes)
    {
        bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return value;
    }

    public void Dispose() => socket.Dispose();
}
