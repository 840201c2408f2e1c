using Glimvex.App;
using Glimvex.Bridge;
using Glimvex.Net;

namespace NativeCallGame;

/// <summary>The host's answer on the microphone permission: the seat is asked for when the match needs it.</summary>
public sealed class HasPermission : NativeCallGameHandler
{
    public sealed class HasPermissionInfo
    {
        public bool hasPermission;
    }

    public override string URI() => "hasPermission";

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Debug(string.Format("HasPermission OnNativeCallGame OnMicClick reqId={0} data = {1}", reqId, data));
        var info = BridgeJson.TryRead<HasPermissionInfo>(data, "hasPermission");
        if (info == null) return;
        var game = BridgeParts.Game;
        if (game == null || !game.HasMatchManager) return;
        EventManager.Invoke(GameEvent.OnMicClick, info.hasPermission, false);
        Logger.LogDebug("HasPermissionInfo CheckIsWatcher : {0}", info.hasPermission);
        if (!info.hasPermission || !game.NeedRequestSitDown) return;
        // The facade's seat request: a watcher only, and sent once the game socket is connected.
        if (NetworkManager.isIns()) NetworkManager.Instance.RequestSitDown();
        EventManager.Invoke(GameEvent.OnMicClick, true, false);
    }
}
