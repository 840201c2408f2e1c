using Glimvex.Runtime.Tests.Core;
using Google.Protobuf;

namespace Glimvex.Runtime.Tests.Net;

[Collection(FoundationStatics.Name)]
public sealed class KcpRelayTests : IDisposable
{
    readonly NetTestWorld world = new();
    readonly List<Action> cleanup = [];

    public void Dispose()
    {
        foreach (var step in cleanup) step();
        world.Dispose();
    }

    static byte[] Pattern(int pid, int length)
    {
        var bytes = new byte[length];
        for (var i = 0; i < length; i++) bytes[i] = (byte)((pid * 7 + i) % 251);
        return bytes;
    }

    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(2, 0.0)]
    [InlineData(3, 0.3)]
    public void The_match_kcp_client_gets_every_answer_whole_and_in_order_through_a_relay_that_drops_doubles_reorders_and_forges(int seed, double forgery)
    {
        var server = new KcpFrameServer(0);
        cleanup.Add(server.Dispose);
        // Each request is answered with its own body, so a lost, doubled or swapped piece shows in the bytes.
        server.Answer = (head, body) => [WireFrames.Frame(0, new Head.RspHead { Pid = head.Pid }.ToByteArray(), body)];
        var relay = new LossyUdpRelay(server.Port, loss: 0.2, duplication: 0.1, reordering: 0.1, seed) { Forgery = forgery };
        cleanup.Insert(0, relay.Dispose);
        var client = new Kcp.KCPClient();
        cleanup.Insert(0, client.Close);
        client.SetupMessageHandler(new SocketLib.MessageHandler());

        client.Connect("127.0.0.1", relay.Port);
        Assert.True(world.Until(() => client.ConnectionEventCount() > 0, client.Update));
        Assert.Equal(SocketLib.ConnectionEventType.OnOpen, client.PopConnectionEvent().EventType);

        var random = new Random(seed);
        var sizes = new int[60];
        for (var pid = 1; pid <= sizes.Length; pid++)
        {
            sizes[pid - 1] = random.Next(0, 4000);
            client.SendMsg(new SocketLib.PackData(new Head.ReqHead { Pid = pid, Command = 3 }.ToByteArray(), Pattern(pid, sizes[pid - 1])));
        }

        var answers = new List<(int Pid, byte[] Body)>();
        Assert.True(world.Until(() =>
        {
            client.Update();
            while (client.MessageCount() > 0)
            {
                var parts = SocketLib.DataParser.DecodeToIMessage(client.PopMessage()!);
                answers.Add((Head.RspHead.Parser.ParseFrom(parts[0]).Pid, parts[1]));
            }
            return answers.Count >= sizes.Length;
        }, limitMs: 30_000));

        Assert.Equal(sizes.Length, answers.Count);
        for (var pid = 1; pid <= sizes.Length; pid++)
        {
            Assert.Equal(pid, answers[pid - 1].Pid);
            Assert.Equal(Pattern(pid, sizes[pid - 1]), answers[pid - 1].Body);
        }
        Assert.True(relay.Dropped > 0 && relay.Duplicated > 0 && relay.Reordered > 0);
        Assert.Equal(forgery > 0, relay.Forged > 0);
        Assert.Equal(0, client.ConnectionEventCount());
    }
}
