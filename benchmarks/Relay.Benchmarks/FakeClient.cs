/*
 * Plays one client of the relay over a non-blocking UDP socket, as a small state machine driven by
 * repeated calls to Step. Step first drains the waiting datagrams into Handle, which moves the
 * state on when the expected reply arrives, and then sends the request that belongs to the current
 * state. Requests repeat every 500 ms until answered, which covers lost datagrams. Once in battle,
 * arriving frames trigger the verifications and inputs, and the timer only sends heartbeats.
 * Nothing here is locked, so a client must be stepped by one thread at a time.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;

namespace Relay.Benchmarks;

/// <summary>
/// One scripted player of the load: queues for a five-a-side room, picks, loads, then for every frame verifies its
/// four ticks (unless told not to) and sends an input every other frame, with a heartbeat every 2 s, as the client does.
/// </summary>
public sealed class FakeClient
{
    private static readonly int[] Beasts = { 25, 29, 11, 17, 33 };

    private readonly Socket socket = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly int nid;
    /// <summary>
    /// Larger than any UDP datagram, so a receive never truncates one; each receive overwrites the
    /// last.
    /// </summary>
    private readonly byte[] buffer = new byte[65536];
    /// <summary>
    /// Goes from 0 to 5, one step per expected reply: commands 24, 2, 20, 3 and 5 in that order. A
    /// reply that does not fit the current state is ignored, so repeated answers do no harm.
    /// </summary>
    private int state;
    private long nextSend;
    private long nextHeart;
    private int lastFrame;
    private byte[] pick = Array.Empty<byte>();

    /// <summary>Arrival times of frames, milliseconds, while measuring.</summary>
    public readonly List<double> arrivals = new();
    /// <summary>
    /// Switched by the thread that runs the load while a worker thread steps the client; only the
    /// worker adds to the arrivals.
    /// </summary>
    public bool measuring;

    /// <summary>Whether the client sends each tick's verification (the server's "verifyFrame" setting).</summary>
    private readonly bool verifies;

    public FakeClient(int port, int nid, bool verifies = true)
    {
        this.nid = nid;
        this.verifies = verifies;
        // With blocking off, Receive throws when nothing is waiting, and that is how the drain
        // loop in Step ends.
        socket.Blocking = false;
        socket.Connect(new IPEndPoint(IPAddress.Loopback, port));
    }

    public bool inBattle => state == 5;

    /// <summary>
    /// Both times come from one clock: whole milliseconds drive the timers, the precise value
    /// stamps arrivals. Frames drained in the same call get the same stamp.
    /// </summary>
    public void Step(long nowMs, double preciseMs)
    {
        while (true)
        {
            int n;
            try
            {
                n = socket.Receive(buffer);
            }
            catch (SocketException)
            {
                break;
            }
            if (n >= 3)
            {
                Handle(n, nowMs, preciseMs);
            }
        }
        if (nowMs < nextSend)
        {
            return;
        }
        nextSend = nowMs + 500;
        switch (state)
        {
            case 0:
                // For player 7 the text is "t7", which the host's AnyToken turns back into 7.
                Send(23, new byte[] { 10, 1, 0 }.Concat(Encoding.UTF8.GetBytes("t" + nid)).ToArray());
                break;
            case 1:
                Send(25, new byte[] { 2, 0 });
                break;
            case 2:
                Send(3, pick);
                break;
            case 3:
                Send(28, null);
                break;
            case 4:
                Send(4, new byte[] { 1 });
                Send(21, null);
                break;
            case 5:
                if (nowMs >= nextHeart)
                {
                    nextHeart = nowMs + 2000;
                    Send(0, null);
                }
                break;
        }
    }

    private void Handle(int n, long nowMs, double preciseMs)
    {
        byte cmd = buffer[2];
        switch (cmd)
        {
            case 24 when state == 0:
                state = 1;
                // Zero makes the next request due at once: Step tests the time after draining, so
                // it leaves in the same call.
                nextSend = 0;
                break;
            case 2 when state == 1:
                // The document reads straight from the shared buffer, so it must be finished with
                // before the next receive.
                using (JsonDocument room = JsonDocument.Parse(buffer.AsMemory(5, n - 5)))
                {
                    JsonElement[] users = room.RootElement.GetProperty("users").EnumerateArray().ToArray();
                    int camp = users.First(u => u.GetProperty("nid").GetInt32() == nid).GetProperty("camp").GetInt32();
                    // Counts the camp mates listed before this player, so five in a camp pick five
                    // different beasts. Place 3 gives "[[10000,17],[0,0]]".
                    int place = users.Where(u => u.GetProperty("camp").GetInt32() == camp).TakeWhile(u => u.GetProperty("nid").GetInt32() != nid).Count();
                    pick = Encoding.ASCII.GetBytes("[[10000," + Beasts[place % Beasts.Length] + "],[0,0]]");
                }
                state = 2;
                nextSend = 0;
                break;
            case 20 when state == 2:
                state = 3;
                nextSend = 0;
                break;
            case 3 when state == 3:
                state = 4;
                nextSend = 0;
                break;
            case 5 when state == 4:
                state = 5;
                break;
            case 7 when state == 5:
                int frame = BinaryPrimitives.ReadUInt16LittleEndian(buffer.AsSpan(3));
                // Drops repeated and late frames, so a frame is timed and answered once at most.
                if (frame <= lastFrame)
                {
                    break;
                }
                if (measuring)
                {
                    arrivals.Add(preciseMs);
                }
                lastFrame = frame;
                // Frame 3 covers ticks 9 to 12. The sum is a constant, so all clients report the
                // same text for a tick.
                for (int t = frame * 4 - 3; verifies && t <= frame * 4; t++)
                {
                    string verify = t + ":123456";
                    var payload = new byte[4 + verify.Length];
                    BinaryPrimitives.WriteInt32LittleEndian(payload, t);
                    Encoding.ASCII.GetBytes(verify, 0, verify.Length, payload, 4);
                    Send(12, payload);
                }
                if (frame % 2 == 0)
                {
                    Send(6, new byte[] { (byte)(nid % 200), 0, 10, (byte)(frame % 180), 0, 0 });
                }
                break;
        }
    }

    /// <summary>
    /// Builds an 8-byte header (command at 2, player id little-endian from 4) with the payload
    /// behind it; a null payload sends the header alone. Socket errors are dropped like lost
    /// datagrams.
    /// </summary>
    private void Send(byte cmd, byte[]? payload)
    {
        var data = new byte[8 + (payload?.Length ?? 0)];
        data[1] = 6;
        data[2] = cmd;
        BinaryPrimitives.WriteInt32LittleEndian(data.AsSpan(4), nid);
        payload?.CopyTo(data, 8);
        try
        {
            socket.Send(data);
        }
        catch (SocketException)
        {
        }
    }
}
