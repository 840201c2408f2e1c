using Glimvex.Bridge;
using ZN.UI;

namespace NativeCallGame;

/// <summary>The host's back key: the open page or mini-game closes.</summary>
public sealed class OnBackPressed : NativeCallGameHandler
{
    public sealed class BackPressedReq
    {
        public int uid;
    }

    public override string URI() => "onBackPressed";

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Debug("原生点击返回按钮!");
        // The key is for the page at the top: a page that its answer uncovers does not answer as well.
        TTUIPage.BeginBack();
        try
        {
            EventManager.Invoke(GameEvent.OnBackPressed);
            EventManager.Invoke(GameEvent.CloseMiniGame);
        }
        finally
        {
            TTUIPage.EndBack();
        }
    }
}
