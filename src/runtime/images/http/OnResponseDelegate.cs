namespace GameImageLoader.Http;

/// <summary>The answer to a picture fetch: the body (none on failure), the HTTP status and whether it succeeded.</summary>
public delegate void OnResponseDelegate(byte[]? response, long statusCode, bool isSuccess);
