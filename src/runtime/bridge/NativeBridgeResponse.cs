namespace Glimvex.Bridge;

/// <summary>The answer envelope of a host-bridge request.</summary>
// TODO: the full answer record (code, message, payload) belongs to the host bridge; only its result codes are here so far.
public sealed class NativeBridgeResponse
{
    public int code;
    public string msg = "";

    /// <summary>Result codes of a host answer.</summary>
    public enum Code
    {
        Success = 200,
        NotImplemented = 500,
        Failed = 501,
        Canceled = 502,
    }
}
