using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's seat users of the singing-guess room and their portraits.</summary>
public sealed class UpdateMusicHumSeatUids : NativeCallGameHandler
{
    public sealed class UpdateMusicHumSeatUidsReq
    {
        public int[] uids = [];
        public string[] head_urls = [];
    }

    public override string URI() => "updateMusicHumSeatUids";

    /// <summary>Kept for scripts that name it; it does nothing.</summary>
    public static void NativeCallGameSuccess(long reqId, string data)
    {
    }

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Info("avatar_show_debug:OnNativeCallGame:");
        var request = BridgeJson.TryRead<UpdateMusicHumSeatUidsReq>(data, "updateMusicHumSeatUids");
        if (request == null) return;
        EventManager.Invoke(AvatarEvent.OnReceiveMusicHumUIds, request.uids);
        EventManager.Invoke(AvatarEvent.OnReceiveHeadUrls, request.head_urls);
    }
}
