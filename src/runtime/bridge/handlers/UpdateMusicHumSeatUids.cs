using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's seat users of the singing-guess room and their portraits.</summary>
public sealed class UpdateMusicHumSeatUids : NativeCallGameHandler
{
    public sealed class UpdateMusicHumSeatUidsReq
    {
        public int[] uids = [];
        public string[] head_urls = [];

        // What a desktop host adds for the room's screen around the stage; a host that sends only the seats leaves
        // them empty, and the stage then shows no room bar.
        public string[] names = [];
        public int[] lives = [];
        public int[] scores = [];
        public int start_lives;
        public string song = "";
        public int singer;
    }

    public override string URI() => "updateMusicHumSeatUids";

    /// <summary>Kept for scripts that name it; it does nothing.</summary>
    public static void NativeCallGameSuccess(long reqId, string data)
    {
    }

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Debug("avatar_show_debug:OnNativeCallGame:");
        var request = BridgeJson.TryRead<UpdateMusicHumSeatUidsReq>(data, "updateMusicHumSeatUids");
        if (request == null) return;
        EventManager.Invoke(AvatarEvent.OnReceiveMusicHumUIds, request.uids);
        EventManager.Invoke(AvatarEvent.OnReceiveHeadUrls, request.head_urls);
        if (request.names.Length == request.uids.Length && request.uids.Length > 0) EventManager.Invoke(Glimvex.Show.ShowEvents.OnReceiveRoom, request);
    }
}
