using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Glimvex.Engine;

/// <summary>
/// One HTTP request. It transfers on its own thread once sent; its download handler receives the body as it
/// arrives, and the operation returned by <see cref="SendWebRequest"/> completes on the main thread.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string Get = "GET";
    public const string Post = "POST";
    public const string Put = "PUT";
    public const string Head = "HEAD";
    public const string Delete = "DELETE";

    const int ChunkBytes = 16 * 1024;

    static readonly HttpClient client = new(new SocketsHttpHandler
    {
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        ConnectTimeout = TimeSpan.FromSeconds(30),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    readonly List<(string Name, string Value)> requestHeaders = [];
    readonly Dictionary<string, string> responseHeaders = new(StringComparer.OrdinalIgnoreCase);
    readonly CancellationTokenSource cancel = new();
    WebRequestAsyncOperation? operation;
    long uploaded;
    long downloaded;
    long expectedDownload = -1;
    volatile bool aborted;
    volatile bool responseStarted;

    public WebRequest(string url, string method = Get, DownloadHandler? downloadHandler = null, UploadHandler? uploadHandler = null)
    {
        Url = url;
        Method = method;
        DownloadHandler = downloadHandler;
        UploadHandler = uploadHandler;
    }

    /// <summary>
    /// Whether "file://" addresses are read from the local disk, through the same handlers and progress as a
    /// download. Off by default, so that a request only reaches the network unless the application opts in.
    /// </summary>
    public static bool AllowFileAddresses { get; set; }

    static int inFlight;

    /// <summary>
    /// Requests sent and not yet finished on the main thread, over all worlds; a stepped clock waits for them so
    /// that a transfer's real time is not counted as game time.
    /// </summary>
    public static int InFlight => Volatile.Read(ref inFlight);

    public string Url { get; set; }

    public string Method { get; set; }

    /// <summary>Seconds the whole request may take; 0 waits for ever.</summary>
    public int Timeout { get; set; }

    public DownloadHandler? DownloadHandler { get; set; }

    public UploadHandler? UploadHandler { get; set; }

    /// <summary>Whether disposing the request disposes its download handler too.</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    public bool IsDone { get; private set; }

    public WebRequestResult Result { get; private set; } = WebRequestResult.InProgress;

    /// <summary>What went wrong, in one line; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer; 0 when none came.</summary>
    public long ResponseCode { get; private set; }

    public long DownloadedBytes => Interlocked.Read(ref downloaded);

    public long UploadedBytes => Interlocked.Read(ref uploaded);

    /// <summary>The received share of an announced body; 0 while unknown, 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            var expected = Interlocked.Read(ref expectedDownload);
            return expected > 0 ? Math.Clamp(DownloadedBytes / (float)expected, 0f, 1f) : 0f;
        }
    }

    /// <summary>The sent share of the body; 1 once the answer has begun or when there is nothing to send.</summary>
    public float UploadProgress
    {
        get
        {
            if (IsDone || responseStarted) return 1f;
            var total = UploadHandler?.Data.Length ?? 0;
            return total == 0 ? (operation == null ? 0f : 1f) : Math.Clamp(UploadedBytes / (float)total, 0f, 1f);
        }
    }

    /// <summary>A GET whose body is kept in memory.</summary>
    public static WebRequest CreateGet(string url) => new(url, Get, new DownloadHandlerBuffer());

    /// <summary>A GET whose body is decoded into a texture.</summary>
    public static WebRequest CreateTextureGet(string url) => new(url, Get, new DownloadHandlerTexture());

    /// <summary>A GET of a bundle through the bundle cache at that version.</summary>
    public static WebRequest CreateAssetBundleGet(string url, uint version) =>
        new(url, Get, new DownloadHandlerAssetBundle(url, version));

    /// <summary>A POST of form fields.</summary>
    public static WebRequest CreatePost(string url, WebForm form)
    {
        var (body, contentType) = form.Encode();
        return new WebRequest(url, Post, new DownloadHandlerBuffer(), new UploadHandler(body, contentType));
    }

    /// <summary>A POST of raw text with its content type.</summary>
    public static WebRequest CreatePost(string url, string body, string contentType) =>
        new(url, Post, new DownloadHandlerBuffer(), new UploadHandler(Encoding.UTF8.GetBytes(body), contentType));

    /// <summary>A PUT of raw bytes.</summary>
    public static WebRequest CreatePut(string url, byte[] body, string contentType = "application/octet-stream") =>
        new(url, Put, new DownloadHandlerBuffer(), new UploadHandler(body, contentType));

    public void SetRequestHeader(string name, string value)
    {
        if (operation != null) throw new InvalidOperationException("Headers cannot change once the request is sent.");
        if (string.IsNullOrWhiteSpace(name) || name.AsSpan().ContainsAny('\r', '\n') || value.AsSpan().ContainsAny('\r', '\n'))
            throw new ArgumentException($"'{name}' is not a valid header line.", nameof(name));
        requestHeaders.RemoveAll(h => string.Equals(h.Name, name, StringComparison.OrdinalIgnoreCase));
        requestHeaders.Add((name, value));
    }

    public string? GetResponseHeader(string name)
    {
        if (!IsDone) return null;
        return responseHeaders.TryGetValue(name, out var value) ? value : null;
    }

    /// <summary>Starts the transfer; the operation completes on the main thread of the current world.</summary>
    public WebRequestAsyncOperation SendWebRequest()
    {
        if (operation != null) throw new InvalidOperationException($"The request to {Url} was already sent; make a new one to send again.");
        var op = operation = new WebRequestAsyncOperation(this);
        var dispatcher = World.Current.Dispatcher;
        Interlocked.Increment(ref inFlight);
        Transfer = Task.Run(async () =>
        {
            try
            {
                await RunAsync(op).ConfigureAwait(false);
            }
            finally
            {
                dispatcher.Post(Finish);
            }
        });
        return op;
    }

    /// <summary>The transfer's thread work, for waiting on in tests and tools.</summary>
    internal Task Transfer { get; private set; } = Task.CompletedTask;

    /// <summary>Stops the transfer; the request ends with a connection error "Request aborted".</summary>
    public void Abort()
    {
        if (IsDone || aborted) return;
        aborted = true;
        cancel.Cancel();
    }

    /// <summary>Aborts a running transfer and releases the download handler; the transfer thread lets go of the rest.</summary>
    public void Dispose()
    {
        Abort();
        if (DisposeDownloadHandlerOnDispose) DownloadHandler?.Dispose();
        if (Transfer.IsCompleted) cancel.Dispose();
    }

    async Task RunAsync(WebRequestAsyncOperation op)
    {
        if (aborted)
        {
            Fail(WebRequestResult.ConnectionError, "Request aborted");
            return;
        }
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || !IsSendable(uri))
        {
            Fail(WebRequestResult.ConnectionError, $"Cannot send to '{Url}': only absolute http and https addresses are sent.");
            return;
        }
        if (Timeout > 0)
        {
            try
            {
                cancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
            }
            catch (ObjectDisposedException)
            {
                return;
            }
        }
        var handlerStarted = false;
        var token = cancel.Token;
        try
        {
            var cached = CachedBundle();
            if (uri.IsFile || cached != null)
            {
                handlerStarted = DownloadHandler != null;
                await ReadFile(cached ?? uri.LocalPath, op, token).ConfigureAwait(false);
                return;
            }
            using var message = BuildMessage(uri);
            using var response = await client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            responseStarted = true;
            ResponseCode = (long)response.StatusCode;
            CopyHeaders(response);
            if (DownloadHandler is { } handler)
            {
                handlerStarted = true;
                if (!await ReceiveBody(response, handler, op, token).ConfigureAwait(false)) return;
            }
            if (ResponseCode >= 400) Fail(WebRequestResult.ProtocolError, $"HTTP/{response.Version} {ResponseCode} {response.ReasonPhrase}".TrimEnd());
            else Succeed();
        }
        catch (OperationCanceledException)
        {
            if (handlerStarted) DownloadHandler?.AbortContent();
            Fail(WebRequestResult.ConnectionError, aborted ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            if (handlerStarted) DownloadHandler?.AbortContent();
            Fail(WebRequestResult.ConnectionError, e.HttpRequestError switch
            {
                HttpRequestError.NameResolutionError => $"Cannot resolve destination host {uri.Host}",
                HttpRequestError.ConnectionError => $"Cannot connect to destination host {uri.Authority}",
                _ => e.Message,
            });
        }
        catch (IOException e)
        {
            if (handlerStarted) DownloadHandler?.AbortContent();
            Fail(WebRequestResult.ConnectionError, e.Message);
        }
        catch (Exception e) when (handlerStarted)
        {
            // A handler's own fault must still end the request, or its caller would wait for ever.
            DownloadHandler?.AbortContent();
            Fail(WebRequestResult.DataProcessingError, $"The download handler failed: {e.Message}");
        }
    }

    async Task<bool> ReceiveBody(HttpResponseMessage response, DownloadHandler handler, WebRequestAsyncOperation op, CancellationToken token)
    {
        if (response.Content.Headers.ContentLength is long length)
        {
            Interlocked.Exchange(ref expectedDownload, length);
            handler.ReceiveContentLength(length);
        }
        await using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        return await ReceiveStream(body, handler, op, token).ConfigureAwait(false);
    }

    async Task<bool> ReceiveStream(Stream body, DownloadHandler handler, WebRequestAsyncOperation op, CancellationToken token)
    {
        var buffer = new byte[ChunkBytes];
        int n;
        while ((n = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            Interlocked.Add(ref downloaded, n);
            if (!handler.Take(buffer, n))
            {
                handler.AbortContent();
                Fail(WebRequestResult.DataProcessingError, handler.Error ?? "The download handler refused the data.");
                return false;
            }
            op.ReportProgress(DownloadProgress);
        }
        handler.CompleteContent();
        if (handler.Error == null) return true;
        Fail(WebRequestResult.DataProcessingError, handler.Error);
        return false;
    }

    /// <summary>The cached file of a bundle request whose address and version the cache holds; null otherwise.</summary>
    string? CachedBundle()
    {
        if (DownloadHandler is not DownloadHandlerAssetBundle { CachedPath: { } path } bundle || !File.Exists(path)) return null;
        bundle.FromCache = true;
        return path;
    }

    void Succeed()
    {
        Result = WebRequestResult.Success;
        if (DownloadHandler is DownloadHandlerAssetBundle bundle) bundle.StoreInCache();
    }

    static bool IsSendable(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || (uri.IsFile && AllowFileAddresses);

    /// <summary>Reads a local file as if it were a body of status 200; a missing file is a connection error.</summary>
    async Task ReadFile(string path, WebRequestAsyncOperation op, CancellationToken token)
    {
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, ChunkBytes, useAsync: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(WebRequestResult.ConnectionError, $"Cannot read {path}: {e.Message}");
            return;
        }
        await using (file)
        {
            responseStarted = true;
            ResponseCode = 200;
            if (DownloadHandler is { } handler)
            {
                Interlocked.Exchange(ref expectedDownload, file.Length);
                handler.ReceiveContentLength(file.Length);
                if (!await ReceiveStream(file, handler, op, token).ConfigureAwait(false)) return;
            }
            Result = WebRequestResult.Success;
        }
    }

    HttpRequestMessage BuildMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (UploadHandler is { } upload)
        {
            message.Content = new ProgressContent(upload.Data, n => Interlocked.Add(ref uploaded, n));
            if (upload.ContentType != null) message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(upload.ContentType);
        }
        foreach (var (name, value) in requestHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent([]);
            message.Content.Headers.Remove(name);
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    void CopyHeaders(HttpResponseMessage response)
    {
        foreach (var h in response.Headers) responseHeaders[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) responseHeaders[h.Key] = string.Join(", ", h.Value);
    }

    void Fail(WebRequestResult result, string error)
    {
        Result = result;
        Error = error;
    }

    void Finish()
    {
        Interlocked.Decrement(ref inFlight);
        IsDone = true;
        if (DownloadHandler != null) DownloadHandler.IsDone = true;
        operation?.Finish();
    }
}
