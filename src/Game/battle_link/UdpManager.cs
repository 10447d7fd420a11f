using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using Platform.Hosting;
using Platform.Logging;
using Platform.Net;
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

    /// <summary>
    /// Looks up a host name; run on a worker thread, never on the main loop (a slow or dead name server would stall the
    /// frame). Tests replace it.
    /// </summary>
    public static Func<string, CancellationToken, Task<IPAddress[]>> lookUp = Dns.GetHostAddressesAsync;

    /// <summary>Why the last connect failed (the address that could not be looked up or opened), or empty.</summary>
    public string lastError = string.Empty;

    /// <summary>True while a host name is being looked up for the current connect.</summary>
    public bool isLookingUp => lookup != null;

    private CancellationTokenSource? lookup;

    /// <summary>
    /// Opens a new socket to ip:port. An address literal opens at once and the callback runs at once with true (the socket
    /// open is the connection); a host name is looked up off the main loop first, and the callback runs on the main loop
    /// once the socket is open. A name that cannot be looked up, or a socket that cannot open, gives false and
    /// <see cref="lastError"/>. A later connect or disconnect drops a look-up still running.
    /// </summary>
    public void Connect(string ip, int port, Action<bool>? callback)
    {
        this.ip = ip;
        this.port = port;
        Disconnect();
        lastError = string.Empty;
        if (IPAddress.TryParse(ip, out IPAddress? literal))
        {
            Open(new IPEndPoint(literal, port), callback);
            return;
        }
        var pending = new CancellationTokenSource();
        lookup = pending;
        CancellationToken token = pending.Token;
        Task.Run(() => lookUp(ip, token), token).ContinueWith(done => MainThreadQueue.Post(() =>
        {
            if (lookup != pending)
            {
                return;
            }
            lookup = null;
            pending.Dispose();
            IPAddress? address = done.IsCompletedSuccessfully ? Pick(done.Result) : null;
            if (address == null)
            {
                string why = done.Exception?.GetBaseException().Message ?? "no address";
                Fail(ip + ":" + port + ": " + why, callback);
                return;
            }
            Open(new IPEndPoint(address, port), callback);
        }), TaskScheduler.Default);
    }

    /// <summary>The first IPv4 address of a look-up, else its first address.</summary>
    private static IPAddress? Pick(IPAddress[] addresses) =>
        addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork) ?? addresses.FirstOrDefault();

    private void Open(IPEndPoint server, Action<bool>? callback)
    {
        try
        {
            connection = new UdpConnection(server, false) { OnData = Receive };
        }
        catch (SocketException error)
        {
            connection = null;
            Fail(server + ": " + error.Message, callback);
            return;
        }
        callback?.Invoke(true);
    }

    private void Fail(string why, Action<bool>? callback)
    {
        lastError = why;
        Log.Error("battle link cannot open " + why);
        callback?.Invoke(false);
    }

    /// <summary>Detaches the handler and closes the socket, and drops a look-up still running; the stored address stays.</summary>
    public void Disconnect()
    {
        if (lookup != null)
        {
            lookup.Cancel();
            lookup.Dispose();
            lookup = null;
        }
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
            // A fresh socket to the address already looked up: no look-up on the main loop.
            try
            {
                connection.Connect();
            }
            catch (SocketException error)
            {
                Log.Error("battle link cannot reopen " + connection.remoteEndPoint + ": " + error.Message);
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
