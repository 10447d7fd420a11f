using System.Collections.Concurrent;
using Platform.Hosting;
using Platform.Logging;
using Platform.Scene;

namespace Tarvex;

/// <summary>
/// The scene-wide battle link: opens the socket to the game server, frames outgoing commands with the client header,
/// filters incoming datagrams by the server header and hands them to <see cref="OnMobaData"/> once per rendered frame.
/// </summary>
public class UdpManager : Component
{
    public static UdpManager? instance { get; private set; }

    public Action<byte[]>? OnMobaData;

    /// <summary>Run after a send found the socket reset and opened a new one (the server must learn the new end point).</summary>
    public Action? OnReconnect;

    public UdpConnection? connection;
    public readonly ConcurrentQueue<byte[]> messageQueue = new();
    public string ip = string.Empty;
    public int port;

    private bool reconnecting;

    /// <summary>The live link component, made (and kept across scene changes) when there is none.</summary>
    public static UdpManager Ensure()
    {
        if (instance is { IsAlive: true } live)
        {
            return live;
        }
        var holder = new SceneObject("UdpManager");
        SceneObject.DontDestroyOnLoad(holder);
        return holder.AddComponent<UdpManager>();
    }

    public override void Awake()
    {
        instance = this;
        FrameLoop.RegisterDatagramDrain(Drain);
    }

    public override void OnDestroy()
    {
        Disconnect();
        FrameLoop.UnregisterDatagramDrain(Drain);
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Opens a new socket to ip:port; the callback runs at once with true (the socket open is the connection).</summary>
    public void Connect(string ip, int port, Action<bool>? callback)
    {
        this.ip = ip;
        this.port = port;
        Disconnect();
        try
        {
            connection = new UdpConnection(ip, port, false) { OnData = Receive };
        }
        catch (Exception error) when (error is System.Net.Sockets.SocketException or FormatException or InvalidOperationException)
        {
            Log.Error("battle link cannot open " + ip + ":" + port + ": " + error.Message);
            connection = null;
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
    }

    /// <summary>Detaches the handler and closes the socket; the stored address stays.</summary>
    public void Disconnect()
    {
        if (connection == null)
        {
            return;
        }
        connection.OnData = null;
        connection.Dispose();
        connection = null;
    }

    /// <summary>Frames and sends one command; with a reset socket it first reopens the link to the stored address.</summary>
    public void SendMobaCommand(MobaCmd cmd, int nid, byte[]? data)
    {
        if (connection == null)
        {
            return;
        }
        if (!connection.isConnect)
        {
            Log.Info("重新连接...........................");
            Connect(ip, port, null);
            if (connection == null)
            {
                return;
            }
            if (OnReconnect != null && !reconnecting)
            {
                reconnecting = true;
                try
                {
                    OnReconnect();
                }
                finally
                {
                    reconnecting = false;
                }
            }
        }
        connection.Send(MobaWire.ClientDatagram(cmd, nid, data ?? Array.Empty<byte>()));
    }

    /// <summary>The receive filter: keeps datagrams of at least 2 bytes whose byte 1 is 6.</summary>
    public void Receive(byte[] datagram)
    {
        if (MobaWire.IsServerDatagram(datagram))
        {
            messageQueue.Enqueue(datagram);
        }
    }

    /// <summary>The main-loop drain: every waiting datagram goes to the consumer in arrival order (or is dropped without one).</summary>
    public void Drain()
    {
        connection?.HandleReceived();
        while (messageQueue.TryDequeue(out byte[]? datagram))
        {
            try
            {
                OnMobaData?.Invoke(datagram);
            }
            catch (Exception error) when (error is FormatException or Platform.Json.JsonReadException or InvalidOperationException or KeyNotFoundException or ArgumentException or IndexOutOfRangeException)
            {
                Log.Warning("battle link dropped a datagram it could not read (command " + (datagram.Length > 2 ? datagram[2] : -1) + "): " + error.Message);
            }
        }
    }
}
