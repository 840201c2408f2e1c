/*
 * Unpacks a notice that is JSON within JSON: the outer record's payload string is parsed again
 * into a PayLoad, whose uid is compared with the local user's. A match raises events; nothing is
 * answered.
 */
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.Net;

namespace NativeCallGame;

/// <summary>The host's microphone ban of a user; the local user hears one event per ban type.</summary>
public sealed class OnUpdateBanMicEvent : NativeCallGameHandler
{
    public sealed class OnUpdateBanMicEventReq
    {
        public string payload = "";
    }

    public sealed class PayLoad
    {
        public string uid = "";
        public int ban_action;
        /// <summary>
        /// Stays null when the payload carries no list, and the handler then stops before raising
        /// anything.
        /// </summary>
        public List<int>? ban_type;
    }

    public override string URI() => "onUpdateBanMicEvent";

    /// <summary>Kept for scripts that name it; it does nothing.</summary>
    public static void NativeCallGameSuccess(long reqId, string data)
    {
    }

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Debug("onUpdateBanMicEvent");
        var request = BridgeJson.TryRead<OnUpdateBanMicEventReq>(data, "onUpdateBanMicEvent");
        if (request == null || request.payload.Length == 0) return;
        var payload = BridgeJson.TryRead<PayLoad>(request.payload, "onUpdateBanMicEvent payload");
        if (payload?.ban_type == null) return;
        Log.Debug("封禁状态" + payload.ban_action);
        // The payload's uid is text, so the local number is formatted to match; the invariant
        // culture keeps that text independent of the device's language.
        var localUid = (NetworkManager.isIns() ? NetworkManager.Instance.Uid : 0).ToString(CultureInfo.InvariantCulture);
        // For a matching uid and ban_type [1, 2], the event is raised twice with the same
        // ban_action, first with 1, then with 2.
        foreach (var banType in payload.ban_type)
            if (payload.uid == localUid) EventManager.Invoke(GameEvent.OnMicBanUpdate, payload.ban_action, banType);
    }
}
