/*
 * Links the chat events to the line store and the page. The constructor subscribes the handlers,
 * and OnCloseGame resets the chat and unsubscribes them. A sent message is stored in ChatMgr
 * first, then drawn if the page is open.
 */
using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match;

/// <summary>The in-match chat's controller: opens and closes the chat page and files every line that is sent.</summary>
public sealed class ChatCtrl : IUICtrl
{
    public const string ControllerName = "ChatCtrl";

    readonly ChatMgr _mgr;

    public ChatCtrl()
    {
        _mgr = ChatMgr.Instance;
        Listen(true);
    }

    public static void Register() => UICtrl.Register(ControllerName, static () => new ChatCtrl());

    public void Reset()
    {
        _mgr.OnCloseGame();
        TTUIPage.GetPage<ChatPanel>()?.RestChatItemCount();
    }

    public void OnCloseGame()
    {
        Reset();
        Listen(false);
    }

    void Listen(bool on)
    {
        EventManager.Listen(on, GameEvent.ShowChatPanel, OnShowChatPanel);
        EventManager.Listen(on, GameEvent.HideChatPanel, OnHideChatPanel);
        EventManager.Listen<int, string>(on, GameEvent.OnSendChatMessage, OnSendChatMessage);
    }

    void OnShowChatPanel()
    {
        // Clears the stored lines before the page reads them, so an opening starts from an empty
        // list.
        _mgr.ResetChatData();
        TTUIPage.ShowPage<ChatPanel>(_mgr.GetData(), -1);
    }

    static void OnHideChatPanel()
    {
        var page = TTUIPage.GetPage<ChatPanel>();
        if (page != null && page.isActive()) page.Hide();
    }

    void OnSendChatMessage(int playerNum, string message)
    {
        var line = _mgr.AddChatItemData(playerNum, message);
        // Null means no seat has this number: nothing was stored, so nothing is drawn.
        if (line == null) return;
        var page = TTUIPage.GetPage<ChatPanel>();
        if (page != null && page.isActive()) page.AddChatItem(line);
    }
}
