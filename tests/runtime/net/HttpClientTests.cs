/*
 * Exercises the shared HttpClient against a listener on the loopback address, and the reply cache
 * against the bed's clock. A background thread runs Serve, which records each request and its body
 * and then answers with whatever the answer delegate returns. A test sets answer first, starts the
 * request and lets the bed run until the callback fires. The recorded requests are shared between
 * the two threads and guarded by a lock on seen. Bodies are encrypted in both directions with the
 * key pair the constructor gives the client.
 */
using System.Collections;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;
using HttpClient = Glimvex.Net.HttpClient;
using WebRequest = Glimvex.Engine.WebRequest;

namespace Glimvex.Runtime.Tests.Net;

[Collection(NetCollection.Name)]
public sealed class HttpClientTests : IDisposable
{
    /// <summary>
    /// Uses the same key and IV as the client's settings, so the listener's side can write replies
    /// the client can read and can read what it sent.
    /// </summary>
    sealed class WireCipher
    {
        public byte[] Encrypt(byte[] plain) => ThessaKit.Core.Utils.TSEntryptor.EncryptBytes(plain, Http.ApiWire.Key, Http.ApiWire.Iv);

        public byte[] Decrypt(byte[] cipher) => ThessaKit.Core.Utils.TSEntryptor.DecryptBytes(cipher, Http.ApiWire.Key, Http.ApiWire.Iv);
    }

    readonly NetBed bed = new();
    readonly HttpListener listener = new();
    readonly List<HttpListenerRequest> seen = [];
    readonly Dictionary<HttpListenerRequest, byte[]> bodies = [];
    readonly string url;
    /// <summary>
    /// Receives the running number of the request, counted from 1. Until a test replaces it, each
    /// request gets a 500 with an empty body.
    /// </summary>
    Func<int, (int status, byte[] body, string? xca)> answer = _ => (500, [], null);

    public HttpClientTests()
    {
        HttpClient.Instance.Settings = new HttpClientSettings { EncryptKey = Http.ApiWire.Key, EncryptIV = Http.ApiWire.Iv };
        // Port 0 lets the system pick a free port. HttpListener cannot do that itself, so the
        // probe finds one and releases it for the listener.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        url = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(url);
        listener.Start();
        new Thread(Serve) { IsBackground = true }.Start();
    }

    public void Dispose()
    {
        // Closing the listener makes the blocked GetContext throw, which is how the Serve thread
        // comes to its end.
        listener.Close();
        bed.Dispose();
    }

    void Serve()
    {
        try
        {
            while (listener.IsListening)
            {
                var context = listener.GetContext();
                var sent = new MemoryStream();
                // The body is copied before the response is closed, because the request stream
                // cannot be read afterwards.
                context.Request.InputStream.CopyTo(sent);
                int count;
                lock (seen)
                {
                    seen.Add(context.Request);
                    // Stored before the answer is sent, so a test that has its reply is sure to
                    // find the body here.
                    bodies[context.Request] = sent.ToArray();
                    count = seen.Count;
                }
                var (status, body, xca) = answer(count);
                context.Response.StatusCode = status;
                if (xca != null) context.Response.AddHeader("X-CA", xca);
                context.Response.OutputStream.Write(body);
                context.Response.Close();
            }
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
        {
        }
    }

    int Seen()
    {
        lock (seen) return seen.Count;
    }

    WebRequest Prepared(HttpClient client)
    {
        var form = new WebForm();
        form.AddField("uid", 7);
        return client.PrepareRequestWithCrypt(url + "api/real_name/info", form);
    }

    [Fact]
    public void A_request_that_keeps_failing_is_tried_four_times_and_then_calls_back_once_with_nothing()
    {
        var client = HttpClient.Instance;
        var replies = new List<Hashtable?>();
        var form = new WebForm();

        client.WebRequestCallback(client.PrepareRequestWithCrypt(url + "x", form), form, replies.Add, 0, true, null);
        bed.Until(() => replies.Count == 1);
        // Gives a fifth attempt or a second callback time to appear before the counts are checked.
        bed.Idle();

        Assert.Equal(4, Seen());
        Assert.Null(Assert.Single(replies));
        Assert.Equal("5", seen[0].Headers["X-ENCRYPTED-VERSION"]);
        // The header carries the retry number, counted from 0, so the fourth attempt says 3.
        Assert.Equal("3", seen[3].Headers["X-CA"]);
        Assert.Equal(0, client.PendingCount);
    }

    [Fact]
    public void A_request_started_at_the_last_retry_fails_once_into_both_callbacks()
    {
        var client = HttpClient.Instance;
        var calls = new List<string>();
        var form = new WebForm();

        // Starting at retry 3 leaves no further attempt: one request goes out, and its failure
        // reaches the reply callback first and the time-out callback second.
        client.WebRequestCallback(client.PrepareRequestWithCrypt(url + "x", form), form, _ => calls.Add("reply"), 3, true, _ => calls.Add("time-out"));
        bed.Until(() => calls.Count == 2);

        Assert.Equal(["reply", "time-out"], calls);
        Assert.Equal(1, Seen());
    }

    [Fact]
    public void A_reply_is_decrypted_decompressed_by_its_header_and_decoded_without_logging_it()
    {
        var json = "{\"code\":200,\"msg\":\"\",\"data\":{\"name\":\"secret-name\",\"ok\":true,\"list\":[1,2.5]}}";
        var gz = new MemoryStream();
        // The zip stream must be disposed before the bytes are taken, since it writes its last
        // block only then. ToArray still works on the closed memory stream.
        using (var zip = new GZipStream(gz, CompressionLevel.Fastest)) zip.Write(Encoding.UTF8.GetBytes(json));
        // Compressed first and encrypted second, so the client has to undo them in reverse. The
        // "1" in the X-CA header tells it that the reply is compressed.
        answer = _ => (200, new WireCipher().Encrypt(gz.ToArray()), "1");
        var client = HttpClient.Instance;
        var replies = new List<Hashtable?>();

        client.WebRequestCallback(Prepared(client), new WebForm(), replies.Add, 0, true, null);
        bed.Until(() => replies.Count == 1);

        var reply = Assert.Single(replies)!;
        Assert.Equal(200, Assert.IsType<int>(reply["code"]));
        var data = (Hashtable)reply["data"]!;
        Assert.Equal(("secret-name", true), ((string)data["name"]!, (bool)data["ok"]!));
        // Whole numbers decode to int and fractions to float, and the boxed values compare by type
        // too, so 2.5 as a double would fail.
        Assert.Equal(new List<object?> { 1, 2.5f }, (List<object?>)data["list"]!);
        Assert.False(bed.Logged("secret-name"));
        var sent = new WireCipher().Decrypt(ReadBody(seen[0]));
        Assert.Equal("uid=7", Encoding.UTF8.GetString(sent));
    }

    byte[] ReadBody(HttpListenerRequest request)
    {
        lock (seen) return bodies[request];
    }

    [Fact]
    public void A_reply_that_is_not_json_calls_back_with_nothing()
    {
        // The text is properly encrypted and sent with status 200, so decryption succeeds and only
        // the JSON parser can reject it.
        answer = _ => (200, new WireCipher().Encrypt(Encoding.UTF8.GetBytes("<html>")), null);
        var client = HttpClient.Instance;
        var replies = new List<Hashtable?>();

        client.WebRequestCallback(Prepared(client), new WebForm(), replies.Add, 0, true, null);
        bed.Until(() => replies.Count == 1);

        Assert.Null(replies[0]);
        Assert.True(bed.Logged("Could not parse JSON response!"));
    }

    [Fact]
    public void Cached_replies_stay_fresh_up_to_their_age_and_are_replaced_by_a_new_store()
    {
        var cache = new HTTPRequestCache();
        cache.SetResponse("7", new Hashtable { ["v"] = 1 }, maxCacheTime: 2f);
        bed.Advance(1.9);
        Assert.NotNull(cache.GetResponse("7"));

        // Stored again at 1.9 seconds. At 3.4 the new entry is 1.5 old and still fresh, though the
        // first would have ended at 2; at 4.0 it is 2.1 old and gone.
        cache.SetResponse("7", new Hashtable { ["v"] = 2 }, maxCacheTime: 2f);
        bed.Advance(1.5);
        Assert.Equal(2, cache.GetResponse("7")!["v"]);
        bed.Advance(0.6);
        Assert.Null(cache.GetResponse("7"));
        // The expired entry no longer counts after the lookup, so the cache does not keep it.
        Assert.Equal(0, cache.Count);
        // A null key is ignored without an exception, and nothing is stored.
        cache.SetResponse(null, new Hashtable());
        Assert.Equal(0, cache.Count);
    }
}
