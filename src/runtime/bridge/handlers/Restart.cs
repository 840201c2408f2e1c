using Glimvex.App;

using Glimvex.Bridge;

namespace NativeCallGame;

/// <summary>The host's "restart": the next launch is not the first of the process. Sends no reply.</summary>
public sealed class Restart : NativeCallGameHandler
{
    public override string URI() => "restart";

    public override void OnNativeCallGame(long reqId, string data) => HallManager.Instance.SetFirstTimeEnter(false);
}
