using Platform.Hosting;
using Platform.Scene;
using Tarvex;

namespace Game.Tests.battle_link;

[Collection("Statics")]
public class UdpManagerTests : IDisposable
{
    private readonly FakeBattleServer server = new();
    private readonly HeadlessHost host;
    private readonly UdpManager link;
    private readonly List<byte[]> received = new();

    /// <summary>Loopback datagrams arrive in microseconds; the deadline only bounds a broken run on a busy machine.</summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(10);

    public UdpManagerTests()
    {
        HeadlessHost.ResetAll();
        host = new HeadlessHost(0.025f);
        link = UdpManager.Ensure();
        link.OnMobaData = received.Add;
    }

    public void Dispose()
    {
        HeadlessHost.ResetAll();
        server.Dispose();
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
        link.SendMobaCommand(MobaCmd.Heart, -1, null);
        Assert.Equal(new byte[] { 0, 6, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF }, server.Receive());
        link.SendMobaCommand(MobaCmd.TryMatch, 1001, MobaWire.UInt16(2));
        Assert.Equal(new byte[] { 0, 6, 25, 0, 0xE9, 0x03, 0, 0, 2, 0 }, server.Receive());
    }

    [Fact]
    public void Only_datagrams_marked_for_the_link_reach_the_consumer_all_in_one_frame_in_arrival_order()
    {
        link.Connect("127.0.0.1", server.port, null);
        link.SendMobaCommand(MobaCmd.Heart, 1, null);
        server.Receive();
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
        Assert.NotEqual(firstPort, server.client!.Port);
        Assert.Equal(1, announced);
        Assert.True(link.connection!.isConnect);
    }

    [Fact]
    public void A_receive_error_marks_the_socket_for_reopening_instead_of_leaving_it_deaf()
    {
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
        Assert.Equal(count, link.connection?.socket?.PendingCount ?? 0);
    }
}
