/*
 * Exercises the UDP link of the battle client over real loopback sockets, with a fake server at
 * the other end and a headless host whose frames are run by hand. The constructor resets the
 * shared statics, makes the host and then the link, whose consumer fills the received list;
 * Dispose puts the look-up function back, resets again and closes the server. Sockets and look-ups
 * work on other threads, while queued datagrams and look-up results are delivered when a frame
 * runs, so the tests wait in real time and then call RunFrame.
 */
using Platform.Hosting;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_link;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// the look-up function and the host state are static.
/// </summary>
[Collection("Statics")]
public class UdpManagerTests : IDisposable
{
    private readonly FakeBattleServer server = new();
    private readonly HeadlessHost host;
    private readonly UdpManager link;
    private readonly List<byte[]> received = new();

    /// <summary>Loopback datagrams arrive in microseconds; the deadline only bounds a broken run on a busy machine.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from this reset. The reset comes
    /// before the host and the link, or it would wipe what they set up.
    /// </summary>
    public UdpManagerTests()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.025f);
        link = UdpManager.Ensure();
        link.OnMobaData = received.Add;
    }

    public void Dispose()
    {
        // Tests replace this static function, one of them with a version that throws, so the real
        // DNS look-up must be restored for whatever runs next.
        UdpManager.lookUp = System.Net.Dns.GetHostAddressesAsync;
        HeadlessHost.ResetAll();
        server.Dispose();
    }

    [Fact]
    public void A_host_name_is_looked_up_off_the_main_loop_and_the_link_opens_once_it_is_known()
    {
        using var release = new ManualResetEventSlim();
        int lookUpThread = 0;
        // The function blocks before it returns its task, so Connect would hang here if it called
        // it on its own thread. The IPv6 address comes first in the answer, yet the end point
        // checked below is the IPv4 one, so the link must pick by address family and not by
        // position.
        UdpManager.lookUp = (host, _) =>
        {
            lookUpThread = Environment.CurrentManagedThreadId;
            release.Wait(Deadline);
            return Task.FromResult(host == "battle.test" ? new[] { System.Net.IPAddress.IPv6Loopback, System.Net.IPAddress.Loopback } : []);
        };
        var results = new List<bool>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        link.Connect("battle.test", server.port, results.Add);
        // One second lies far under the ten that a blocked look-up could take, so the limit tells
        // the two cases apart even on a slow machine.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(1), "the connect waited for the look-up");
        // A frame run while the look-up is still held must neither report a result nor create a
        // connection.
        host.RunFrame();
        Assert.Empty(results);
        Assert.Null(link.connection);
        Assert.True(link.isLookingUp);

        release.Set();
        var deadline = DateTime.UtcNow + Deadline;
        // The callback arrives through a frame, so sleeping alone would not end this wait.
        while (results.Count == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
        Assert.Equal(new[] { true }, results);
        Assert.NotEqual(Environment.CurrentManagedThreadId, lookUpThread);
        Assert.Equal(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, server.port), link.connection!.remoteEndPoint);
        link.SendMobaCommand(MobaCmd.Heart, 5, null);
        // The third byte is the command, 0 for Heart, and the last four are the id 5 with its low
        // byte first.
        Assert.Equal(new byte[] { 0, 6, 0, 0, 5, 0, 0, 0 }, server.Receive());

        // A reset socket reopens to the address already known: no second look-up.
        UdpManager.lookUp = (_, _) => throw new InvalidOperationException("looked up again");
        // Clearing the flag stands for a socket reset; the next send must reopen the socket by
        // itself.
        link.connection.isConnect = false;
        link.SendMobaCommand(MobaCmd.Heart, 5, null);
        Assert.Equal(new byte[] { 0, 6, 0, 0, 5, 0, 0, 0 }, server.Receive());
    }

    [Fact]
    public void A_name_that_cannot_be_looked_up_fails_with_its_reason_and_a_later_connect_drops_a_pending_look_up()
    {
        // The failure comes as a faulted task, as a real DNS call reports it, and not as an
        // exception thrown by the call.
        UdpManager.lookUp = (_, _) => Task.FromException<System.Net.IPAddress[]>(new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.HostNotFound));
        var results = new List<bool>();
        link.Connect("nowhere.test", 9, results.Add);
        var deadline = DateTime.UtcNow + Deadline;
        while (results.Count == 0 && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
        Assert.Equal(new[] { false }, results);
        Assert.Null(link.connection);
        // Just the host and port prefix is compared, because the system's text for the error
        // differs between platforms and languages.
        Assert.StartsWith("nowhere.test:9: ", link.lastError, StringComparison.Ordinal);

        using var release = new ManualResetEventSlim();
        UdpManager.lookUp = (_, _) =>
        {
            release.Wait(Deadline);
            return Task.FromResult(new[] { System.Net.IPAddress.Loopback });
        };
        var dropped = new List<bool>();
        link.Connect("slow.test", server.port, dropped.Add);
        // The second connect comes while the first look-up is still blocked. It must take over,
        // and the late answer for the slow name must not replace its connection.
        link.Connect("127.0.0.1", server.port, null);
        release.Set();
        // Twenty frames over at least 100 ms give the released look-up time to deliver its answer
        // if it had wrongly been kept. The dropped callback gets neither true nor false.
        for (int i = 0; i < 20; i++)
        {
            Thread.Sleep(5);
            host.RunFrame();
        }
        Assert.Empty(dropped);
        Assert.False(link.isLookingUp);
        Assert.Equal(System.Net.IPAddress.Loopback, link.connection!.remoteEndPoint.Address);
    }

    [Fact]
    public void Sending_before_any_connect_does_nothing()
    {
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        Assert.Null(link.connection);
    }

    [Fact]
    public void Commands_carry_the_eight_byte_header_and_their_payload()
    {
        link.Connect("127.0.0.1", server.port, null);
        // No frame runs between the connect and this send, so a literal address has to be usable
        // at once.
        link.SendMobaCommand(MobaCmd.Heart, -1, null);
        Assert.Equal(new byte[] { 0, 6, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF }, server.Receive());
        link.SendMobaCommand(MobaCmd.TryMatch, 1001, MobaWire.UInt16(2));
        // 1001 is 0x03E9, sent as E9 03 00 00. TryMatch puts 25 in the command byte, and the
        // 16-bit payload 2 follows the eight header bytes as 02 00.
        Assert.Equal(new byte[] { 0, 6, 25, 0, 0xE9, 0x03, 0, 0, 2, 0 }, server.Receive());
    }

    [Fact]
    public void Only_datagrams_marked_for_the_link_reach_the_consumer_all_in_one_frame_in_arrival_order()
    {
        link.Connect("127.0.0.1", server.port, null);
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        // The server takes in a datagram from the link before it sends any, which gives it the
        // address to answer to.
        server.Receive();
        // The second byte decides: 6 passes and 5 is dropped, whatever the first byte holds. The
        // one-byte datagram has no second byte and must be dropped without an exception.
        server.Send(new byte[] { 9, 6, 7, 1, 0 });
        server.Send(new byte[] { 9, 5, 7, 2, 0 });
        server.Send(new byte[] { 6 });
        server.Send(new byte[] { 0, 6, 7, 3, 0 });
        WaitForQueued(4);
        host.RunFrame();
        Assert.Equal(new byte[][] { new byte[] { 9, 6, 7, 1, 0 }, new byte[] { 0, 6, 7, 3, 0 } }, received);
    }

    [Fact]
    public void Datagrams_without_a_consumer_are_drained_and_lost()
    {
        link.Connect("127.0.0.1", server.port, null);
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        server.Receive();
        link.OnMobaData = null;
        server.Send(MobaCmd.Heart);
        WaitForQueued(1);
        // This frame empties the queue with no consumer set. The consumer added afterwards gets
        // nothing, so datagrams are not kept for a later one.
        host.RunFrame();
        link.OnMobaData = received.Add;
        host.RunFrame();
        Assert.Empty(received);
    }

    [Fact]
    public void After_a_reset_the_next_send_opens_a_new_socket_to_the_same_server_and_announces_it()
    {
        link.Connect("127.0.0.1", server.port, null);
        link.SendMobaCommand(MobaCmd.Heart, 7, null);
        server.Receive();
        var firstPort = server.client!.Port;
        int announced = 0;
        link.OnReconnect = () => announced++;
        link.connection!.isConnect = false;
        link.SendMobaCommand(MobaCmd.Heart, 7, null);
        Assert.Equal(new byte[] { 0, 6, 0, 0, 7, 0, 0, 0 }, server.Receive());
        // A different client port proves that a new socket was opened and the old one not reused.
        Assert.NotEqual(firstPort, server.client!.Port);
        Assert.Equal(1, announced);
        Assert.True(link.connection!.isConnect);
    }

    [Fact]
    public void A_receive_error_marks_the_socket_for_reopening_instead_of_leaving_it_deaf()
    {
        // Binding to port 0 lets the system choose a free port, and disposing the socket leaves
        // nobody listening there. The datagram sent to it is refused, which comes back to the
        // link's socket as a receive error.
        using var closed = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        int deadPort = ((System.Net.IPEndPoint)closed.Client.LocalEndPoint!).Port;
        closed.Dispose();
        link.Connect("127.0.0.1", deadPort, null);
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        var deadline = DateTime.UtcNow + Deadline;
        while (link.connection!.isConnect && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
            host.RunFrame();
        }
        Assert.False(link.connection!.isConnect);
    }

    [Fact]
    public void Datagrams_from_another_sender_are_dropped()
    {
        link.Connect("127.0.0.1", server.port, null);
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        server.Receive();
        using var stranger = new System.Net.Sockets.UdpClient(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        stranger.Send(new byte[] { 0, 6, 9, 0, 0 }, 5, server.client!);
        server.Send(MobaCmd.Heart);
        WaitForQueued(1);
        // The stranger's datagram was sent first, and this pause gives it more time to turn up
        // before the frame delivers. Its command byte is 9, so the check on index 2 tells the two
        // senders apart.
        Thread.Sleep(50);
        host.RunFrame();
        Assert.Equal((byte)MobaCmd.Heart, Assert.Single(received)[2]);
    }

    /// <summary>Waits until the socket holds the count of datagrams (every non-empty one from the server is queued before the filter).</summary>
    private void WaitForQueued(int count)
    {
        var deadline = DateTime.UtcNow + Deadline;
        while ((link.connection?.socket?.PendingCount ?? 0) < count && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(5);
        }
        // Equality also fails the test when more datagrams than expected are queued, and a missing
        // connection or socket counts as zero.
        Assert.Equal(count, link.connection?.socket?.PendingCount ?? 0);
    }
}
