using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host saw the user take a screenshot.</summary>
public sealed class OnScreenShot : NativeCallGameHandler
{
    public override string URI() => "onScreenShot";

    public override void OnNativeCallGame(long reqId, string data) => EventManager.Invoke(AvatarEvent.OnScreenShot);
}
