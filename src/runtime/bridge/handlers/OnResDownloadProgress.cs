/*
 * Turns the host's JSON progress record into an OnNativeNotifyDownload event and sends no reply.
 */
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's progress of a download it makes for the game.</summary>
public sealed class OnResDownloadProgress : NativeCallGameHandler
{
    public sealed class Req
    {
        public int scene;
        public int game_type;
        public float current_size;
        public float total_size;
        public bool is_finished;
    }

    public override string URI() => "onResDownloadProgress";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var progress = BridgeJson.TryRead<Req>(data, "onResDownloadProgress");
        if (progress == null) return;
        // Listeners receive the nested Req object itself, a different type from
        // ResDownloadProgressReq although the fields are the same.
        EventManager.Invoke(GameEvent.OnNativeNotifyDownload, progress);
    }
}
