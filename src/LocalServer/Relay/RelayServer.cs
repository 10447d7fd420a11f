using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LocalServer.Faults;
using LocalServer.Robots;

namespace LocalServer.Relay;

/// <summary>
/// The battle relay: one UDP socket on the server's port and one thread that receives datagrams, runs the match
/// queues, forms rooms, and sends every battle's frames on time. All room state belongs to that thread.
/// </summary>
public sealed partial class RelayServer : IDisposable
{
    private readonly RelaySettings settings;
    private readonly IPlayerTokens tokens;
    private readonly RobotRoster roster;
    private readonly IPlayerCards? cards;
    private readonly SkinTable skins;
    private readonly ITrainingStarts? training;
    private readonly IPartyStarts? parties;
    private readonly ILogger log;
    private readonly Socket socket;
    private readonly Thread thread;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Random random;
    private readonly FaultyLine inbound;
    private readonly FaultyLine outbound;
    private readonly TrafficCut? cut;
    private long cutUntil = -1;
    private int cutNid;
    private volatile bool stopping;

    private readonly Dictionary<IPEndPoint, RelayPlayer> sessionsByEndPoint = new();
    private readonly Dictionary<int, RelayPlayer> sessionsByNid = new();
    private readonly Dictionary<int, List<RelayPlayer>> queues = new() { [0] = new(), [2] = new(), [6] = new(), [10] = new() };
    private readonly List<Room> rooms = new();
    /// <summary>Writes of battle ends still running; the stop waits for them.</summary>
    private readonly List<Task> endWrites = new();

    /// <summary>Players waiting in each mode's queue, written by the relay's thread and read by the HTTP paths.</summary>
    private readonly int[] queuedCounts = new int[11];
    private int nextRoomId;

    public readonly GameRecords records = new();

    /// <summary>The started battles, for the battle-end paths.</summary>
    public readonly GameBook games = new();
    public readonly FrameTiming timing = new();

    /// <summary>Datagrams dropped as unreadable, unbound or not from their player.</summary>
    public long dropped;

    public RelayServer(RelaySettings settings, IPlayerTokens tokens, RobotRoster roster, ILogger log,
        FaultSettings? inFaults = null, FaultSettings? outFaults = null, TrafficCut? cut = null, int seed = 0,
        IPlayerCards? cards = null, SkinTable? skins = null, ITrainingStarts? training = null, IPartyStarts? parties = null)
    {
        this.training = training;
        this.parties = parties;
        this.settings = settings;
        this.tokens = tokens;
        this.roster = roster;
        this.cards = cards;
        this.skins = skins ?? new SkinTable();
        this.log = log;
        this.cut = cut;
        random = seed == 0 ? new Random() : new Random(seed);
        inbound = new FaultyLine(inFaults ?? FaultSettings.None, random.Next());
        outbound = new FaultyLine(outFaults ?? FaultSettings.None, random.Next());
        // Game ids start from the clock, so that a restarted server does not hand out the ids of kept records again.
        nextRoomId = (int)(DateTimeOffset.UtcNow.ToUnixTimeSeconds() % 1_000_000) * 100;
        socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.ReceiveBufferSize = 4 << 20;
        socket.SendBufferSize = 4 << 20;
        socket.Blocking = false;
        thread = new Thread(Run) { IsBackground = true, Name = "relay" };
    }

    public int port => ((IPEndPoint)socket.LocalEndPoint!).Port;

    /// <summary>How many players wait in the queue of the mode (2, 6 or 10) right now; 0 for any other mode.</summary>
    public int QueuedPlayers(int mode) => mode is 2 or 6 or 10 ? Volatile.Read(ref queuedCounts[mode]) : 0;

    private long now => clock.ElapsedMilliseconds;

    /// <summary>Binds the socket to the port on loopback (0: any free one) and starts the relay's thread.</summary>
    public void Start(int port)
    {
        socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
        thread.Start();
    }

    /// <summary>Stops the relay: rooms still open are told the server restarts and their records are kept as such.</summary>
    public void Dispose()
    {
        if (stopping)
        {
            return;
        }
        stopping = true;
        if (thread.IsAlive)
        {
            if (!thread.Join(10_000))
            {
                log.LogWarning("the relay thread did not stop within 10 s; its socket is closed under it");
            }
        }
        else
        {
            Reboot();
        }
        Task[] writes;
        lock (endWrites)
        {
            writes = endWrites.ToArray();
        }
        if (!Task.WaitAll(writes, 10_000))
        {
            log.LogWarning("the ends of some battles were not written within 10 s of the stop");
        }
        socket.Dispose();
    }

    private void Run()
    {
        var buffer = new byte[65536];
        while (!stopping)
        {
            long wait = Math.Clamp(NextDue() - now, 0, 20);
            try
            {
                if (socket.Poll((int)wait * 1000, SelectMode.SelectRead))
                {
                    ReceiveAll(buffer);
                }
            }
            catch (SocketException)
            {
                // Poll itself failing leaves the datagrams for the next round.
            }
            catch (ObjectDisposedException)
            {
                // Closed by a stop that did not wait for this thread.
                break;
            }
            try
            {
                inbound.Release(now, Handle);
                outbound.Release(now, SendNow);
                TimedWork();
            }
            catch (Exception error) when (error is not OutOfMemoryException)
            {
                log.LogError(error, "relay step failed: {Error}", Accounts.StoreFailure.Describe(error));
            }
        }
        try
        {
            Reboot();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // An exception here would end the whole process from this thread.
            log.LogError(error, "relay shutdown failed");
        }
    }

    /// <summary>Reads every datagram waiting (empty ones included), without blocking.</summary>
    private void ReceiveAll(byte[] buffer)
    {
        EndPoint any = new IPEndPoint(IPAddress.Any, 0);
        // A bounded batch: frames that fall due meanwhile leave before the next batch is read.
        for (int i = 0; i < 256 && !stopping; i++)
        {
            int n;
            try
            {
                n = socket.ReceiveFrom(buffer, ref any);
            }
            catch (SocketException error) when (error.SocketErrorCode == SocketError.WouldBlock)
            {
                return;
            }
            catch (SocketException)
            {
                // A peer's closed port or an oversized datagram: only that datagram is lost.
                continue;
            }
            if (i % 32 == 31)
            {
                SendDueFrames();
            }
            var sender = (IPEndPoint)any;
            inbound.Pass(new IPEndPoint(sender.Address, sender.Port), buffer.AsSpan(0, n).ToArray(), now, Handle);
        }
    }

    private long NextDue()
    {
        long due = Math.Min(inbound.nextDue, outbound.nextDue);
        foreach (Room room in rooms)
        {
            if (room.phase == RoomPhase.Battle)
            {
                due = Math.Min(due, room.nextFrameAt);
            }
        }
        return due == long.MaxValue ? now + 20 : due;
    }

    private void Handle(IPEndPoint from, byte[] data)
    {
        try
        {
            HandleDatagram(from, data);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            // A datagram that does not read as its command is dropped; nothing it named has changed.
            dropped++;
            if (dropped % 1000 == 1)
            {
                log.LogDebug("relay dropped an unreadable datagram: {Error}", error.Message);
            }
        }
    }

    private bool IsCut(RelayPlayer session) => IsCut(session.nid);

    private bool IsCut(int nid) => cut != null && nid == cutNid && now < cutUntil;

    /// <summary>Sends one datagram to a player (robots have no session and get nothing).</summary>
    private void Send(RelayPlayer? session, byte[] data)
    {
        if (session == null || IsCut(session))
        {
            return;
        }
        outbound.Pass(session.endPoint, data, now, SendNow);
    }

    private void SendNow(IPEndPoint to, byte[] data)
    {
        try
        {
            socket.SendTo(data, to);
        }
        catch (SocketException)
        {
            // Loopback send buffers full or the peer gone: the client's resend loop covers the loss.
        }
        catch (ObjectDisposedException)
        {
            // The relay stopped: the datagram is lost with it.
        }
    }

    private void SendToRoom(Room room, byte[] data, Func<Seat, bool>? which = null)
    {
        foreach (Seat seat in room.seats)
        {
            if (seat.session != null && (which == null || which(seat)))
            {
                Send(seat.session, data);
            }
        }
    }
}
