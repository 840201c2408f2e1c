/*
 * Answers a host query in one pass: the user ids come from the game, the game id from the network
 * manager, and both go back as one reply under the request's id.
 */
using Glimvex.Bridge;
using Glimvex.Net;

namespace NativeCallGame;

/// <summary>The host's "getRoomUserInfos": the current game id and the user ids of the local player's room.</summary>
public sealed class GetRoomUserInfos : NativeCallGameHandler
{
    public sealed class GetRoomUserInfosRsp
    {
        public long gid;
        public int[] uids = [];
    }

    public override string URI() => "getRoomUserInfos";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var reply = new GetRoomUserInfosRsp();
        var uids = BridgeParts.Game?.RoomUserIds();
        // With no game or no id list the reply still goes out as a success, with gid 0 and an
        // empty array.
        if (uids != null)
        {
            reply.gid = NetworkManager.isIns() ? NetworkManager.Instance.GetGameId() : 0;
            reply.uids = [.. uids];
        }
        NativeBridge.GameResponseNative(URI(), reqId, NativeBridgeResponse.Code.Success, BridgeJson.Write(reply));
    }
}
