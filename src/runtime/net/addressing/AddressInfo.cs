namespace Glimvex.Core;

/// <summary>A server's address with its backup.</summary>
[Serializable]
public sealed class AddressInfo
{
    public string host = "";
    public int port;
    public string bakHost = "";
    public int bakPort;
}
