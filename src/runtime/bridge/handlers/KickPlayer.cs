using Glimvex.Bridge;
using Glimvex.Net;

namespace NativeCallGame;

/// <summary>The host's "kickPlayer": asks the match server to remove a player; answered when the server has.</summary>
public sealed class KickPlayer : NativeCallGameHandler
{
    public sealed class KickPlayerReq
    {
        public int uid;
    }

    public override string URI() => "kickPlayer";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var request = BridgeJson.TryRead<KickPlayerReq>(data, "kickPlayer");
        if (request == null) return;
        Log.Debug("请求踢出玩家:" + request.uid);
        var connection = NetworkManager.isIns() ? NetworkManager.Instance.GameConnection : null;
        connection?.RequestKickPlayer(request.uid, reqId);
    }
}
