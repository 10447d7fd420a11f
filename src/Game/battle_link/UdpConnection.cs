using System.Net;
using System.Net.Sockets;
using Platform.Logging;
using Platform.Net;

namespace Tarvex;

/// <summary>
/// One datagram socket towards the game server. The socket is connected to the server's end point, so datagrams
/// of any other sender are dropped before they are read; received datagrams wait in the socket's thread-safe queue
/// until the main loop hands them to <see cref="OnData"/>.
/// </summary>
public sealed class UdpConnection : IDisposable
{
    public DatagramSocket? socket;
    public readonly IPEndPoint remoteEndPoint;
    public Action<byte[]>? OnData;
    public readonly bool isIPv6;

    /// <summary>True while the socket is usable; a receive error clears it so that the next send reopens it.</summary>
    public bool isConnect;

    /// <summary>A connection to an address literal; a host name is looked up first, off the main thread (<see cref="UdpManager.Connect"/>).</summary>
    public UdpConnection(string ip, int port, bool isIPv6)
        : this(new IPEndPoint(IPAddress.Parse(ip), port), isIPv6)
    {
    }

    public UdpConnection(IPEndPoint remoteEndPoint, bool isIPv6)
    {
        this.isIPv6 = isIPv6;
        this.remoteEndPoint = remoteEndPoint;
        Connect();
    }

    /// <summary>Closes the current socket and opens a new one, receiving at once.</summary>
    public void Connect()
    {
        socket?.Dispose();
        socket = new DatagramSocket();
        socket.Connect(remoteEndPoint);
        isConnect = true;
    }

    public void Dispose()
    {
        socket?.Dispose();
        socket = null;
    }

    /// <summary>Sends one datagram; a failure is logged and the datagram is lost.</summary>
    public void Send(byte[] datagram)
    {
        DatagramSocket? current = socket;
        if (current == null || !current.Send(datagram))
        {
            Log.Warning("socket send error:" + (current?.LastSendError.ToString() ?? "closed"));
        }
    }

    /// <summary>
    /// Hands the datagrams received so far to <see cref="OnData"/>, in arrival order; called on the main loop. A receive
    /// error marks the connection unusable, so that the next send opens a new socket rather than staying deaf.
    /// </summary>
    public void HandleReceived()
    {
        DatagramSocket? current = socket;
        if (current == null)
        {
            return;
        }
        SocketError error = current.LastReceiveError;
        if (isConnect && (error != SocketError.Success || !current.IsReceiving))
        {
            Log.Warning("SocketException:code:" + ((int)error).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n" + error);
            isConnect = false;
        }
        while (current.TryDequeue(out byte[] datagram))
        {
            OnData?.Invoke(datagram);
        }
    }
}
