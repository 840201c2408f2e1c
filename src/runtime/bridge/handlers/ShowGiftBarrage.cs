using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host asks whether a gift barrage may be shown; registered when loading ends, and always yes.</summary>
public sealed class ShowGiftBarrage : NativeCallGameHandler
{
    public sealed class ShowGiftBarrageReq
    {
        public int send_uid;
        public int receive_uid;
        public int game_type;
        public int barrage_type;
    }

    public sealed class ShowGiftBarrageResp
    {
        public bool show;
    }

    public override string URI() => "canShowBarrage";

    public override void OnNativeCallGame(long reqId, string data) =>
        NativeBridge.GameResponseNative(URI(), reqId, NativeBridgeResponse.Code.Success, BridgeJson.Write(new ShowGiftBarrageResp { show = true }));
}
