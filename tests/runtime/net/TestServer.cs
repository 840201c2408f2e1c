/*
 * Accepts clients over TCP or KCP on loopback, cuts their bytes into frames, records each request
 * and sends back what the responder for its type builds. TCP has an accepting thread and one
 * receiving thread per link, while KCP has one receiving thread for all clients and one that
 * updates the sessions. All paths meet in Received. The gate guards requests, links and
 * responders, because tests read and change them while those threads run. Dispose ends the loops
 * by cancelling the token and closing the listener.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Protocol.Kcp;

namespace Glimvex.Runtime.Tests.Net;

/// <summary>A loopback server of the frame format over TCP or KCP, answering by operation with the test's responders.</summary>
public sealed class TestServer : IDisposable
{
    /// <summary>One request as the server read it, with the link it came on.</summary>
    public sealed record Request(Head.ReqHead Head, byte[] Body, Link Link);

    /// <summary>One client connection; the server writes frames to it.</summary>
    public abstract class Link
    {
        public abstract void Send(byte[] bytes);

        public abstract void Drop();
    }

    readonly SocketProtoType transport;
    readonly Socket listener;
    readonly CancellationTokenSource stop = new();
    readonly Lock gate = new();
    readonly List<Request> requests = [];
    readonly List<Link> links = [];
    readonly Dictionary<int, Func<Request, byte[]?>> responders = [];

    public TestServer(SocketProtoType transport)
    {
        this.transport = transport;
        listener = transport == SocketProtoType.TCP
            ? new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp)
            : new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which Port then reads back, so servers in one
        // run do not collide.
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        if (transport == SocketProtoType.TCP)
        {
            listener.Listen();
            new Thread(AcceptLoop) { IsBackground = true }.Start();
        }
        else
        {
            new Thread(UdpLoop) { IsBackground = true }.Start();
        }
    }

    public int Port => ((IPEndPoint)listener.LocalEndPoint!).Port;

    /// <summary>
    /// While this is set, requests are still recorded but get no answer, whatever responders are in
    /// place.
    /// </summary>
    public bool Silent { get; set; }

    /// <summary>How many of the next datagrams the KCP side loses on arrival, as a lossy network would.</summary>
    public int LoseNextDatagrams;

    /// <summary>
    /// Returns a copy made under the lock, so a test can go through it while requests keep
    /// arriving.
    /// </summary>
    public IReadOnlyList<Request> Requests
    {
        get
        {
            lock (gate) return [.. requests];
        }
    }

    /// <summary>
    /// Dropped links stay in the list, so this counts every link so far, not the open ones. One
    /// reconnect gives 2.
    /// </summary>
    public int Links
    {
        get
        {
            lock (gate) return links.Count;
        }
    }

    public List<Request> RequestsOf(int type)
    {
        lock (gate) return requests.FindAll(r => r.Head.Type == type);
    }

    /// <summary>Answers every request of an operation with the frame the responder builds; null answers nothing.</summary>
    public void On(int type, Func<Request, byte[]?> responder)
    {
        lock (gate) responders[type] = responder;
    }

    /// <summary>
    /// Requests of this type are still recorded afterwards but no longer answered, which leaves the
    /// client waiting.
    /// </summary>
    public void Off(int type)
    {
        lock (gate) responders.Remove(type);
    }

    /// <summary>Writes bytes to the newest link.</summary>
    public void Send(byte[] bytes)
    {
        Link link;
        // Needs at least one link, since the index fails on an empty list. The lock is released
        // before the write, so a slow send does not block the other threads.
        lock (gate) link = links[^1];
        link.Send(bytes);
    }

    public void DropAll()
    {
        List<Link> all;
        // Links dropped earlier are in this copy too, so Drop has to bear being called twice.
        lock (gate) all = [.. links];
        foreach (var link in all) link.Drop();
    }

    void Received(Head.ReqHead head, byte[] body, Link link)
    {
        Func<Request, byte[]?>? responder;
        var request = new Request(head, body, link);
        // The request is recorded before it is answered, so a test that has seen the reply will
        // also find the request. The responder runs outside the lock and so does not hold up other
        // threads.
        lock (gate)
        {
            requests.Add(request);
            responders.TryGetValue(head.Type, out responder);
        }
        if (Silent || responder == null) return;
        var reply = responder(request);
        if (reply != null) link.Send(reply);
    }

    /// <summary>
    /// Each link keeps one buffer across calls. Cut has to take out the frames it returns and leave
    /// an unfinished one for the bytes still to come.
    /// </summary>
    void Parse(List<byte> buffer, Link link)
    {
        foreach (var (head, body) in WireFrames.Cut(buffer)) Received(Head.ReqHead.Parser.ParseFrom(head), body, link);
    }

    sealed class TcpLink(Socket socket) : Link
    {
        public override void Send(byte[] bytes)
        {
            // The client may already have closed its end, which is normal when a test drops or
            // replaces links, so a failed write is ignored.
            try
            {
                socket.Send(bytes);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        public override void Drop()
        {
            try
            {
                // Shutting down first ends a Receive that is blocked on the link's own thread.
                // Close still runs if the shutdown fails.
                socket.Shutdown(SocketShutdown.Both);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
            socket.Close();
        }
    }

    void AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                // Accept blocks, so the stop flag alone cannot end this loop. Closing the listener
                // makes the call throw, and the catch below lets the thread finish.
                var socket = listener.Accept();
                var link = new TcpLink(socket);
                // The link is listed before its thread starts, so no request can come from a link
                // that is not yet counted.
                lock (gate) links.Add(link);
                new Thread(() => TcpReceive(socket, link)) { IsBackground = true }.Start();
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    void TcpReceive(Socket socket, Link link)
    {
        var buffer = new List<byte>();
        var chunk = new byte[4096];
        try
        {
            int read;
            // Zero bytes means that the client has closed its side in an orderly way.
            while ((read = socket.Receive(chunk)) > 0)
            {
                // Only the bytes just read are copied, since the rest of the chunk may still hold
                // older data.
                buffer.AddRange(chunk.AsSpan(0, read).ToArray());
                Parse(buffer, link);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    /// <summary>
    /// The Session object also serves as the lock for itself and for Dropped, because the receiving
    /// thread, the update thread and the tests all reach them. Buffer needs no lock, as only the
    /// receiving thread touches it.
    /// </summary>
    sealed class KcpLink : Link
    {
        public required KcpSession Session;
        public readonly List<byte> Buffer = [];
        public bool Dropped;

        public override void Send(byte[] bytes)
        {
            lock (Session)
            {
                if (Dropped) return;
                Session.Send(bytes);
                // Flushing at once sends the reply without waiting for the next update.
                Session.Flush();
            }
        }

        /// <summary>
        /// UDP has no connection to close, so a dropped link just goes silent: input, sends and
        /// updates are skipped, and the client can notice only by the missing answers.
        /// </summary>
        public override void Drop()
        {
            lock (Session) Dropped = true;
        }
    }

    void UdpLoop()
    {
        // A session belongs to a sender address together with a conversation id, so the same
        // client with a new id gets a new link. IPEndPoint compares by value, which makes it
        // usable in the key.
        var sessions = new Dictionary<(EndPoint, uint), KcpLink>();
        var datagram = new byte[65536];
        var stream = new byte[65536];
        new Thread(() => UdpUpdate(sessions)) { IsBackground = true }.Start();
        try
        {
            while (!stop.IsCancellationRequested)
            {
                EndPoint from = new IPEndPoint(IPAddress.Any, 0);
                var read = listener.ReceiveFrom(datagram, ref from);
                // A KCP segment header takes 24 bytes, so anything shorter cannot be a segment.
                if (read < 24) continue;
                // With the counter at 2, two datagrams bring it to 1 and 0 and are lost. The third
                // brings it to -1 and goes through.
                if (Interlocked.Decrement(ref LoseNextDatagrams) >= 0) continue;
                Interlocked.Exchange(ref LoseNextDatagrams, 0);
                var conversation = BitConverter.ToUInt32(datagram, 0);
                KcpLink link;
                lock (sessions)
                {
                    if (!sessions.TryGetValue((from, conversation), out link!))
                    {
                        var remote = from;
                        // In stream mode KCP does not keep message borders, which is why received
                        // bytes go through the link's buffer and are cut into frames there.
                        var session = new KcpSession(conversation, bytes => listener.SendTo(bytes, remote)) { StreamMode = true };
                        session.SetNoDelay(1, 10, 2, 1);
                        link = new KcpLink { Session = session };
                        sessions[(from, conversation)] = link;
                        // The gate is taken here while the sessions lock is held. Taking the two
                        // in the opposite order elsewhere could deadlock.
                        lock (gate) links.Add(link);
                    }
                }
                lock (link.Session)
                {
                    if (link.Dropped) continue;
                    link.Session.Input(datagram.AsSpan(0, read));
                    int got;
                    while ((got = link.Session.Recv(stream)) > 0) link.Buffer.AddRange(stream.AsSpan(0, got).ToArray());
                }
                // Parsing happens after the session lock is released, so a slow responder does not
                // hold up the updates. A reply takes the lock again in Send.
                Parse(link.Buffer, link);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
    }

    void UdpUpdate(Dictionary<(EndPoint, uint), KcpLink> sessions)
    {
        // WaitOne returns false after 5 ms, which runs one round of updates, and true once the
        // token is cancelled, which ends the thread.
        while (!stop.Token.WaitHandle.WaitOne(5))
        {
            KcpLink[] all;
            // Works on a copy, so the receiving thread can add sessions during a round.
            lock (sessions) all = [.. sessions.Values];
            foreach (var link in all)
                lock (link.Session)
                    if (!link.Dropped) link.Session.Update(KcpClock.NowMs);
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        // Links are dropped before the listener closes. A KCP session sends through that socket,
        // and the update thread catches nothing, so an update on a live link after the close could
        // throw there.
        DropAll();
        listener.Close();
    }
}
