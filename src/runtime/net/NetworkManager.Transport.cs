using System.Collections;

namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    public const string ProtoTypeKey = "ProtoType";
    public const string ProtoTypeForceTcpKey = "ProtoTypeForceTcp";
    const string Tcp = "TCP";
    const string Kcp = "KCP";

    /// <summary>The game server's transport: TCP once a forced fallback happened or when nothing other than "TCP" is stored.</summary>
    public static SocketProtoType GetProtoType()
    {
        if (Prefs.GetString(ProtoTypeForceTcpKey) == Tcp) return SocketProtoType.TCP;
        var stored = Prefs.GetString(ProtoTypeKey);
        return string.IsNullOrEmpty(stored) || stored == Tcp ? SocketProtoType.TCP : SocketProtoType.KCP;
    }

    /// <summary>Stores the transport for the next game-server connection; a forced TCP is never lifted.</summary>
    public static void SetProtoType(SocketProtoType type, bool isForceTcp)
    {
        Prefs.SetString(ProtoTypeKey, type == SocketProtoType.KCP ? Kcp : Tcp);
        if (isForceTcp) Prefs.SetString(ProtoTypeForceTcpKey, Tcp);
    }

    /// <summary>Asks the server side whether the game server should be reached over KCP.</summary>
    public void RequestNetworkTypeConfig()
    {
        NetLog.Debug("请求game游戏网络类型");
        HttpClient.Instance.RequestGameGameConfig(ApplyNetworkTypeConfig);
    }

    /// <summary>Applies the transport switch of a configuration reply; a reply that cannot be read picks TCP.</summary>
    public static void ApplyNetworkTypeConfig(Hashtable? reply)
    {
        var code = reply == null ? null : HttpReplyReader.AsInteger(reply["code"]);
        if (code == null)
        {
            Fallback();
            return;
        }
        if (code != 200) return;
        if (reply!["result"] is not Hashtable result || result["use_kcp"] is not bool useKcp)
        {
            Fallback();
            return;
        }
        NetLog.Debug(useKcp ? "使用KCP" : "使用TCP");
        SetProtoType(useKcp ? SocketProtoType.KCP : SocketProtoType.TCP, false);
    }

    static void Fallback()
    {
        NetLog.Debug("请求失败，使用TCP");
        SetProtoType(SocketProtoType.TCP, false);
    }
}
