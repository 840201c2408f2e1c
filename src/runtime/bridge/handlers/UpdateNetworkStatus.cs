/*
 * Copies the host's network status into the shared device info, then announces it by event,
 * without a reply.
 */
using Glimvex.App;
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's network status; stored before listeners hear of it.</summary>
public sealed class UpdateNetworkStatus : NativeCallGameHandler
{
    /// <summary>
    /// A struct has no null to signal a failed read, so the handler catches the JSON exception
    /// itself; the previous status then stays.
    /// </summary>
    public struct Req
    {
        public int network_status;
    }

    public override string URI() => "updateNetworkStatus";

    public override void OnNativeCallGame(long reqId, string data)
    {
        Req request;
        try
        {
            request = BridgeJson.Read<Req>(data);
        }
        catch (System.Text.Json.JsonException e)
        {
            BridgeLog.Error("updateNetworkStatus: " + e.Message);
            return;
        }
        // The field takes the enum, while the event carries the raw integer.
        EnvironmentManager.Instance.deviceInfo.network_status = (GameCallNative.NetworkStatus)request.network_status;
        EventManager.Invoke(GameEvent.OnNetworkStatusUpdate, request.network_status);
    }
}
