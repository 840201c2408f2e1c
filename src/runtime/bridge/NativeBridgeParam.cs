namespace Glimvex.Bridge;

/// <summary>The envelope of every message between the host and the game, in both directions.</summary>
public sealed class NativeBridgeParam
{
    public enum Type
    {
        Req = 1,
        Rsp = 2,
    }

    /// <summary>The request's id; a reply carries the id of the request it answers.</summary>
    public long reqId;

    /// <summary>A <see cref="Type"/> value; other values are read and ignored.</summary>
    public int type;

    /// <summary>The command name; a reply repeats its request's.</summary>
    public string uri = "";

    /// <summary>The JSON text of the command's request record, or empty.</summary>
    public string reqData = "";

    /// <summary>The JSON text of a <see cref="NativeBridgeResponse"/>, or empty.</summary>
    public string rspData = "";
}
