using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Glimvex.Dev;

/// <summary>
/// A loopback stand-in in front of one UDP service (the KCP side of a server, the avatar broadcast): each client
/// address gets a socket of its own towards the service, and while <see cref="Faulty"/> a share of the datagrams is
/// lost both ways, and all of them during a <see cref="Blackout"/>; when asked, shares are also sent twice or held
/// back behind later ones.
/// </summary>
internal sealed class FaultyUdpProxy : IDisposable
{
    readonly UdpClient front;
    readonly IPEndPoint upstream;
    readonly Random random;
    readonly ConcurrentDictionary<IPEndPoint, UdpClient> backs = new();
    readonly CancellationTokenSource stop = new();
    int lost;
    int duplicated;
    int reordered;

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

    /// <summary>The share of datagrams sent twice while faulty.</summary>
    public double DuplicateChance { get; set; }

    /// <summary>The share of datagrams held back while faulty, by one to three <see cref="ReorderDelay"/>s.</summary>
    public double ReorderChance { get; set; }

    public TimeSpan ReorderDelay { get; set; } = TimeSpan.FromMilliseconds(30);

    public int Lost => Volatile.Read(ref lost);

    public int Duplicated => Volatile.Read(ref duplicated);

    public int Reordered => Volatile.Read(ref reordered);

    bool Drops()
    {
        if (Blackout) return true;
        return Chance(LossChance);
    }

    bool Chance(double share)
    {
        if (!Faulty || share <= 0) return false;
        lock (random) return random.NextDouble() < share;
    }

    TimeSpan HoldBack()
    {
        lock (random) return ReorderDelay * (1 + random.Next(3));
    }

    // The client's datagrams go up through a socket of their own for each client, so that the answers find it.
    Task FrontLoop() => Relay(front, (got, token) => BackFor(got.RemoteEndPoint).SendAsync(got.Buffer, token));

    // Held-back datagrams reach here from other threads: each client must still get exactly one socket.
    UdpClient BackFor(IPEndPoint client)
    {
        if (backs.TryGetValue(client, out var back)) return back;
        lock (backs) return backs.GetOrAdd(client, Open);
    }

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
            if (Chance(ReorderChance))
            {
                Interlocked.Increment(ref reordered);
                _ = ForwardLater(got, forward, HoldBack());
                continue;
            }
            await Forward(got, forward).ConfigureAwait(false);
            if (Chance(DuplicateChance))
            {
                Interlocked.Increment(ref duplicated);
                await Forward(got, forward).ConfigureAwait(false);
            }
        }
    }

    async Task ForwardLater(UdpReceiveResult got, Func<UdpReceiveResult, CancellationToken, ValueTask<int>> forward, TimeSpan delay)
    {
        try
        {
            await Task.Delay(delay, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            return;
        }
        await Forward(got, forward).ConfigureAwait(false);
    }

    async Task Forward(UdpReceiveResult got, Func<UdpReceiveResult, CancellationToken, ValueTask<int>> forward)
    {
        try
        {
            await forward(got, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // Lost on the way, as a datagram may be.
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
