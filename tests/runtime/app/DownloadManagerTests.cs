/*
 * Exercises DownloadManager over real loopback connections: its limit on running downloads, their
 * order, error results, the speed figure and callbacks that throw. ScriptedServer gives answers,
 * while SilentServer holds connections open to keep slots occupied. The tests drive the queue by
 * stepping TestWorld, whose steps also carry the time that the timeout is measured in, so a 30 s
 * stall needs no real wait.
 */
using System.Net;
using System.Net.Sockets;
using Glimvex.Runtime.Tests.Core.Http;
using ThessaKit.Core;
using WebRequest = Glimvex.Engine.WebRequest;

namespace Glimvex.Runtime.Tests.App;

[Collection(FoundationStatics.Name)]
public sealed class DownloadManagerTests : IDisposable
{
    readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Accepts connections and never answers them.</summary>
    sealed class SilentServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Url reads back once the listener has
        /// started.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly List<TcpClient> held = [];

        public SilentServer()
        {
            // Must come before Hold, because accepting on a listener that has not been started
            // throws.
            listener.Start();
            // Runs up to the first pending accept and goes on in the background; the task is not
            // awaited, as it ends only when Dispose stops the listener.
            _ = Hold();
        }

        public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/slow";

        async Task Hold()
        {
            try
            {
                while (true)
                {
                    var client = await listener.AcceptTcpClientAsync();
                    // Held so that the connection stays open, without an answer, until Dispose
                    // closes it.
                    lock (held) held.Add(client);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        public void Dispose()
        {
            // Stopping makes the pending accept fail with an exception that Hold catches, which
            // ends its loop.
            listener.Stop();
            lock (held) foreach (var c in held) c.Dispose();
        }
    }

    void StepUntil(Func<bool> done, double seconds = 1.0 / 60) => world.StepUntil(done, "the downloads never ended", TimeSpan.FromSeconds(20), seconds);

    [Fact]
    public void At_most_five_run_at_once_and_an_inserted_one_starts_before_the_waiting()
    {
        using var slow = new SilentServer();
        using var quick = new ScriptedServer((200, "body"));
        var queue = DownloadManager.Instance;
        var ended = new List<string>();
        // Five stalled downloads take up all the slots, so neither quick one can start before they
        // end.
        for (var i = 0; i < 5; i++) queue.Download(slow.Url, DownloadType.Text, (_, e) => ended.Add("slow " + e));
        queue.Download(quick.Url + "/late", DownloadType.Text, (d, _) => ended.Add("late " + d));
        world.Step();
        queue.Download(quick.Url + "/first", DownloadType.Text, (d, _) => ended.Add("first " + d), isInsert: true);
        world.Frames(3);
        // Real time, in which a request started too early would reach the server; without it the
        // empty list below would prove little.
        Thread.Sleep(100);
        world.Frames(3);
        Assert.Empty(quick.Received);

        // The stalled five time out after 30 s without progress; then the inserted one runs before the other,
        // one at a time so that their order shows.
        queue.Max_Download = 1;
        world.Step(31);
        StepUntil(() => ended.Count == 7);
        Assert.Equal(["slow time out", "slow time out", "slow time out", "slow time out", "slow time out", "first body", "late body"], ended);
        // The server's own record confirms that the requests were also sent in this order, not
        // only reported so.
        Assert.Equal(["/first", "/late"], quick.Received.Select(r => r.Path));
    }

    [Fact]
    public void An_http_error_gives_its_text_and_no_data()
    {
        using var server = new ScriptedServer((404, "missing"));
        var results = new List<(object? Data, string Error)>();
        DownloadManager.Instance.Download(server.Url + "/x", DownloadType.Byte, (d, e) => results.Add((d, e)));
        StepUntil(() => results.Count > 0);
        // The server did send the body "missing", yet the callback gets null and only the error
        // text.
        Assert.Null(results[0].Data);
        Assert.NotEmpty(results[0].Error);
    }

    [Fact]
    public void Bytes_come_back_as_bytes_and_the_first_speed_is_measured_from_the_first_transfer()
    {
        using var slow = new SilentServer();
        using var server = new ScriptedServer((200, new string('a', 4000)));
        var queue = DownloadManager.Instance;
        byte[]? data = null;
        queue.Download(slow.Url, DownloadType.Byte, null);
        // Data of another type becomes null here, so the wait below would run out and fail the
        // test.
        queue.Download(server.Url + "/x", DownloadType.Byte, (d, _) => data = d as byte[]);
        world.Step();
        world.Step();
        StepUntil(() => data != null);
        Assert.Equal(4000, data!.Length);
        // The figure changes as the world is stepped, so the highest value over six steps of 0.5 s
        // is kept. With about 4 KB received, the range checked below admits intervals from one
        // second to about twenty, and rejects a figure that stays at zero.
        var fastest = queue.DownloadSpeed;
        for (var i = 0; i < 6; i++)
        {
            world.Step(0.5);
            fastest = Math.Max(fastest, queue.DownloadSpeed);
        }
        // 4000 bytes in a first interval of a few seconds: a few KB/s, not a figure divided by the seconds since 1970.
        Assert.InRange(fastest, 0.2f, 4.0f);
    }
    /// <summary>
    /// Counts its disposals, so that a test can see whether a request released its handler.
    /// </summary>
    sealed class CountingHandler : DownloadHandlerBuffer
    {
        public int Disposed { get; private set; }

        public override void Dispose()
        {
            Disposed++;
            base.Dispose();
        }
    }

    [Fact]
    public void A_throwing_callback_still_lets_its_request_go()
    {
        var handler = new CountingHandler();
        // Built by hand and ended without the queue, so the callback's exception reaches the test;
        // inside the queue it is logged instead.
        var node = new DownloadNode { WR = new WebRequest("http://127.0.0.1:1/x", WebRequest.Get, handler), callBack = (_, _) => throw new InvalidOperationException("caller fault") };
        Assert.Throws<InvalidOperationException>(node.End);
        // Exactly one: the handler is released although the callback threw, and not a second time.
        Assert.Equal(1, handler.Disposed);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_downloads_still_end()
    {
        using var server = new ScriptedServer((200, "body"));
        var queue = DownloadManager.Instance;
        var exceptions = new List<string>();
        void Hear(string message, string stack, LogType type)
        {
            if (type == LogType.Exception) exceptions.Add(message);
        }
        // The finally block has to unsubscribe, or Hear would stay attached during later tests.
        Log.MessageReceived += Hear;
        try
        {
            var ended = new List<string>();
            queue.Download(server.Url + "/a", DownloadType.Text, (_, _) => throw new InvalidOperationException("caller fault"));
            for (var i = 0; i < 3; i++)
            {
                // Declared inside the loop so that each callback captures its own name; capturing
                // i would show its final value.
                var name = "b" + i;
                queue.Download(server.Url + "/" + name, DownloadType.Text, (d, _) => ended.Add(name + " " + d));
            }
            // Waits for the logged exception as well, since the failing download may end after the
            // other three.
            StepUntil(() => ended.Count == 3 && exceptions.Count == 1);
            // Sorted because downloads that run side by side may end in any order.
            Assert.Equal(["b0 body", "b1 body", "b2 body"], ended.Order());
            Assert.Contains("caller fault", exceptions[0]);

            // The queue keeps working afterwards.
            queue.Download(server.Url + "/c", DownloadType.Text, (d, _) => ended.Add("c " + d));
            StepUntil(() => ended.Count == 4);
            Assert.Equal("c body", ended[3]);
        }
        finally
        {
            Log.MessageReceived -= Hear;
        }
    }
}
