using System.Net;
using System.Net.Sockets;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>
/// A UDP relay on a free loopback port between one client and a server that drops, duplicates and reorders
/// datagrams in both directions, and can slip hostile datagrams in beside them, from a seeded random source so
/// that a failure can be replayed.
/// </summary>
public sealed class LossyUdpRelay : IDisposable
{
    readonly Socket front = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly Socket back = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    readonly IPEndPoint server;
    readonly Random random;
    readonly Lock gate = new();
    readonly CancellationTokenSource stop = new();
    readonly Thread worker;
    readonly double loss;
    readonly double duplication;
    readonly double reordering;
    byte[]? heldForClient;
    byte[]? heldForServer;
    EndPoint? client;
    int dropped;
    int duplicated;
    int reordered;
    int forged;

    public LossyUdpRelay(int serverPort, double loss, double duplication, double reordering, int seed)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        this.loss = loss;
        this.duplication = duplication;
        this.reordering = reordering;
        random = new Random(seed);
        front.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        back.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        Port = ((IPEndPoint)front.LocalEndPoint!).Port;
        worker = new Thread(Run) { IsBackground = true };
        worker.Start();
    }

    public int Port { get; }

    public int Dropped => Volatile.Read(ref dropped);

    public int Duplicated => Volatile.Read(ref duplicated);

    public int Reordered => Volatile.Read(ref reordered);

    public int Forged => Volatile.Read(ref forged);

    /// <summary>The chance that a hostile datagram goes to the client before a forwarded one.</summary>
    public double Forgery { get; set; }

    void Run()
    {
        var buffer = new byte[65536];
        var readable = new List<Socket>(2);
        try
        {
            while (!stop.IsCancellationRequested)
            {
                readable.Clear();
                readable.Add(front);
                readable.Add(back);
                Socket.Select(readable, null, null, 5000);
                foreach (var socket in readable)
                {
                    EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                    int n;
                    try
                    {
                        n = socket.ReceiveFrom(buffer, ref from);
                    }
                    catch (SocketException)
                    {
                        continue;
                    }
                    var datagram = buffer.AsSpan(0, n).ToArray();
                    if (socket == front)
                    {
                        client = from;
                        Forward(datagram, back, server, ref heldForServer);
                    }
                    else if (client != null)
                    {
                        Forge(datagram, client);
                        Forward(datagram, front, client, ref heldForClient);
                    }
                }
            }
        }
        catch (Exception) when (stop.IsCancellationRequested)
        {
        }
    }

    // Noise, segments of the right conversation with no valid command, and real segments cut short: a client
    // must refuse all of them without losing its place in the stream.
    void Forge(byte[] datagram, EndPoint to)
    {
        lock (gate)
        {
            if (random.NextDouble() >= Forgery) return;
            byte[] fake;
            switch (random.Next(3))
            {
                case 0:
                    fake = new byte[random.Next(0, 120)];
                    random.NextBytes(fake);
                    break;
                case 1:
                    fake = new byte[random.Next(24, 120)];
                    random.NextBytes(fake);
                    datagram.AsSpan(0, 4).CopyTo(fake);
                    fake[4] = (byte)(random.Next(2) == 0 ? 0 : 200);
                    break;
                default:
                    if (datagram.Length <= 24) return;
                    fake = datagram.AsSpan(0, random.Next(25, datagram.Length)).ToArray();
                    // A cut of a single segment only; whole segments ahead of the cut would be genuine data.
                    if (BitConverter.ToInt32(datagram, 20) + 24 != datagram.Length) return;
                    break;
            }
            front.SendTo(fake, to);
            forged++;
        }
    }

    void Forward(byte[] datagram, Socket through, EndPoint to, ref byte[]? held)
    {
        lock (gate)
        {
            if (random.NextDouble() < loss)
            {
                dropped++;
                return;
            }
            if (held == null && random.NextDouble() < reordering)
            {
                // Held back until the next datagram in the same direction has gone out ahead of it.
                held = datagram;
                reordered++;
                return;
            }
            through.SendTo(datagram, to);
            if (random.NextDouble() < duplication)
            {
                through.SendTo(datagram, to);
                duplicated++;
            }
            if (held != null)
            {
                through.SendTo(held, to);
                held = null;
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        worker.Join(2000);
        front.Close();
        back.Close();
    }
}
