using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Glimvex.Dev;

/// <summary>
/// A loopback stand-in in front of one UDP service (the KCP side of a server): each client address gets a
/// socket of its own towards the service, and while <see cref="Faulty"/> a share of the datagrams is lost both
/// ways, and all of them during a <see cref="Blackout"/>.
/// </summary>
internal sealed class FaultyUdpProxy : IDisposable
{
    readonly UdpClient front;
    readonly IPEndPoint upstream;
    readonly Random random;
    readonly ConcurrentDictionary<IPEndPoint, UdpClient> backs = new();
    readonly CancellationTokenSource stop = new();
    int lost;

    public FaultyUdpProxy(IPEndPoint upstream, int port, int seed)
    {
        this.upstream = upstream;
        random = new Random(seed);
        front = new UdpClient(new IPEndPoint(IPAddress.Loopback, port));
        EndPoint = (IPEndPoint)front.Client.LocalEndPoint!;
        _ = FrontLoop();
    }

    public IPEndPoint EndPoint { get; }

    public bool Faulty { get; set; }

    /// <summary>The share of datagrams lost in either direction while faulty.</summary>
    public double LossChance { get; set; } = 0.02;

    /// <summary>While set, every datagram is lost, as when a link goes dead without closing.</summary>
    public bool Blackout { get; set; }

    public int Lost => Volatile.Read(ref lost);

    bool Drops()
    {
        if (Blackout) return true;
        if (!Faulty) return false;
        lock (random) return random.NextDouble() < LossChance;
    }

    // The client's datagrams go up through a socket of their own for each client, so that the answers find it.
    Task FrontLoop() => Relay(front, (got, token) => backs.GetOrAdd(got.RemoteEndPoint, Open).SendAsync(got.Buffer, token));

    UdpClient Open(IPEndPoint client)
    {
        var back = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        back.Connect(upstream);
        _ = BackLoop(back, client);
        return back;
    }

    Task BackLoop(UdpClient back, IPEndPoint client) => Relay(back, (got, token) => front.SendAsync(got.Buffer, client, token));

    /// <summary>Reads datagrams from one socket until the proxy stops, and hands on those that are not lost.</summary>
    async Task Relay(UdpClient from, Func<UdpReceiveResult, CancellationToken, ValueTask<int>> forward)
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try
            {
                got = await from.ReceiveAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
            {
                return;
            }
            catch (SocketException)
            {
                // A port unreachable from an earlier send; the next datagram is read as usual.
                continue;
            }
            if (Drops())
            {
                Interlocked.Increment(ref lost);
                continue;
            }
            try
            {
                await forward(got, stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
            {
                // Lost on the way, as a datagram may be.
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        front.Dispose();
        foreach (var back in backs.Values) back.Dispose();
        backs.Clear();
        stop.Dispose();
    }
}
