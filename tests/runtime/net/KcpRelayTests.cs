/*
 * Sends sixty requests through a UDP relay that loses, doubles, swaps and forges datagrams, and
 * checks that a KCP client gets sixty answers back intact and in order. Two client implementations
 * sit behind one small private interface, so a single theory drives both. The server echoes each
 * body under its request's Pid, and the test sends everything first, then steps frames and
 * collects answers until it has enough. Teardown steps gather in a list while the test builds its
 * parts, and Dispose runs them before the world goes.
 */
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Net;

[Collection(FoundationStatics.Name)]
public sealed class KcpRelayTests : IDisposable
{
    readonly NetTestWorld world = new();
    /// <summary>
    /// Run front to back by Dispose. The server's step is added first and the later ones are
    /// inserted at index 0, so the client closes before the relay stops, and the relay before the
    /// server.
    /// </summary>
    readonly List<Action> cleanup = [];

    public void Dispose()
    {
        foreach (var step in cleanup) step();
        world.Dispose();
    }

    static byte[] Pattern(int pid, int length)
    {
        var bytes = new byte[length];
        // The start value depends on pid and the sequence repeats after 251 bytes: pid 1 begins 7,
        // 8, 9 and pid 2 begins 14, 15, 16. As 251 is prime, the sixty pids all start differently,
        // and a piece shifted by a power of two does not match.
        for (var i = 0; i < length; i++) bytes[i] = (byte)((pid * 7 + i) % 251);
        return bytes;
    }

    /// <summary>One of the two KCP clients, seen through what the relay test needs of it.</summary>
    interface IKcpClient
    {
        void Connect(int port);

        /// <summary>Ticks the client; true once it reports the connection open.</summary>
        bool Opened();

        void Send(int pid, byte[] body);

        /// <summary>Ticks the client and takes every whole answer it holds.</summary>
        void Take(List<(int Pid, byte[] Body)> into);

        /// <summary>
        /// Connection events still queued. Opened pops the open event, so zero at the end of the
        /// test means that nothing further was reported.
        /// </summary>
        int Events { get; }

        void Close();
    }

    sealed class MatchClient : IKcpClient
    {
        readonly Kcp.KCPClient client = new();

        public MatchClient() => client.SetupMessageHandler(new SocketLib.MessageHandler());

        public void Connect(int port) => client.Connect("127.0.0.1", port);

        public bool Opened()
        {
            client.Update();
            if (client.ConnectionEventCount() == 0) return false;
            // The first event must be the open; a close or failure ends the test here instead of
            // being waited out.
            Assert.Equal(SocketLib.ConnectionEventType.OnOpen, client.PopConnectionEvent().EventType);
            return true;
        }

        public void Send(int pid, byte[] body) =>
            client.SendMsg(new SocketLib.PackData(new Head.ReqHead { Pid = pid, Command = 3 }.ToByteArray(), body));

        public void Take(List<(int Pid, byte[] Body)> into)
        {
            client.Update();
            while (client.MessageCount() > 0)
            {
                var parts = SocketLib.DataParser.DecodeToIMessage(client.PopMessage()!);
                into.Add((Head.RspHead.Parser.ParseFrom(parts[0]).Pid, parts[1]));
            }
        }

        public int Events => client.ConnectionEventCount();

        public void Close() => client.Close();
    }

    sealed class ScriptClient : IKcpClient
    {
        readonly Kcp.KcpSocket socket = new();

        public ScriptClient()
        {
            socket.SetupMessageHandler(new ThessaKit.Network.MessageHandler());
            socket.SetDataParserType(0);
        }

        public void Connect(int port) => socket.Connect("127.0.0.1", port);

        public bool Opened()
        {
            // Polls the event queue without an Update call, unlike MatchClient, so progress has to
            // come from outside this method.
            if (socket.ConnectionEventCount() == 0) return false;
            Assert.Equal(Glimvex.Net.ConnectionEventType.OnOpen, socket.PopConnectionEvent().EventType);
            return true;
        }

        public void Send(int pid, byte[] body) =>
            socket.SendMsg(new ThessaKit.Network.PackData(new Head.ReqHead { Pid = pid, Command = 3 }.ToByteArray(), body));

        public void Take(List<(int Pid, byte[] Body)> into)
        {
            for (var frame = socket.PopMessage(); frame != null; frame = socket.PopMessage())
            {
                var parts = socket.DispatcherBytesList(frame)!;
                into.Add((Head.RspHead.Parser.ParseFrom(parts[0]).Pid, parts[1]));
            }
        }

        public int Events => socket.ConnectionEventCount();

        public void Close() => socket.Close();
    }

    [Theory]
    [InlineData("match", 1, 0.0)]
    [InlineData("match", 2, 0.0)]
    [InlineData("match", 3, 0.3)]
    [InlineData("script", 1, 0.0)]
    [InlineData("script", 3, 0.3)]
    public void A_kcp_client_gets_every_answer_whole_and_in_order_through_a_relay_that_drops_doubles_reorders_and_forges(string facade, int seed, double forgery)
    {
        var server = new KcpFrameServer(0);
        cleanup.Add(server.Dispose);
        // Each request is answered with its own body, so a lost, doubled or swapped piece shows in the bytes.
        server.Answer = (head, body) => [WireFrames.Frame(0, new Head.RspHead { Pid = head.Pid }.ToByteArray(), body)];
        var relay = new LossyUdpRelay(server.Port, loss: 0.2, duplication: 0.1, reordering: 0.1, seed) { Forgery = forgery };
        cleanup.Insert(0, relay.Dispose);
        IKcpClient client = facade == "match" ? new MatchClient() : new ScriptClient();
        cleanup.Insert(0, client.Close);

        client.Connect(relay.Port);
        Assert.True(world.Until(client.Opened));

        var random = new Random(seed);
        var sizes = new int[60];
        for (var pid = 1; pid <= sizes.Length; pid++)
        {
            // The upper bound is exclusive, so bodies run from empty to 3999 bytes. The seed fixes
            // these sizes as well as the relay's random source.
            sizes[pid - 1] = random.Next(0, 4000);
            client.Send(pid, Pattern(pid, sizes[pid - 1]));
        }

        var answers = new List<(int Pid, byte[] Body)>();
        Assert.True(world.Until(() =>
        {
            client.Take(answers);
            // Take appends, so answers build up over the frames. Using >= lets a surplus answer
            // end the wait and then fail the exact count below.
            return answers.Count >= sizes.Length;
        }, limitMs: 30_000));

        Assert.Equal(sizes.Length, answers.Count);
        for (var pid = 1; pid <= sizes.Length; pid++)
        {
            Assert.Equal(pid, answers[pid - 1].Pid);
            Assert.Equal(Pattern(pid, sizes[pid - 1]), answers[pid - 1].Body);
        }
        // Without this the test could pass on a run where the relay happened to disturb nothing.
        Assert.True(relay.Dropped > 0 && relay.Duplicated > 0 && relay.Reordered > 0);
        // At a forgery of 0.0 the relay's draw can't fall below the limit, so the count must stay
        // zero; at 0.3 some forgeries must have gone out.
        Assert.Equal(forgery > 0, relay.Forged > 0);
        Assert.Equal(0, client.Events);
    }
}
