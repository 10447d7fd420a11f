using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Platform.Net;

/// <summary>
/// A UDP socket bound to one server end point. Receiving runs off the main thread: each non-empty
/// datagram from the server end point is copied into a thread-safe queue, anything else is dropped;
/// the main thread takes them with <see cref="TryDequeue"/> or <see cref="Drain"/>.
/// A reset or refused connection (the server's port closed) is noted in <see cref="LastReceiveError"/>
/// and receiving goes on, so the socket never goes deaf while the server restarts.
/// </summary>
public sealed class DatagramSocket : IDisposable
{
    private const int MaxDatagram = 65535;

    private readonly ConcurrentQueue<byte[]> received = new();
    private readonly object gate = new();
    private Socket? socket;
    private CancellationTokenSource? stopping;
    private IPEndPoint? server;
    private volatile bool receiving;
    private int lastReceiveError = (int)SocketError.Success;
    private int lastSendError = (int)SocketError.Success;

    public IPEndPoint? RemoteEndPoint => server;

    public IPEndPoint? LocalEndPoint => socket?.LocalEndPoint as IPEndPoint;

    public bool IsConnected => socket != null;

    /// <summary>True while the background receive is armed.</summary>
    public bool IsReceiving => receiving;

    public SocketError LastReceiveError => (SocketError)Volatile.Read(ref lastReceiveError);

    public SocketError LastSendError => (SocketError)Volatile.Read(ref lastSendError);

    public int PendingCount => received.Count;

    /// <summary>Opens the socket towards host:port (an address literal, or a name resolved to IPv4 first) and starts receiving.</summary>
    public void Connect(string host, int port)
    {
        ArgumentNullException.ThrowIfNull(host);
        var address = IPAddress.TryParse(host, out var literal) ? literal : Resolve(host);
        Connect(new IPEndPoint(address, port));
    }

    public void Connect(IPEndPoint endPoint)
    {
        ArgumentNullException.ThrowIfNull(endPoint);
        lock (gate)
        {
            CloseLocked();
            var created = new Socket(endPoint.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            try
            {
                // Connecting makes the system drop datagrams from other senders before they reach us.
                created.Connect(endPoint);
            }
            catch
            {
                created.Dispose();
                throw;
            }

            socket = created;
            server = endPoint;
            stopping = new CancellationTokenSource();
            Volatile.Write(ref lastReceiveError, (int)SocketError.Success);
            Volatile.Write(ref lastSendError, (int)SocketError.Success);
            receiving = true;
            var token = stopping.Token;
            _ = Task.Run(() => ReceiveLoop(created, endPoint, token));
        }
    }

    /// <summary>Sends one datagram; false when the socket is closed or the system refused it (see <see cref="LastSendError"/>).</summary>
    public bool Send(byte[] datagram) => Send(datagram, 0, datagram.Length);

    public bool Send(byte[] datagram, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(datagram);
        var current = socket;
        if (current == null)
        {
            return false;
        }

        try
        {
            current.Send(datagram, offset, count, SocketFlags.None);
            return true;
        }
        catch (SocketException error)
        {
            Volatile.Write(ref lastSendError, (int)error.SocketErrorCode);
            return false;
        }
        catch (ObjectDisposedException)
        {
            return false;
        }
    }

    public bool TryDequeue(out byte[] datagram) => received.TryDequeue(out datagram!);

    /// <summary>Hands every queued datagram to the handler in arrival order; returns how many.</summary>
    public int Drain(Action<byte[]> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        int count = 0;
        while (received.TryDequeue(out var datagram))
        {
            handler(datagram);
            count++;
        }

        return count;
    }

    /// <summary>Stops receiving and closes the socket; datagrams already queued stay until drained. Safe to call twice.</summary>
    public void Close()
    {
        lock (gate)
        {
            CloseLocked();
        }
    }

    public void Dispose() => Close();

    private void CloseLocked()
    {
        stopping?.Cancel();
        stopping?.Dispose();
        stopping = null;
        socket?.Dispose();
        socket = null;
        receiving = false;
    }

    private async Task ReceiveLoop(Socket owned, IPEndPoint expected, CancellationToken token)
    {
        var buffer = new byte[MaxDatagram];
        EndPoint any = new IPEndPoint(expected.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        try
        {
            while (!token.IsCancellationRequested)
            {
                SocketReceiveFromResult result;
                try
                {
                    result = await owned.ReceiveFromAsync(buffer, SocketFlags.None, any, token).ConfigureAwait(false);
                }
                catch (SocketException error) when (error.SocketErrorCode is SocketError.ConnectionReset or SocketError.ConnectionRefused)
                {
                    Volatile.Write(ref lastReceiveError, (int)error.SocketErrorCode);
                    continue;
                }

                if (result.ReceivedBytes == 0 || !expected.Equals(result.RemoteEndPoint))
                {
                    continue;
                }

                received.Enqueue(buffer.AsSpan(0, result.ReceivedBytes).ToArray());
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
        catch (SocketException error)
        {
            if (!token.IsCancellationRequested)
            {
                Volatile.Write(ref lastReceiveError, (int)error.SocketErrorCode);
            }
        }
        finally
        {
            lock (gate)
            {
                if (ReferenceEquals(socket, owned))
                {
                    receiving = false;
                }
            }
        }
    }

    private static IPAddress Resolve(string host)
    {
        var addresses = Dns.GetHostAddresses(host);
        return addresses.FirstOrDefault(a => a.AddressFamily == AddressFamily.InterNetwork)
            ?? addresses.FirstOrDefault()
            ?? throw new SocketException((int)SocketError.HostNotFound);
    }
}
