using System.Net;

namespace Glimvex.Storage;

/// <summary>What a storage service answered to a stored object: the ids that trace it, never its credentials.</summary>
public sealed record PutObjectResult(string RequestId, string ETag, HttpStatusCode Status)
{
    public override string ToString() => $"status {(int)Status}, request {RequestId}, etag {ETag}";
}
