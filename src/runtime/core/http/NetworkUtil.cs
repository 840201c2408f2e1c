/*
 * Sends web requests as routines and reports each outcome through a callback. The public methods
 * only start a routine; the plain Get returns status and text, while the generic forms all meet in
 * Enveloped, which also parses the reply through CheckRequestData. Both loops wrap each try in an
 * Attempt, wait for its Send and then read the outcome from its properties. Retries follow at
 * once, without a pause, and a callback comes only after success or the last failed try.
 */
using System.Collections;

namespace Glimvex.Core;

/// <summary>Plain GET and form POST requests with a time-out and immediate retries, and replies in the back ends' envelope.</summary>
/// <remarks>Each request runs as a routine on this component; a scene load destroys it and abandons what was running.</remarks>
public sealed partial class NetworkUtil : MonoSingleton<NetworkUtil>
{
    public const int defaultTimeout = 5;
    /// <summary>
    /// Counts all tries, not extra ones, so 1 means no retry.
    /// </summary>
    public const int defaultTryCount = 1;
    const string FormContentType = "application/x-www-form-urlencoded";

    public void GetRequest(string url, NetworkCompleteCallback completeCallback, int timeout = defaultTimeout, int tryCount = defaultTryCount)
    {
        // Rejected here, in the caller's own stack, because the routine calls it without a null
        // check; the generic forms accept null.
        ArgumentNullException.ThrowIfNull(completeCallback);
        StartRoutine(Get(url, completeCallback, timeout, tryCount));
    }

    public void GetRequest<T>(string url, NetworkCompleteCallback<T> completeCallback, int timeout = defaultTimeout, int tryCount = defaultTryCount) =>
        StartRoutine(Get(url, completeCallback, timeout, tryCount));

    public void PostRequest<T>(string url, string parameters, NetworkCompleteCallback<T> completeCallback, int timeout = defaultTimeout, int tryCount = defaultTryCount) =>
        StartRoutine(Post(url, parameters, completeCallback, timeout, tryCount));

    public void PostRequest<T>(string url, WebForm form, NetworkCompleteCallback<T> completeCallback, int timeout = defaultTimeout, int tryCount = defaultTryCount) =>
        StartRoutine(Post(url, form, completeCallback, timeout, tryCount));

    IEnumerator Get(string url, NetworkCompleteCallback completeCallback, int timeout, int tryCount)
    {
        // With a tryCount below 1 nothing is sent, and the callback gets false, 0 and empty text.
        long status = 0;
        var text = "";
        while (tryCount >= 1)
        {
            tryCount--;
            // Send disposes its request, so each try needs a new one.
            var attempt = new Attempt(WebRequest.CreateGet(url), timeout);
            yield return attempt.Send();
            (status, text) = (attempt.Status, attempt.Text);
            if (attempt.Succeeded)
            {
                completeCallback(true, status, text);
                yield break;
            }
        }
        completeCallback(false, status, text);
    }

    IEnumerator Get<T>(string url, NetworkCompleteCallback<T> completeCallback, int timeout, int tryCount) =>
        Enveloped(url, () => WebRequest.CreateGet(url), completeCallback, timeout, tryCount);

    IEnumerator Post<T>(string url, string parameters, NetworkCompleteCallback<T> completeCallback, int timeout, int tryCount) =>
        Enveloped(url, () => WebRequest.CreatePost(url, Uri.EscapeDataString(parameters ?? ""), FormContentType), completeCallback, timeout, tryCount);

    /// <summary>
    /// The same form object serves every try; only the request around it is created again.
    /// </summary>
    IEnumerator Post<T>(string url, WebForm form, NetworkCompleteCallback<T> completeCallback, int timeout, int tryCount) =>
        Enveloped(url, () => WebRequest.CreatePost(url, form), completeCallback, timeout, tryCount);

    /// <summary>
    /// Takes a factory instead of a request, because a request is used up by one try.
    /// </summary>
    IEnumerator Enveloped<T>(string url, Func<WebRequest> create, NetworkCompleteCallback<T> completeCallback, int timeout, int tryCount)
    {
        var body = "";
        var transported = false;
        while (tryCount >= 1)
        {
            tryCount--;
            var attempt = new Attempt(create(), timeout);
            yield return attempt.Send();
            body = attempt.Text;
            // Only a failed transfer is retried. A reply that arrives with an envelope code other
            // than 200 ends the loop and is reported as a failure.
            if (!attempt.Succeeded) continue;
            transported = true;
            break;
        }
        // Parsed even after a failed transfer, since an error reply may carry a message for the
        // player. A code of 200 in such a body still does not count as success.
        var parsed = CheckRequestData<T>(body, out var data);
        // Logs the body's length and not its content, just as the address is shortened.
        if (!transported || !parsed) ConsoleLog.Error("post error,url:" + LoggableUrl(url) + ",res:" + body.Length + " bytes");
        completeCallback?.Invoke(transported && parsed, transported && parsed ? data : default);
    }

    /// <summary>The address without its query, fragment or user part, which may carry tokens or signatures.</summary>
    static string LoggableUrl(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Scheme + "://" + uri.Authority + uri.AbsolutePath : "(invalid address)";

    /// <summary>One HTTP attempt, released as soon as its outcome has been read.</summary>
    sealed class Attempt(WebRequest request, int timeout)
    {
        public bool Succeeded { get; private set; }

        public long Status { get; private set; }

        public string Text { get; private set; } = "";

        /// <summary>
        /// Must run to its end before the properties mean anything; until then they hold false, 0
        /// and empty text.
        /// </summary>
        public IEnumerator Send()
        {
            using (request)
            {
                // Set before sending so that it applies to this transfer.
                request.Timeout = timeout;
                yield return request.SendWebRequest();
                // The outcome is copied while the request is still open, because leaving the using
                // block releases it together with its download handler.
                Succeeded = request.Result == WebRequestResult.Success;
                Status = request.ResponseCode;
                Text = request.DownloadHandler?.Text ?? "";
            }
        }
    }
}
