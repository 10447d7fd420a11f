using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Tarvex;

namespace Game.Tests.battle_link;

/// <summary>A scripted battle server on a loopback port of its own: it records what the client sends and answers by hand.</summary>
public sealed class FakeBattleServer : IDisposable
{
    public readonly UdpClient socket = new(new IPEndPoint(IPAddress.Loopback, 0));
    public IPEndPoint? client;

    public int port => ((IPEndPoint)socket.Client.LocalEndPoint!).Port;

    /// <summary>The next datagram from the client, or none within the time.</summary>
    public byte[]? Receive(int timeoutMs = 2000)
    {
        socket.Client.ReceiveTimeout = timeoutMs;
        try
        {
            IPEndPoint from = new(IPAddress.Any, 0);
            byte[] data = socket.Receive(ref from);
            client = from;
            return data;
        }
        catch (SocketException)
        {
            return null;
        }
    }

    /// <summary>Every datagram that arrives within the time.</summary>
    public List<byte[]> ReceiveAll(int timeoutMs = 100)
    {
        var all = new List<byte[]>();
        while (Receive(timeoutMs) is { } data)
        {
            all.Add(data);
        }
        return all;
    }

    /// <summary>The next datagram carrying the command (others are skipped), or none.</summary>
    public byte[]? ReceiveCommand(MobaCmd cmd, int timeoutMs = 2000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < until)
        {
            byte[]? data = Receive((int)Math.Max(1, (until - DateTime.UtcNow).TotalMilliseconds));
            if (data != null && data.Length >= 3 && data[2] == (byte)cmd)
            {
                return data;
            }
        }
        return null;
    }

    public void Send(byte[] datagram) => socket.Send(datagram, datagram.Length, client!);

    public void Send(MobaCmd cmd, ushort frame = 0, byte[]? payload = null) => Send(MobaWire.ServerDatagram(cmd, frame, payload ?? Array.Empty<byte>()));

    public void SendText(MobaCmd cmd, string text) => Send(cmd, 0, System.Text.Encoding.UTF8.GetBytes(text));

    public static int Nid(byte[] datagram) => BinaryPrimitives.ReadInt32LittleEndian(datagram.AsSpan(4));

    public void Dispose() => socket.Dispose();
}
