/*
 * Tests WebRequest and its download handlers end to end against a LoopbackServer in the same
 * process, or against files on disk. A request's work runs in its Transfer task and its completion
 * is delivered by World.Step, so most tests go through Finish, which awaits the first and then
 * does the second. Where a test needs the middle of a transfer, the server holds its answer on a
 * task or semaphore that the test releases, and WaitFor polls until the client has caught up. The
 * static settings AllowFileAddresses and BundleCache.Folder are put back in finally blocks.
 */
using System.Net.Sockets;
using System.Text;
using Glimvex.Engine;
using SkiaSharp;

namespace Glimvex.Engine.Tests.Http;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// Limits each wait, so that a transfer that hangs fails its test with a TimeoutException
    /// instead of blocking the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    readonly World world = new World(new ManualClock()).Install();

    public void Dispose() => world.Shutdown();

    /// <summary>Waits for the transfer thread, then runs the frame that delivers the completion.</summary>
    async Task<WebRequest> Finish(WebRequestAsyncOperation op)
    {
        // Awaiting would rethrow if Transfer had faulted or been cancelled, so the tests of
        // failing requests also rely on it ending normally, with the failure told in Result and
        // Error.
        await op.WebRequest.Transfer.WaitAsync(Patience);
        world.Step();
        Assert.True(op.IsDone);
        return op.WebRequest;
    }

    /// <summary>
    /// The condition is asked first, so one that already holds returns without a delay; otherwise
    /// it is asked again about every 5 ms. The world is not stepped here, so this cannot wait for
    /// IsDone or Completed.
    /// </summary>
    static async Task WaitFor(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) throw new TimeoutException("the condition never held");
            await Task.Delay(5);
        }
    }

    [Fact]
    public async Task A_get_completes_on_the_main_thread_with_body_status_and_headers()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, "héllo", "X-CA: 1\r\n"));
        using var request = WebRequest.CreateGet(server.Url + "/config?x=1");
        request.SetRequestHeader("Authorization", "token");
        var completedOn = -1;
        var op = request.SendWebRequest();
        // Subscribing after the send loses nothing, since the completion comes only with the Step
        // below.
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // Finish is not used, because the test looks between its two halves: the transfer is over,
        // yet the request is not done until the world steps.
        await request.Transfer.WaitAsync(Patience);
        Assert.False(request.IsDone);
        // Read after the await, which may resume on another thread; what counts is the thread that
        // calls Step.
        var stepping = Environment.CurrentManagedThreadId;
        world.Step();

        Assert.Equal(stepping, completedOn);
        Assert.Equal((WebRequestResult.Success, 200L, (string?)null), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal("héllo", request.DownloadHandler!.Text);
        // The server sent the header as X-CA, so this lookup passes only if the case of names is
        // ignored.
        Assert.Equal("1", request.GetResponseHeader("x-ca"));
        Assert.Equal((1f, 1f), (request.DownloadProgress, request.UploadProgress));
        var seen = Assert.Single(server.Received);
        Assert.Equal(("GET", "/config?x=1", "token"), (seen.Method, seen.Path, seen.Headers["Authorization"]));
    }

    [Fact]
    public async Task Posts_and_puts_send_their_bodies_and_content_types()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, "ok"));
        var form = new WebForm();
        form.AddField("name", "a b&c");
        form.AddField("seat", 3);
        // Random content makes the comparison of the whole body below sensitive to lost, repeated
        // or reordered parts.
        var upload = new byte[40_000];
        Random.Shared.NextBytes(upload);

        var posted = await Finish(WebRequest.CreatePost(server.Url + "/form", form).SendWebRequest());
        var json = await Finish(WebRequest.CreatePost(server.Url + "/json", "{\"a\":1}", "application/json").SendWebRequest());
        var put = await Finish(WebRequest.CreatePut(server.Url + "/blob", upload, "multipart/form-data").SendWebRequest());

        Assert.All([posted, json, put], r => Assert.Equal(WebRequestResult.Success, r.Result));
        // ToDictionary throws on a repeated key, so this also fails if a path was requested twice.
        var byPath = server.Received.ToDictionary(r => r.Path);
        // The space becomes %20 and the ampersand in the value %26, which leaves the plain & as
        // the separator between the two fields; the number 3 goes as text.
        Assert.Equal("name=a%20b%26c&seat=3", byPath["/form"].Text);
        Assert.Equal("application/x-www-form-urlencoded", byPath["/form"].Headers["Content-Type"]);
        Assert.Equal(("POST", "{\"a\":1}"), (byPath["/json"].Method, byPath["/json"].Text));
        // Only the start is compared, which leaves room for a parameter such as a charset after
        // the type.
        Assert.StartsWith("application/json", byPath["/json"].Headers["Content-Type"]);
        Assert.Equal("PUT", byPath["/blob"].Method);
        Assert.Equal(upload, byPath["/blob"].Body);
        Assert.Equal(upload.Length, put.UploadedBytes);
    }

    [Fact]
    public async Task A_form_with_a_file_goes_as_multipart()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, ""));
        var form = new WebForm();
        form.AddField("key", "k1");
        // The binary part is what turns the form from URL-encoded, as in the test above, into
        // multipart.
        form.AddBinaryData("file", [1, 2, 3], "face.png", "image/png");

        await Finish(WebRequest.CreatePost(server.Url, form).SendWebRequest());

        var seen = Assert.Single(server.Received);
        Assert.StartsWith("multipart/form-data; boundary=", seen.Headers["Content-Type"]);
        // The expected text has no quotation marks, so a body with the name or file name in quotes
        // would fail here.
        Assert.Contains("name=key", seen.Text);
        Assert.Contains("filename=face.png", seen.Text);
    }

    [Theory]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public async Task An_error_status_is_a_protocol_error_that_keeps_the_body(int status, string error)
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, status, "{\"code\":1}"));

        var request = await Finish(WebRequest.CreateGet(server.Url).SendWebRequest());

        // A protocol error means that an answer did arrive, so the status and body stay readable,
        // whereas the closed port below leaves the status at 0.
        Assert.Equal((WebRequestResult.ProtocolError, (long)status, error), (request.Result, request.ResponseCode, request.Error));
        Assert.Equal("{\"code\":1}", request.DownloadHandler!.Text);
    }

    [Fact]
    public async Task A_closed_port_is_a_connection_error_without_a_status()
    {
        // Listening for a moment and stopping again yields a port number on which nothing answers.
        var probe = new TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        var port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var request = await Finish(WebRequest.CreateGet($"http://127.0.0.1:{port}/").SendWebRequest());

        Assert.Equal((WebRequestResult.ConnectionError, 0L), (request.Result, request.ResponseCode));
        Assert.Contains("Cannot connect", request.Error);
    }

    /// <summary>
    /// The file address is refused only while WebRequest.AllowFileAddresses is false, so the test
    /// that turns it on must turn it off again. Neither address makes CreateGet or the send throw;
    /// the refusal is told in the finished request.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public async Task Only_http_addresses_are_sent(string url)
    {
        var request = await Finish(WebRequest.CreateGet(url).SendWebRequest());

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Contains("only absolute http and https", request.Error);
    }

    [Fact]
    public async Task Progress_grows_as_the_body_arrives_and_abort_ends_the_request()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, s) =>
        {
            // The head promises 1000 bytes, but only 250 follow until release is set, so the
            // progress stands still at 250 / 1000 = 0.25 while the asserts run.
            await LoopbackServer.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\n");
            await s.WriteAsync(new byte[250]);
            await s.FlushAsync();
            await release.Task;
        });
        var request = WebRequest.CreateGet(server.Url);
        var op = request.SendWebRequest();

        await WaitFor(() => request.DownloadedBytes == 250);
        Assert.Equal(0.25f, request.DownloadProgress);
        Assert.Equal(0.25f, request.DownloadHandler!.Progress);
        // A GET has no body to send, and its upload progress reads 1 while the download is still
        // under way.
        Assert.Equal(1f, request.UploadProgress);

        request.Abort();
        await Finish(op);
        // Released only after the request has ended: the server closes the socket once its answer
        // returns, and that early end could otherwise reach the client before the abort.
        release.SetResult();
        Assert.Equal((WebRequestResult.ConnectionError, "Request aborted"), (request.Result, request.Error));
    }

    [Fact]
    public async Task Disposing_a_request_in_flight_ends_it_as_aborted()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackServer(async (_, s) =>
        {
            await LoopbackServer.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 1000\r\n\r\nsome");
            await release.Task;
        });
        var request = WebRequest.CreateGet(server.Url);
        var op = request.SendWebRequest();
        // Waits for the first of the four bytes sent, so the request is surely in the middle of
        // its body when it is disposed.
        await WaitFor(() => request.DownloadedBytes > 0);

        // Disposing acts as an abort here: the operation still completes through Step, and Error
        // can still be read afterwards.
        request.Dispose();
        await Finish(op);
        release.SetResult();

        Assert.Equal("Request aborted", request.Error);
        // The transfer has to end normally rather than as cancelled or faulted, so that code
        // awaiting it does not get an exception from the disposal.
        Assert.Equal(TaskStatus.RanToCompletion, request.Transfer.Status);
    }

    [Fact]
    public async Task A_silent_server_times_the_request_out()
    {
        var never = new TaskCompletionSource();
        // The server reads the request but writes nothing until never is set, so the client's own
        // timeout is what ends the request.
        using var server = new LoopbackServer((_, _) => never.Task);
        var request = WebRequest.CreateGet(server.Url);
        request.Timeout = 1;

        await Finish(request.SendWebRequest());
        never.SetResult();

        Assert.Equal((WebRequestResult.ConnectionError, "Request timeout"), (request.Result, request.Error));
    }

    [Fact]
    public async Task A_chunk_handler_receives_each_part_as_it_arrives()
    {
        // Each Release lets the server send one part, and the test waits for that part before it
        // releases the next. Sent without these pauses, two parts could reach the client in one
        // read and be recorded as one.
        var next = new SemaphoreSlim(0);
        using var server = new LoopbackServer(async (_, s) =>
        {
            await LoopbackServer.Write(s, "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n");
            foreach (var part in new[] { "alpha", "beta", "gamma" })
            {
                await next.WaitAsync();
                // A chunk is its length in hexadecimal, the data, and a line break after each:
                // "alpha" goes out as 5, CRLF, alpha, CRLF. The chunk of length 0 after the loop
                // ends the body.
                await LoopbackServer.Write(s, $"{part.Length:x}\r\n{part}\r\n");
            }
            await LoopbackServer.Write(s, "0\r\n\r\n");
        });
        var chunks = new ChunkRecorder();
        var request = new WebRequest(server.Url, WebRequest.Get, chunks);
        var op = request.SendWebRequest();

        for (var i = 1; i <= 3; i++)
        {
            next.Release();
            // The lambda captures the loop variable itself; awaiting it inside the iteration keeps
            // i at the value meant.
            await WaitFor(() => chunks.Count == i);
        }
        await Finish(op);

        Assert.Equal(["alpha", "beta", "gamma"], chunks.Parts);
        Assert.True(chunks.Completed);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(0f, new ChunkRecorder().Progress);
    }

    [Fact]
    public async Task A_handler_that_refuses_data_fails_the_request()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, "data"));
        // The server answers 200 with a whole body, so the failure can only come from ReceiveData
        // returning false.
        var request = new WebRequest(server.Url, WebRequest.Get, new ChunkRecorder { Refuse = true });

        await Finish(request.SendWebRequest());

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
    }

    [Fact]
    public async Task A_picture_download_becomes_a_texture_with_the_bottom_row_first()
    {
        var png = TwoRowPng();
        using var server = new LoopbackServer(async (_, s) =>
        {
            await LoopbackServer.Write(s, $"HTTP/1.1 200 OK\r\nContent-Length: {png.Length}\r\nContent-Type: image/png\r\n\r\n");
            await s.WriteAsync(png);
        });

        var request = await Finish(WebRequest.CreateTextureGet(server.Url).SendWebRequest());

        var texture = DownloadHandlerTexture.GetContent(request);
        Assert.NotNull(texture);
        Assert.Equal((1, 2), (texture.Width, texture.Height));
        // The picture has red above blue. Row 0 of the texture is the bottom one, so blue is found
        // at y = 0 and red at y = 1.
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel(0, 1));
    }

    [Theory]
    [InlineData("wav", 2, 22050)]
    [InlineData("mp3", 1, 48000)]
    [InlineData("txt", 0, 0)]
    public async Task A_sound_download_becomes_a_clip(string kind, int channels, int rate)
    {
        // The WAV holds two stereo frames and the MP3 four mono frames of 384 bytes, 1536 bytes in
        // all. The channels and rates given here must agree with the InlineData, which the clip is
        // compared with.
        var body = kind switch
        {
            "wav" => Audio.SoundFixtures.Wav16([100, -100, 200, -200], channels: 2, rate: 22050),
            "mp3" => Audio.SoundFixtures.SilentMp3(4, stereo: false, rate: 48000),
            _ => Encoding.ASCII.GetBytes("not a sound"),
        };
        using var server = new LoopbackServer(async (_, s) =>
        {
            await LoopbackServer.Write(s, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\n\r\n");
            await s.WriteAsync(body);
        });

        var request = await Finish(new WebRequest(server.Url, WebRequest.Get, new DownloadHandlerAudioClip("horn")).SendWebRequest());

        var clip = DownloadHandlerAudioClip.GetContent(request);
        // Zero channels marks the case that is no sound: the download itself works, but decoding
        // fails and GetContent gives null instead of throwing.
        if (channels == 0)
        {
            Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
            Assert.Null(clip);
            return;
        }
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.NotNull(clip);
        Assert.Equal(("horn", channels, rate), (clip.Name, clip.Channels, clip.Frequency));
    }

    [Fact]
    public async Task A_download_that_is_no_picture_is_a_data_error()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, "<html>"));

        var request = await Finish(WebRequest.CreateTextureGet(server.Url).SendWebRequest());

        // The status is 200 and the body whole, so this error comes from decoding, not from the
        // transfer.
        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Null(DownloadHandlerTexture.GetContent(request));
    }

    [Fact]
    public async Task A_file_download_appears_only_when_whole()
    {
        var folder = Directory.CreateTempSubdirectory("download");
        try
        {
            // For any path but /whole the head promises 100 bytes, only the seven of "partial"
            // follow, and the socket closes when the answer returns, so the body ends too soon.
            using var server = new LoopbackServer((r, s) => r.Path == "/whole"
                ? LoopbackServer.Respond(s, 200, "bundle bytes")
                : LoopbackServer.Write(s, "HTTP/1.1 200 OK\r\nContent-Length: 100\r\n\r\npartial"));
            // The test does not create the folder "sub", so the handler has to make it for this
            // download to succeed.
            var whole = Path.Combine(folder.FullName, "sub", "a.bundle");
            var cut = Path.Combine(folder.FullName, "b.bundle");

            var done = await Finish(new WebRequest(server.Url + "/whole", WebRequest.Get, new DownloadHandlerFile(whole)).SendWebRequest());
            var broken = new WebRequest(server.Url + "/cut", WebRequest.Get, new DownloadHandlerFile(cut));
            var op = broken.SendWebRequest();
            // The transfer may have failed before a poll sees any bytes, so its end is accepted as
            // well; otherwise this could wait in vain.
            await WaitFor(() => broken.DownloadedBytes > 0 || broken.Transfer.IsCompleted);
            await Finish(op);

            Assert.Equal(WebRequestResult.Success, done.Result);
            Assert.Equal("bundle bytes", await File.ReadAllTextAsync(whole));
            Assert.Equal(WebRequestResult.ConnectionError, broken.Result);
            // GetFiles does not look into "sub", so the whole download is not counted. An empty
            // list means that the broken one left neither its target nor a partial file here.
            Assert.Empty(Directory.GetFiles(folder.FullName));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    // The MD5 of "bundle bytes" is d78b2b60c20d165054418742322f0a56, by md5sum.
    [Theory]
    [InlineData("d78b2b60c20d165054418742322f0a56", true)]
    [InlineData("D78B2B60C20D165054418742322F0A56", true)]
    [InlineData("0c6e2c2f6a2b4f5c2e8c4c1a0b9a6f3d", false)]
    public async Task A_checked_file_download_appears_only_with_its_checksum(string md5, bool right)
    {
        var (request, handler, folder) = await DownloadBundleBytes(md5, blocked: false);

        Assert.Equal(right ? WebRequestResult.Success : WebRequestResult.DataProcessingError, request.Result);
        // With the right checksum, in either case of letters, the target is the one file left and
        // the partial file is gone; with a wrong one, neither is left.
        Assert.Equal(right ? [handler.Path] : [], Directory.GetFiles(folder.FullName));
        // A wrong checksum and a failed write end in the same Result, and WriteFailed is what
        // tells them apart.
        Assert.False(handler.WriteFailed);
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task A_file_download_that_cannot_be_written_says_so()
    {
        var (request, handler, folder) = await DownloadBundleBytes(md5: null, blocked: true);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.True(handler.WriteFailed);
        Assert.False(File.Exists(handler.Path));
        folder.Delete(recursive: true);
    }

    // Downloads "bundle bytes" to a file with a partial file beside it, into a new folder; a folder standing where the
    // partial file belongs stops the writing, even for a user whom permissions do not.
    async Task<(WebRequest Request, DownloadHandlerFile Handler, DirectoryInfo Folder)> DownloadBundleBytes(string? md5, bool blocked)
    {
        // The caller owns this folder and deletes it after its asserts.
        var folder = Directory.CreateTempSubdirectory("download");
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, "bundle bytes"));
        var path = Path.Combine(folder.FullName, "a.bundle");
        if (blocked) Directory.CreateDirectory(path + ".part");
        var handler = new DownloadHandlerFile(path) { PartialPath = path + ".part", ExpectedMd5 = md5 };
        // Finish is awaited before the method returns, since leaving it disposes the server.
        return (await Finish(new WebRequest(server.Url, WebRequest.Get, handler).SendWebRequest()), handler, folder);
    }

    [Fact]
    public async Task File_addresses_are_read_from_disk_once_allowed()
    {
        var folder = Directory.CreateTempSubdirectory("local");
        try
        {
            var path = Path.Combine(folder.FullName, "cached.bundle");
            await File.WriteAllBytesAsync(path, new byte[40_000]);
            var url = new Uri(path).AbsoluteUri;
            // A static switch that affects other requests too, which is why the finally block
            // turns it off even when an assert fails.
            WebRequest.AllowFileAddresses = true;

            var recorder = new ChunkRecorder();
            var read = await Finish(new WebRequest(url, WebRequest.Get, recorder).SendWebRequest());
            var missing = await Finish(WebRequest.CreateGet(url + ".gone").SendWebRequest());

            // No HTTP exchange takes place, yet a file that was read reports status 200 like a
            // served one; the missing file below reports 0.
            Assert.Equal((WebRequestResult.Success, 200L, (string?)null), (read.Result, read.ResponseCode, read.Error));
            Assert.Equal((40_000L, 1f, true), (read.DownloadedBytes, read.DownloadProgress, recorder.Completed));
            Assert.True(recorder.Count > 1, "a large file arrives in several chunks");
            Assert.Equal((WebRequestResult.ConnectionError, 0L), (missing.Result, missing.ResponseCode));
            Assert.Contains("Cannot read", missing.Error);
        }
        finally
        {
            WebRequest.AllowFileAddresses = false;
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_bundle_is_fetched_once_then_read_from_the_cache_at_its_version()
    {
        var builder = new BundleBuilder("texts");
        builder.Add("hello.txt", new TextAsset("hello", "ahoy"));
        var bytes = builder.Build();
        using var server = new LoopbackServer((r, s) => r.Path == "/missing"
            ? LoopbackServer.Respond(s, 404, "not here")
            : SendBytes(s, bytes));
        var folder = Directory.CreateTempSubdirectory("bundles");
        var before = BundleCache.Folder;
        BundleCache.Folder = folder.FullName;
        try
        {
            var url = server.Url + "/texts.bundle";
            Assert.False(BundleCache.IsCached(url, 1));

            var first = await Finish(WebRequest.CreateAssetBundleGet(url, 1).SendWebRequest());
            var firstBundle = DownloadHandlerAssetBundle.GetContent(first);
            // FromCache is what tells the two ways apart, since the result and the content are the
            // same for a download and a cached read.
            Assert.Equal((WebRequestResult.Success, false), (first.Result, ((DownloadHandlerAssetBundle)first.DownloadHandler!).FromCache));
            Assert.Equal("ahoy", firstBundle!.LoadAsset<TextAsset>("hello.txt")!.Text);
            Assert.True(BundleCache.IsCached(url, 1));
            // The version belongs to what is looked up: the same address at version 2 counts as
            // not cached.
            Assert.False(BundleCache.IsCached(url, 2));
            firstBundle.Unload(true);

            var second = await Finish(WebRequest.CreateAssetBundleGet(url, 1).SendWebRequest());
            Assert.True(((DownloadHandlerAssetBundle)second.DownloadHandler!).FromCache);
            // Still one request at the server after two sends, so the second never reached the
            // network.
            Assert.Single(server.Received);
            Assert.Equal("ahoy", DownloadHandlerAssetBundle.GetContent(second)!.LoadAsset<TextAsset>("hello.txt")!.Text);

            var missing = await Finish(WebRequest.CreateAssetBundleGet(server.Url + "/missing", 1).SendWebRequest());
            Assert.Equal(WebRequestResult.ProtocolError, missing.Result);
            Assert.Null(DownloadHandlerAssetBundle.GetContent(missing));
            // The 404 came with a body, which must not be stored as though it were the bundle.
            Assert.False(BundleCache.IsCached(server.Url + "/missing", 1));
            Assert.True(BundleCache.Clear());
            Assert.False(BundleCache.IsCached(url, 1));
        }
        finally
        {
            BundleCache.Folder = before;
            AssetBundle.UnloadAllAssetBundles(true);
            // Clear may have removed the folder along with its content, and deleting a missing
            // folder would throw.
            if (Directory.Exists(folder.FullName)) folder.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task A_request_is_sent_once_and_headers_are_checked()
    {
        using var server = new LoopbackServer((_, s) => LoopbackServer.Respond(s, 200, ""));
        var request = WebRequest.CreateGet(server.Url);
        // A line break inside a value would start a second header in the request head. The refusal
        // leaves the request usable, as the send below shows.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-A", "1\r\nX-B: 2"));

        var op = request.SendWebRequest();
        // Both calls are refused from the moment of sending, before the world has stepped and the
        // request is done.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest());
        Assert.Throws<InvalidOperationException>(() => request.SetRequestHeader("X-A", "1"));
        await Finish(op);
    }

    /// <summary>
    /// Respond takes text and encodes it as UTF-8, which would alter a bundle's bytes; this writes
    /// them unchanged.
    /// </summary>
    static async Task SendBytes(NetworkStream stream, byte[] body)
    {
        await LoopbackServer.Write(stream, $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n");
        await stream.WriteAsync(body);
    }

    /// <summary>
    /// One pixel wide and two high, with row 0 at the top in Skia, so red lies above blue. PNG is
    /// lossless, so the colours can be compared exactly.
    /// </summary>
    static byte[] TwoRowPng()
    {
        using var bitmap = new SKBitmap(1, 2);
        bitmap.SetPixel(0, 0, SKColors.Red);
        bitmap.SetPixel(0, 1, SKColors.Blue);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>
    /// Records what a download hands over. Tests poll Count while the transfer is still adding
    /// parts, so the list is touched only under its lock, and Parts gives out a copy.
    /// </summary>
    sealed class ChunkRecorder : DownloadHandlerScript
    {
        readonly List<string> parts = [];

        public bool Refuse { get; init; }

        public bool Completed { get; private set; }

        public int Count
        {
            get
            {
                lock (parts) return parts.Count;
            }
        }

        public string[] Parts
        {
            get
            {
                lock (parts) return [.. parts];
            }
        }

        public override bool ReceiveData(byte[] data, int dataLength)
        {
            if (Refuse) return false;
            // Only the first dataLength bytes belong to this part. Decoding them makes a new
            // string, so the recorder keeps no hold on the buffer.
            lock (parts) parts.Add(Encoding.ASCII.GetString(data, 0, dataLength));
            return true;
        }

        public override void CompleteContent() => Completed = true;
    }
}
