using System.Collections;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    public const int RequestTimeoutSeconds = 10;
    public const float StallSeconds = 9f;
    public const int MaxRetries = 3;

    public void WebRequestCallback(WebRequest request, WebForm form, ProcessData? callback, int retryCount, bool needRetry, ProcessData? timeoutCallback) =>
        StartRoutine(WebRequestCallbackAsync(request, form, callback, retryCount, needRetry, timeoutCallback));

    /// <summary>As <see cref="WebRequestCallback"/>, for scripts: the reply text is handed over undecoded.</summary>
    public void WebRequestCallbackDontDecode(WebRequest request, WebForm form, LuaProcessData? callback, int retryCount, bool needRetry, LuaProcessData? timeoutCallback) =>
        StartRoutine(WebRequestCallbackDontDecodeAsync(request, form, callback, retryCount, needRetry, timeoutCallback));

    /// <summary>Sends a request, aborts it when no reply bytes come for 9 seconds, retries failures up to three times and hands the parsed reply to the callback.</summary>
    public IEnumerator WebRequestCallbackAsync(WebRequest request, WebForm form, ProcessData? callback, int retryCount, bool needRetry, ProcessData? timeoutCallback)
    {
        NetLog.Debug($"send request url: {Redact(request.Url)}");
        AddPendingRequest(request);
        request.Timeout = RequestTimeoutSeconds;
        var operation = request.SendWebRequest();
        var lastBytes = -1L;
        var lastChange = Time.RealtimeAsDouble;
        while (!operation.IsDone)
        {
            var bytes = request.DownloadedBytes;
            if (bytes != lastBytes)
            {
                lastBytes = bytes;
                lastChange = Time.RealtimeAsDouble;
            }
            else if (Time.RealtimeAsDouble - lastChange > StallSeconds)
            {
                // A stalled request is judged at once: the aborted transfer may take frames more to wind down.
                request.Abort();
                NetLog.Native($"Get Config Time out {lastBytes} {request.DownloadedBytes}");
                break;
            }
            yield return null;
        }
        if (request.Result == WebRequestResult.Success && request.IsDone && operation.IsDone)
        {
            var text = ReplyText(request);
            NetLog.Debug($"request url: {Redact(request.Url)} resp: {text?.Length ?? 0} characters");
            ReleasePendingRequest(request);
            callback?.Invoke(DecodeResponse(text));
            yield break;
        }
        NetLog.Debug($"retry request url: {Redact(request.Url)} request.result: {request.Result} needRetry: {needRetry} retryCount: {retryCount} responseCode: {request.ResponseCode} error: {request.Error} request.isDone: {request.IsDone} op.isDone: {operation.IsDone}");
        if (needRetry && retryCount < MaxRetries)
        {
            var retry = PrepareRequestWithCrypt(request.Url, form);
            WebRequestCallback(retry, form, callback, retryCount + 1, true, null);
            yield return null;
            ReleasePendingRequest(request);
            yield break;
        }
        ReleasePendingRequest(request);
        callback?.Invoke(null);
        timeoutCallback?.Invoke(null);
    }

    /// <summary>The send routine of script posts: the reply goes to the callback as deciphered, unpacked text.</summary>
    public IEnumerator WebRequestCallbackDontDecodeAsync(WebRequest request, WebForm form, LuaProcessData? callback, int retryCount, bool needRetry, LuaProcessData? timeoutCallback)
    {
        NetLog.Debug($"send request url: {Redact(request.Url)}");
        AddPendingRequest(request);
        request.Timeout = RequestTimeoutSeconds;
        yield return request.SendWebRequest();
        if (request.Result != WebRequestResult.Success)
        {
            NetLog.Debug($"retry request url: {Redact(request.Url)} request.isHttpError: {request.Result == WebRequestResult.ProtocolError} needRetry: {needRetry} retryCount: {retryCount} responseCode: {request.ResponseCode} error: {request.Error}");
            ReleasePendingRequest(request);
            if (needRetry && retryCount < MaxRetries)
            {
                StartRoutine(WebRequestCallbackDontDecodeAsync(PrepareRequestWithCrypt(request.Url, form), form, callback, retryCount + 1, true, null));
                yield break;
            }
            callback?.Invoke(null);
            timeoutCallback?.Invoke(null);
            yield break;
        }
        var text = ReplyText(request);
        NetLog.Debug($"request url: {Redact(request.Url)} resp: {text?.Length ?? 0} characters");
        ReleasePendingRequest(request);
        callback?.Invoke(text);
    }

    /// <summary>The API base address: the server addressing's HTTP domain, else the one in the HTTP settings.</summary>
    string ApiAddress
    {
        get
        {
            var domain = NetworkHelper.HttpServerDomain();
            return string.IsNullOrEmpty(domain) ? Settings.ApiAddress : domain;
        }
    }

    /// <summary>Posts a signed, enciphered form to the API address plus the path and hands the reply to the callback.</summary>
    /// <remarks>Missing keys or addresses fail the request like any other failure: one error line, then null to both callbacks.</remarks>
    void PostApi(string path, WebForm form, Dictionary<string, string> param, ProcessData? callback, int retryCount = 0, ProcessData? timeoutCallback = null, string? address = null)
    {
        WebRequest request;
        try
        {
            AddCommonHttpField(form, path, param);
            request = PrepareRequestWithCrypt(Address(address ?? ApiAddress, path), form);
        }
        catch (HttpSettingsException e)
        {
            NetLog.Error(e.Message);
            callback?.Invoke(null);
            timeoutCallback?.Invoke(null);
            return;
        }
        WebRequestCallback(request, form, callback, retryCount, true, timeoutCallback);
    }

    /// <summary>The domain plus the path; <paramref name="name"/> names the target in the error when the path carries a credential.</summary>
    static string Address(string domain, string path, string? name = null)
    {
        if (string.IsNullOrEmpty(domain))
            throw new HttpSettingsException($"No address is set for {name ?? path}: add it to the HTTP settings file in the data folder.");
        return domain + path;
    }
}
