namespace Glimvex.Bridge;

/// <summary>The body of a reply: a result code and a plain message or the JSON text of the reply record.</summary>
public sealed class NativeBridgeResponse
{
    /// <summary>Result codes of a reply.</summary>
    public enum Code
    {
        Success = 200,
        NotImplemented = 500,
        Failed = 501,
        Canceled = 502,
    }

    public Code code;
    public string msg = "";
}
