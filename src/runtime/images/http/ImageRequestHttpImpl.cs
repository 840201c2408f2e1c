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

    /// <summary>Pictures are only fetched: a post is refused, and nothing is sent.</summary>
    public override void Post(string url, Dictionary<string, string> requestParams, OnResponseDelegate callback) =>
        throw new NotSupportedException("The picture transport only fetches with GET; send a post through the game's HTTP client.");

    static IEnumerator Fetch(string url, OnResponseDelegate callback)
    {
        var request = WebRequest.CreateGet(url);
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
