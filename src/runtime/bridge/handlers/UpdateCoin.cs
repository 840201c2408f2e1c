/*
 * Relays the host's balance as an event carrying the bare number; nothing is stored or answered,
 * and a request read as null raises no event.
 */
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's new coin balance.</summary>
public sealed class UpdateCoin : NativeCallGameHandler
{
    public sealed class UpdateCoinReq
    {
        public int coin;
    }

    public override string URI() => "updateCoin";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var request = BridgeJson.TryRead<UpdateCoinReq>(data, "updateCoin");
        if (request == null) return;
        EventManager.Invoke(AvatarEvent.UpdateCoin, request.coin);
    }
}
