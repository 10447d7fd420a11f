/*
 * Exercises DatagramSocket against real UDP sockets on the loopback address. Servers bind to port
 * 0 so the system picks a free port, which the test then passes to Connect. Datagrams arrive in
 * the background, so the tests poll through WaitFor instead of asserting at once.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Platform.Net;

namespace Platform.Tests.Net;

public class DatagramSocketTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Checks the condition every 5 ms and gives up with false after ten seconds, so a failure ends
    /// in an assert and not a hang.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > Limit)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }

    /// <summary>
    /// Blocks until one datagram arrives and returns its sender, which Receive writes into from; a
    /// timeout throws.
    /// </summary>
    private static IPEndPoint ReceiveFrom(UdpClient server)
    {
        var from = new IPEndPoint(IPAddress.Any, 0);
        server.Client.ReceiveTimeout = (int)Limit.TotalMilliseconds;
        server.Receive(ref from);
        return from;
    }

    [Fact]
    public void Only_non_empty_datagrams_from_the_server_are_queued_in_order()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var stranger = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        using var socket = new DatagramSocket();
        socket.Connect("127.0.0.1", ((IPEndPoint)server.Client.LocalEndPoint!).Port);

        Assert.True(socket.Send(new byte[] { 0, 6, 1, 0 }));
        // The server learns the client's address only from a datagram it receives, so the client
        // has to send first.
        var client = ReceiveFrom(server);
        stranger.Send(new byte[] { 9, 6, 9 }, 3, client);
        server.Send(Array.Empty<byte>(), 0, client);
        server.Send(new byte[] { 1, 6, 2 }, 3, client);
        server.Send(new byte[] { 1, 5 }, 2, client);
        server.Send(new byte[] { 1, 6, 3 }, 3, client);

        // Five datagrams are sent to the client but only three may be kept; a stray or empty one
        // let through would show up in the drained list.
        Assert.True(WaitFor(() => socket.PendingCount >= 3));
        var drained = new List<byte[]>();
        socket.Drain(drained.Add);

        Assert.Equal(new[] { new byte[] { 1, 6, 2 }, new byte[] { 1, 5 }, new byte[] { 1, 6, 3 } }, drained);
        Assert.False(socket.TryDequeue(out _));
    }

    [Fact]
    public void A_refused_port_is_reported_and_receiving_goes_on_when_the_server_returns()
    {
        int port;
        using (var probe = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0)))
        {
            // Disposing the probe frees the port, so the number is known while nothing listens on
            // it.
            port = ((IPEndPoint)probe.Client.LocalEndPoint!).Port;
        }

        using var socket = new DatagramSocket();
        socket.Connect("127.0.0.1", port);
        socket.Send(new byte[] { 0, 6 });

        // UDP has no handshake, so the refusal only shows after a datagram has been sent to the
        // closed port.
        Assert.True(WaitFor(() => socket.LastReceiveError == SocketError.ConnectionRefused));
        Assert.True(socket.IsReceiving);

        // The server must return on the same port, because the socket takes datagrams only from
        // the endpoint it is connected to.
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        server.Send(new byte[] { 7, 6 }, 2, socket.LocalEndPoint!);
        Assert.True(WaitFor(() => socket.PendingCount == 1));
    }

    [Fact]
    public void A_closed_socket_sends_nothing_and_closes_twice_quietly()
    {
        using var server = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        var socket = new DatagramSocket();
        socket.Connect((IPEndPoint)server.Client.LocalEndPoint!);

        socket.Close();
        socket.Close();

        Assert.False(socket.Send(new byte[] { 1 }));
        Assert.False(socket.IsConnected);
        // Polled because receiving may stop slightly after Close returns.
        Assert.True(WaitFor(() => !socket.IsReceiving));
    }
}
