namespace Glimvex.Storage;

/// <summary>An error that a storage service answered with: its code, message and the ids that trace the request.</summary>
public sealed class StorageServiceException(int statusCode, string errorCode, string message, string requestId, string hostId)
    : Exception(message)
{
    public int StatusCode { get; } = statusCode;

    public string ErrorCode { get; } = errorCode;

    public string RequestId { get; } = requestId;

    public string HostId { get; } = hostId;
}
