namespace Glimvex.Bridge;

/// <summary>The envelope of every message between the host and the game, in both directions.</summary>
public sealed class NativeBridgeParam
{
    public enum Type
    {
        Req = 1,
        Rsp = 2,
    }

    public long reqId;
    public int type;
    public string uri = "";
    public string reqData = "";
    public string rspData = "";
}
