namespace Glimvex.Engine;

/// <summary>A sent web request as something a routine can wait for; done on the main thread once the request ends.</summary>
public sealed class WebRequestAsyncOperation : AsyncOperation
{
    internal WebRequestAsyncOperation(WebRequest request)
    {
        WebRequest = request;
    }

    /// <summary>The request this operation carries.</summary>
    public WebRequest WebRequest { get; }

    internal void ReportProgress(float progress) => Progress = progress;

    internal void Finish() => Complete();
}
