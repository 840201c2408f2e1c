using System.Text.Json;
using Glimvex.Bridge;
using ZN.UI;

namespace NativeCallGame;

/// <summary>The host's back key: the open page or mini-game closes.</summary>
public sealed class OnBackPressed : NativeCallGameHandler
{
    public sealed class BackPressedReq
    {
        public int uid;

        /// <summary>
        /// The number of the Esc press this back key is (<see cref="Input.GetKeyPresses"/>), from a host that reads the
        /// game's own keys; 0 from one that does not, and the key is then the last Esc pressed.
        /// </summary>
        public int press;
    }

    public override string URI() => "onBackPressed";

    public override void OnNativeCallGame(long reqId, string data)
    {
        Log.Debug("原生点击返回按钮!");
        // The key is for the page at the top: a page that its answer uncovers does not answer as well, nor one shown
        // after the press, however many frames the key took to come round.
        TTUIPage.BeginBack(PressOf(data));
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

    // The record is read only for the press: a host that sends none, or no JSON, still has its back key acted on.
    static int PressOf(string data)
    {
        if (string.IsNullOrEmpty(data)) return 0;
        try
        {
            return BridgeJson.Read<BackPressedReq>(data).press;
        }
        catch (JsonException)
        {
            return 0;
        }
    }
}
