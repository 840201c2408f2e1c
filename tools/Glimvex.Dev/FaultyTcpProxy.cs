using System.Net;
using System.Net.Sockets;

namespace Glimvex.Dev;

/// <summary>
/// A loopback stand-in in front of one TCP service that passes the bytes on, and while <see cref="Faulty"/>
/// splits them into pieces, holds some of them back for a moment, fails a share of the connections it is
/// given and cuts every live one on <see cref="Cut"/>, as a poor network would.
/// </summary>
internal sealed class FaultyTcpProxy : IDisposable
{
    const int BufferBytes = 16 * 1024;

    /// <summary>The longest a piece is held back, in milliseconds of wall time.</summary>
    const int MaxDelayMs = 4;

    readonly TcpListener listener;
    readonly IPEndPoint upstream;
    readonly Random random;
    readonly Lock gate = new();
    readonly List<(TcpClient Client, TcpClient Server)> live = [];
    readonly CancellationTokenSource stop = new();

    public FaultyTcpProxy(IPEndPoint upstream, int seed, int port = 0)
    {
        this.upstream = upstream;
        random = new Random(seed);
        listener = new TcpListener(IPAddress.Loopback, port);
        listener.Start();
        EndPoint = (IPEndPoint)listener.LocalEndpoint;
        _ = AcceptLoop();
    }

    public IPEndPoint EndPoint { get; }

    /// <summary>Whether faults are injected; off, the bytes pass as they came.</summary>
    public bool Faulty { get; set; }

    /// <summary>The share of new connections that are closed as soon as they are made, while faulty.</summary>
    public double RefuseChance { get; set; }

    /// <summary>The share of reads that are split into pieces and held back, while faulty.</summary>
    public double SplitChance { get; set; } = 0.3;

    int cuts;
    int refused;
    int split;

    public int Cuts => Volatile.Read(ref cuts);

    public int Refused => Volatile.Read(ref refused);

    public int Split => Volatile.Read(ref split);

    /// <summary>Closes every live connection on both sides, as a lost link would; new ones are still taken.</summary>
    public int Cut()
    {
        List<(TcpClient, TcpClient)> pairs;
        lock (gate)
        {
            pairs = [.. live];
            live.Clear();
        }
        foreach (var (client, server) in pairs) Close(client, server);
        Interlocked.Add(ref cuts, pairs.Count);
        return pairs.Count;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                return;
            }
            _ = Serve(client);
        }
    }

    async Task Serve(TcpClient client)
    {
        client.NoDelay = true;
        if (Faulty && Chance(RefuseChance))
        {
            Interlocked.Increment(ref refused);
            client.Dispose();
            return;
        }
        var server = new TcpClient { NoDelay = true };
        try
        {
            await server.ConnectAsync(upstream, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
        {
            Close(client, server);
            return;
        }
        lock (gate) live.Add((client, server));
        await Task.WhenAll(Pump(client, server), Pump(server, client)).ConfigureAwait(false);
        lock (gate) live.Remove((client, server));
        Close(client, server);
    }

    async Task Pump(TcpClient from, TcpClient to)
    {
        var buffer = new byte[BufferBytes];
        try
        {
            var source = from.GetStream();
            var target = to.GetStream();
            while (true)
            {
                var read = await source.ReadAsync(buffer, stop.Token).ConfigureAwait(false);
                if (read == 0) break;
                if (!Faulty || !Chance(SplitChance))
                {
                    await target.WriteAsync(buffer.AsMemory(0, read), stop.Token).ConfigureAwait(false);
                    continue;
                }
                Interlocked.Increment(ref split);
                var at = 0;
                while (at < read)
                {
                    var piece = Math.Min(read - at, Next(1, Math.Max(2, read / 2)));
                    await target.WriteAsync(buffer.AsMemory(at, piece), stop.Token).ConfigureAwait(false);
                    await target.FlushAsync(stop.Token).ConfigureAwait(false);
                    at += piece;
                    await Task.Delay(Next(0, MaxDelayMs), stop.Token).ConfigureAwait(false);
                }
            }
        }
        catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The other side or a cut closed the connection; the pair is closed below.
        }
        Close(from, to);
    }

    bool Chance(double share)
    {
        lock (random) return random.NextDouble() < share;
    }

    int Next(int min, int max)
    {
        lock (random) return random.Next(min, max);
    }

    static void Close(TcpClient a, TcpClient b)
    {
        a.Dispose();
        b.Dispose();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        Cut();
        stop.Dispose();
    }
}
