using System.Collections;
using System.Text;
using Glimvex.Engine;

namespace Glimvex.Net;

public sealed partial class HttpClient
{
    public const int RequestTimeoutSeconds = 10;
    public const float StallSeconds = 9.0f;
    public const int MaxRetries = 3;

    /// <summary>Sends a prepared request and hands its decoded reply to the callback, retrying failures up to three times.</summary>
    public void WebRequestCallback(WebRequest request, WebForm form, ProcessData? callback, int retryCount, bool needRetry, ProcessData? timeOutCallback) =>
        StartRoutine(WebRequestCallbackAsync(request, form, callback, retryCount, needRetry, timeOutCallback));

    /// <summary>As <see cref="WebRequestCallback"/>, for scripts: the reply text is handed over undecoded.</summary>
    public void WebRequestCallbackDontDecode(WebRequest request, WebForm form, LuaProcessData? callback, int retryCount, bool needRetry, LuaProcessData? timeOutCallback) =>
        StartRoutine(WebRequestCallbackDontDecodeAsync(request, form, callback, retryCount, needRetry, timeOutCallback));

    public IEnumerator WebRequestCallbackAsync(WebRequest request, WebForm form, ProcessData? callback, int retryCount, bool needRetry, ProcessData? timeOutCallback)
    {
        NetLog.Debug($"send request url: {request.Url}");
        AddPendingRequest(request);
        request.Timeout = RequestTimeoutSeconds;
        var operation = request.SendWebRequest();
        var lastProgress = Time.RealtimeSinceStartup;
        var lastBytes = request.DownloadedBytes;
        while (!operation.IsDone)
        {
            var bytes = request.DownloadedBytes;
            if (bytes == lastBytes && Time.RealtimeSinceStartup - lastProgress > StallSeconds)
            {
                request.Abort();
                NetLog.Native($"Get Config Time out {lastBytes} {bytes}");
                break;
            }
            if (bytes != lastBytes)
            {
                lastBytes = bytes;
                lastProgress = Time.RealtimeSinceStartup;
            }
            yield return null;
        }

        if (request.Result == WebRequestResult.Success && request.IsDone && operation.IsDone)
        {
            // The reply itself is not logged: it may carry tokens or credentials.
            NetLog.Debug($"request url: {request.Url} resp: {request.DownloadHandler?.Data?.Length ?? 0} bytes");
            var data = ReplyText(request);
            callback?.Invoke(DecodeResponse(data));
        }
        else
        {
            NetLog.Native($"retry request url: {request.Url} request.result: {request.Result}  needRetry：{needRetry} retryCount: {retryCount} responseCode: {request.ResponseCode} error: {request.Error} request.isDone: {request.IsDone} op.isDone: {operation.IsDone}");
            if (needRetry && retryCount < MaxRetries)
            {
                var retry = PrepareRequestWithCrypt(new Uri(request.Url), form);
                WebRequestCallback(retry, form, callback, retryCount + 1, true, null);
                yield return null;
            }
            else
            {
                callback?.Invoke(null);
                timeOutCallback?.Invoke(null);
            }
        }
        ReleasePendingRequest(request);
    }

    public IEnumerator WebRequestCallbackDontDecodeAsync(WebRequest request, WebForm form, LuaProcessData? callback, int retryCount, bool needRetry, LuaProcessData? timeOutCallback)
    {
        NetLog.Debug($"send request url: {request.Url}");
        AddPendingRequest(request);
        request.Timeout = RequestTimeoutSeconds;
        var operation = request.SendWebRequest();
        while (!operation.IsDone) yield return null;

        if (request.Result is WebRequestResult.ProtocolError or WebRequestResult.ConnectionError)
        {
            NetLog.Native($"retry request url: {request.Url} request.isHttpError: {request.Result == WebRequestResult.ProtocolError}  needRetry：{needRetry} retryCount: {retryCount} responseCode: {request.ResponseCode} error: {request.Error}");
            if (needRetry && retryCount < MaxRetries)
            {
                var retry = PrepareRequestWithCrypt(new Uri(request.Url), form);
                WebRequestCallbackDontDecode(retry, form, callback, retryCount + 1, true, null);
                yield return null;
            }
            else
            {
                callback?.Invoke(null);
                timeOutCallback?.Invoke(null);
            }
        }
        else
        {
            NetLog.Debug($"request url: {request.Url} resp: {request.DownloadHandler?.Data?.Length ?? 0} bytes");
            callback?.Invoke(ReplyText(request));
        }
        ReleasePendingRequest(request);
    }

    string ReplyText(WebRequest request)
    {
        var raw = request.DownloadHandler?.Data ?? [];
        if (!GetForceHttpEncryptAndCompress()) return Encoding.UTF8.GetString(raw);
        try
        {
            return Encoding.UTF8.GetString(DecryptAndDecompressBytes(raw, request.GetResponseHeader(CompressHeader)));
        }
        catch (Exception e) when (e is InvalidDataException or System.Security.Cryptography.CryptographicException)
        {
            NetLog.Warning($"reply of {request.Url} did not decrypt: {e.Message}");
            return "";
        }
    }
}
