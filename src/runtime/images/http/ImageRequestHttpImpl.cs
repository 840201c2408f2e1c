using System.Collections;

namespace GameImageLoader.Http;

/// <summary>Fetches pictures with the engine's web requests, as routines of the image loader; no retry of its own.</summary>
public sealed class ImageRequestHttpImpl : AbstractHttp
{
    const long StatusOk = 200;

    public override void SetMaxConnection(uint count)
    {
    }

    public override void SetKeepAlive(bool isKeepAlive)
    {
    }

    public override void SetDisableCache(bool isDisableCache)
    {
    }

    public override void SetMaxConnectionIdleTime(int seconds)
    {
    }

    public override void Get(string url, OnResponseDelegate callback) => ImageLoader.GetInstance().StartRoutine(Fetch(url, callback));

    /// <summary>Sends the parameters as a form and answers as <see cref="Get"/> does.</summary>
    public override void Post(string url, Dictionary<string, string> requestParams, OnResponseDelegate callback)
    {
        var form = new WebForm();
        foreach (var (name, value) in requestParams) form.AddField(name, value);
        ImageLoader.GetInstance().StartRoutine(Answer(WebRequest.CreatePost(url, form), callback));
    }

    static IEnumerator Fetch(string url, OnResponseDelegate callback) => Answer(WebRequest.CreateGet(url), callback);

    static IEnumerator Answer(WebRequest request, OnResponseDelegate callback)
    {
        yield return request.SendWebRequest();
        try
        {
            // A 200 counts even when the transport flags an error, as long as the request is done.
            var success = request.IsDone && (request.Result == WebRequestResult.Success || request.ResponseCode == StatusOk);
            callback(success ? request.DownloadHandler?.Data : null, request.ResponseCode, success);
        }
        finally
        {
            request.Dispose();
        }
    }
}
