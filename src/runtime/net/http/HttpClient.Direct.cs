/*
 * Sends HTTP requests in two ways: blocking calls over one shared .NET client, and routines that
 * yield while a WebRequest is under way. The blocking posts, the text GET and the PUT end in
 * BlockingSend and the byte downloads in BlockingBytes; both raise an exception on an error
 * status, while the HEAD check turns the usual failures into false. The single-shot GET and PUT
 * routines register their request as pending before yielding and release it afterwards. The
 * retrying download creates and disposes a request for each attempt itself.
 */
using System.Collections;
using System.Net.Http.Headers;
using System.Text;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    const string JsonContentType = "application/json";
    const string MultipartContentType = "multipart/form-data";

    /// <summary>
    /// Shared by all instances so that connections are reused. The client's built-in limit is off,
    /// because it would otherwise cut long transfers; BlockingSend sets a limit per call through a
    /// cancellation token. The full type name is needed because this class is called HttpClient
    /// too.
    /// </summary>
    static readonly System.Net.Http.HttpClient direct = new() { Timeout = System.Threading.Timeout.InfiniteTimeSpan };

    /// <summary>
    /// When no attempt was made at all, the status is 0 and the handler null.
    /// </summary>
    public delegate void NetworkCompleteCallback2(bool success, long statusCode, DownloadHandler? handler);

    /// <summary>Receives the launch-funnel analytics steps of the download routine: the step name and its properties.</summary>
    public Action<string, IReadOnlyDictionary<string, string>>? TrackLaunchStep { get; set; }

    /// <summary>A signed form post that blocks until the reply has been read; failures and error statuses are raised.</summary>
    public string HttpWebRequestPost(string domain, string uri, Dictionary<string, string> param) =>
        SignedPost(null, domain, uri, param);

    public string HttpWebRequestPost(string domain, string uri, Dictionary<string, string> param, string random)
    {
        var reply = SignedPost(null, domain, uri, param);
        NetLog.Debug($"upload result: {reply.Length} characters");
        return reply;
    }

    /// <summary>
    /// The authorization travels as a request header and is not among the form fields.
    /// </summary>
    public string HttpWebRequestPostWithAuth(string authorization, string domain, string uri, Dictionary<string, string> param) =>
        SignedPost(authorization, domain, uri, param);

    string SignedPost(string? authorization, string domain, string uri, Dictionary<string, string> param)
    {
        var fields = GetCommonHttpField(uri, param);
        // ASCII loses nothing here, because BuildParamString has already escaped every other
        // character: "é" arrives as "%C3%A9".
        var body = Encoding.ASCII.GetBytes(BuildParamString(fields));
        var headers = authorization == null ? null : new[] { ("Authorization", authorization) };
        return BlockingSend(HttpMethod.Post, Address(domain, uri), body, FormContentType, 0, headers);
    }

    /// <summary>
    /// Takes a complete address and sends the JSON as it stands, without the common fields that
    /// SignedPost adds.
    /// </summary>
    public string HttpWebRequestPostJson(string url, string json)
    {
        var reply = BlockingSend(HttpMethod.Post, url, Encoding.UTF8.GetBytes(json), JsonContentType, 0);
        NetLog.Debug($"HttpWebRequestPostJson {Redact(url)} result: {reply.Length} characters");
        return reply;
    }

    /// <summary>
    /// A limit of zero or less means no limit; when a positive one runs out, the call ends in a
    /// cancellation exception.
    /// </summary>
    public string HttpWebRequestGet(string url, int timeoutMs) => BlockingSend(HttpMethod.Get, url, null, null, timeoutMs);

    public byte[] HttpWebRequestGetBin(string url) => BlockingBytes(url, null);

    public byte[] HttpWebRequestGetBytes(string url) => BlockingBytes(url, FormContentType);

    /// <summary>Uploads bytes by PUT; an error status is raised, and a non-empty reply is logged as a failed upload.</summary>
    public void HttpWebRequestPut(string url, byte[] bytes)
    {
        var reply = BlockingSend(HttpMethod.Put, url, bytes, MultipartContentType, 0);
        if (reply.Length == 0)
        {
            NetLog.Debug("上传成功");
            return;
        }
        NetLog.Debug("上传文件失败:" + Redact(url));
    }

    /// <summary>
    /// True only for a success status. A failed connection, a malformed address or a relative one
    /// gives false instead of an exception.
    /// </summary>
    public bool HttpWebRequestHead(string url)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, url);
            using var response = direct.Send(request);
            return response.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            return false;
        }
    }

    /// <summary>
    /// Asks the server, so it blocks, and a well-formed address that answers 404 counts as not
    /// valid.
    /// </summary>
    public bool IsUrlValid(string url)
    {
        NetLog.Debug("检查链接是否有效:" + Redact(url));
        return HttpWebRequestHead(url);
    }

    /// <summary>The fields as a form body in their order; keys and values are escaped, so no value can add a field.</summary>
    public static string BuildParamString(IEnumerable<KeyValuePair<string, string>> param)
    {
        // The pairs a = "1 2" and b = "x&y" become "a=1%202&b=x%26y". A space turns into %20, not
        // a plus sign, and no pairs give an empty text.
        var text = new StringBuilder();
        foreach (var (key, value) in param)
        {
            if (text.Length > 0) text.Append('&');
            text.Append(Uri.EscapeDataString(key)).Append('=').Append(Uri.EscapeDataString(value));
        }
        return text.ToString();
    }

    /// <summary>
    /// Sends one request and returns the whole reply as text. A null body sends no content, and
    /// contentType is then ignored.
    /// </summary>
    string BlockingSend(HttpMethod method, string url, byte[]? body, string? contentType, int timeoutMs, (string Name, string Value)[]? headers = null)
    {
        using var request = new HttpRequestMessage(method, url);
        if (body != null)
        {
            request.Content = new ByteArrayContent(body);
            if (contentType != null) request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        if (headers != null)
        {
            // Added without validation so that a value which does not follow the header's standard
            // format is still sent.
            foreach (var (name, value) in headers) request.Headers.TryAddWithoutValidation(name, value);
        }
        // Without a positive limit the source never fires, so both cases share the code below.
        // Send reads the body before it returns, so the limit covers the download as well as the
        // wait for the headers.
        using var cancel = timeoutMs > 0 ? new CancellationTokenSource(timeoutMs) : new CancellationTokenSource();
        using var response = direct.Send(request, cancel.Token);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"{method} {Redact(url)} answered {(int)response.StatusCode}.", null, response.StatusCode);
        // Decodes as UTF-8 without consulting the charset named in the reply's headers.
        using var reader = new StreamReader(response.Content.ReadAsStream(cancel.Token), Encoding.UTF8);
        return reader.ReadToEnd();
    }

    byte[] BlockingBytes(string url, string? contentType)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (contentType != null)
        {
            // .NET keeps Content-Type on the content, not on the request, so a GET needs this
            // empty body to carry the header.
            request.Content = new ByteArrayContent([]);
            request.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(contentType);
        }
        using var response = direct.Send(request);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException($"GET {Redact(url)} answered {(int)response.StatusCode}.", null, response.StatusCode);
        var length = response.Content.Headers.ContentLength
            ?? throw new InvalidDataException($"GET {Redact(url)} announced no content length.");
        var bytes = new byte[length];
        using var stream = response.Content.ReadAsStream();
        // Fills the whole array or raises an exception, so a caller never gets a partly filled
        // one.
        stream.ReadExactly(bytes);
        return bytes;
    }

    public void LuaGetRequest(string url, ProcessData? callback) => GetRequestCallback(WebRequest.CreateGet(url), callback, 0);

    /// <summary>
    /// Returns once the routine is started; the outcome comes only through the callback.
    /// </summary>
    public void GetRequestCallback(WebRequest request, ProcessData? callback, int retryCount) =>
        StartRoutine(WebGetRequestCallbackAsync(request, callback, retryCount));

    /// <summary>Sends a GET and hands its reply, deciphered and parsed like an API reply, to the callback; null on any failure.</summary>
    public IEnumerator WebGetRequestCallbackAsync(WebRequest request, ProcessData? callback, int retryCount)
    {
        AddPendingRequest(request);
        yield return request.SendWebRequest();
        Hashtable? table = null;
        if (request.Result == WebRequestResult.Success)
        {
            var text = ReplyText(request);
            NetLog.Debug($"request url: {Redact(request.Url)} resp: {text?.Length ?? 0} characters");
            table = DecodeResponse(text);
        }
        // Released after the reply has been read and before the callback runs, so an exception in
        // the callback cannot skip the release.
        ReleasePendingRequest(request);
        callback?.Invoke(table);
    }

    /// <summary>Downloads with growing time-outs: attempt n waits n times the given seconds; the callback hears the outcome once.</summary>
    public IEnumerator Get(string url, NetworkCompleteCallback2? callback, int timeoutSeconds, int tryCount)
    {
        // With 5 seconds and 3 tries the attempts may wait 5, 10 and 15 seconds, following one
        // another without a pause. These two variables carry the last attempt's outcome into the
        // final failure call.
        long lastStatus = 0;
        DownloadHandler? lastHandler = null;
        for (var attempt = 1; ; attempt++)
        {
            // Compares before decrementing: a count of 3 lets three attempts through and reports
            // failure on the fourth pass. A count of 0 reports failure at once.
            if (tryCount-- < 1)
            {
                callback?.Invoke(false, lastStatus, lastHandler);
                yield break;
            }
            var request = WebRequest.CreateGet(url);
            request.Timeout = timeoutSeconds * attempt;
            // The request is disposed before the callback runs, so its handler must outlive it for
            // the callback to read the data.
            request.DisposeDownloadHandlerOnDispose = false;
            yield return request.SendWebRequest();
            lastStatus = request.ResponseCode;
            lastHandler = request.DownloadHandler;
            var ok = request.Result == WebRequestResult.Success;
            // Result and error are copied out before the request is disposed.
            var error = request.Error ?? "";
            request.Dispose();
            if (ok)
            {
                callback?.Invoke(true, lastStatus, lastHandler);
                yield break;
            }
            NetLog.Native("download error:" + error);
            TrackLaunchStep?.Invoke("GameLaunch", new Dictionary<string, string> { ["Progress"] = "获取CDN资源链接失败", ["获取CDN失败原因"] = error });
        }
    }

    public void Put(string filePath, string url) => StartRoutine(PutRequest(filePath, url));

    /// <summary>Uploads a file by PUT across frames; an error status is logged as a failed upload.</summary>
    public IEnumerator PutRequest(string filePath, string url)
    {
        // The whole file is read into memory when the routine first runs, not when PutRequest is
        // called. A missing file raises an exception there, before the request is registered as
        // pending.
        var request = WebRequest.CreatePut(url, File.ReadAllBytes(filePath), MultipartContentType);
        AddPendingRequest(request);
        yield return request.SendWebRequest();
        if (request.Result == WebRequestResult.Success) NetLog.Debug("上传成功: " + filePath);
        else NetLog.Debug($"上传失败: {filePath} ({request.ResponseCode} {request.Error})");
        ReleasePendingRequest(request);
    }
}
