/*
 * Runs TCPClient against a TestServer over a real loopback socket. The client puts connection
 * events and whole frames into queues, and the tests drive the bed until something is there and
 * then pop it. Open takes its own success event off the queue, so any event seen after it is new.
 */
using SocketLib;
using ConnectionEvent = SocketLib.ConnectionEvent;
using ConnectionEventType = SocketLib.ConnectionEventType;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class TcpClientTests : IDisposable
{
    readonly NetBed bed = new();
    readonly TestServer server = new(SocketProtoType.TCP);
    readonly MessageHandler handler = new();
    readonly TCPClient client = new();

    public TcpClientTests() => client.SetupMessageHandler(handler);

    public void Dispose()
    {
        client.Close();
        server.Dispose();
        bed.Dispose();
    }

    /// <summary>
    /// Type and Pid carry the same number and the body is empty, so the type alone shows which
    /// packet arrived and in what order.
    /// </summary>
    static PackData Packet(int type) =>
        new(Google.Protobuf.MessageExtensions.ToByteArray(new Head.ReqHead { Type = type, Pid = type }), []);

    /// <summary>
    /// Works again after Close, which is how the tests check that a client can be reused.
    /// </summary>
    void Open()
    {
        client.Connect("127.0.0.1", server.Port);
        bed.Until(() => client.ConnectionEventCount() > 0);
        Assert.Equal(new ConnectionEvent(ConnectionEventType.OnOpen, "connect server success"), client.PopConnectionEvent());
    }

    [Fact]
    public void Packets_given_before_the_open_are_dropped_silently_and_after_a_reconnect_one_sender_keeps_their_order()
    {
        // If this packet were kept until the open, it would reach the server as an extra request
        // of type 1 and spoil the sequence 10 to 59 checked below.
        client.SendMsg(Packet(1));
        Assert.Equal(0, client.ConnectionEventCount());
        Open();
        client.Close();
        Open();

        for (var i = 10; i < 60; i++) client.SendMsg(Packet(i));
        bed.Until(() => server.Requests.Count == 50);

        Assert.Equal(Enumerable.Range(10, 50), server.Requests.Select(r => r.Head.Type));
        // One link for each Open, so the packets did travel after a real reconnect.
        Assert.Equal(2, server.Links);
    }

    [Fact]
    public void Frames_arriving_split_or_together_reach_the_handler_whole_and_in_order()
    {
        Open();
        var a = WireFrames.Frame([1, 2], [3, 4, 5]);
        var b = WireFrames.Frame([6], []);
        var c = WireFrames.Frame(new byte[40], new byte[2000]);
        var stream = a.Concat(b).Concat(c).ToArray();

        // The first piece ends inside frame a, the second holds its rest, all of b and 100 bytes
        // of c, and the third holds what remains. The pauses make it likely, though TCP does not
        // promise it, that the client reads the pieces separately.
        server.Send(stream[..4]);
        Thread.Sleep(20);
        server.Send(stream[4..(a.Length + b.Length + 100)]);
        Thread.Sleep(20);
        server.Send(stream[(a.Length + b.Length + 100)..]);
        bed.Until(() => client.MessageCount() == 3);

        // A popped message is the complete frame as sent, not just its body, and an empty queue
        // answers null.
        Assert.Equal(a, client.PopMessage());
        Assert.Equal(b, client.PopMessage());
        Assert.Equal(c, client.PopMessage());
        Assert.Null(client.PopMessage());
    }

    [Fact]
    public void Random_bytes_from_the_server_end_the_attempt_with_an_error_and_never_hang_the_client()
    {
        Open();
        // A fixed seed keeps the bytes the same from run to run, so a failure can be repeated.
        var random = new Random(11);
        var junk = new byte[5000];
        random.NextBytes(junk);
        junk[0] = 0xFF;
        junk[1] = 0xFF;

        server.Send(junk);
        bed.Until(() => client.ConnectionEventCount() > 0);

        Assert.Equal(ConnectionEventType.OnError, client.PopConnectionEvent().EventType);
        // An error must not leave the client unusable: after Close it has to connect again.
        client.Close();
        Open();
    }

    [Fact]
    public void Closing_a_client_that_never_connected_only_logs()
    {
        // A separate client is used because Dispose also closes the field's client.
        var idle = new TCPClient();
        idle.Close();
        Assert.True(bed.Logged("A socket that was never opened cannot be closed."));
        Assert.Equal(0, idle.ConnectionEventCount());
    }
}
