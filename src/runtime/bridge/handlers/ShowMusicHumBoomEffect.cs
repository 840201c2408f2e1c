/*
 * Passes the host's light level on to the avatar stage as a plain integer and sends no reply.
 */
using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's light level of the singing-guess room's avatar stage.</summary>
public sealed class ShowMusicHumBoomEffect : NativeCallGameHandler
{
    public enum LightLevel
    {
        IDLE = 0,
        LEVEL1 = 1,
        LEVEL2 = 2,
        LEVEL3 = 3,
    }

    public sealed class BoomEffectReq
    {
        public LightLevel level;
    }

    public override string URI() => "showMusicHumBoomEffect";

    public override void OnNativeCallGame(long reqId, string data)
    {
        var request = BridgeJson.TryRead<BoomEffectReq>(data, "showMusicHumBoomEffect");
        if (request == null) return;
        // Without a game or an avatar stage the level is dropped, not kept for a stage that
        // appears later.
        BridgeParts.Game?.FindAvatarStage()?.ShowMusicHumBoomEffect((int)request.level);
    }
}
