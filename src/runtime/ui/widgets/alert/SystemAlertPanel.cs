/*
 * Shows the modal alert and carries out the player's choice. Setup finds the nodes, and each
 * Active takes over the record handed to the page, which ApplyRecord turns into text, visible
 * buttons and positions. The button handlers read that stored record: a callback in it replaces
 * the built-in action. Without one, retry enters the game again, and exit asks the game connection
 * to leave and finishes in OnExitReply.
 */
using System.Globalization;
using Glimvex.Bridge;
using Glimvex.Net;
using Glimvex.UI.Widgets.Match;
using ZN.UI;

namespace Glimvex.UI.Widgets.Alert;

/// <summary>
/// The runtime's one modal dialog for what the player must decide: a fixed title, a message, and retry, confirm
/// and close buttons whose labels and actions the caller's record may choose.
/// </summary>
public sealed class SystemAlertPanel : TTUIPage
{
    public const string TitleTextId = WidgetTextId.AlertTitle;
    public const string ExitToastTextId = WidgetTextId.LeftGame;
    public const string RetryName = "btnRetry";
    public const string ExitName = "btnExitGame";
    public const string CloseName = "btnClose";
    public const string TitleName = "Title";
    public const string ContentName = "Content";

    MyButton? btnRetry;
    MyButton? btnExitGame;
    MyButton? btnClose;
    MyText? title;
    MyText? content;
    /// <summary>
    /// The last record received. An activation without one keeps it, so the buttons go on using its
    /// callbacks.
    /// </summary>
    SystemPanelData? data;
    /// <summary>
    /// Set from the exit request until OnExitReply, so that further presses in between send
    /// nothing.
    /// </summary>
    bool isClicked;
    /// <summary>
    /// The confirm button's X in the layout, read in Setup before ApplyRecord can move the button
    /// to 0.
    /// </summary>
    float exitHomeX;

    public SystemAlertPanel()
        : base(UIType.PopUp, UIMode.DoNothing, UICollider.WithBg)
    {
        uiPath = UIPath.SystemAlertPanel;
        needShowAnim = false;
        needHideAnim = false;
    }

    /// <summary>An exit request is in flight.</summary>
    public bool IsExiting => isClicked;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        btnRetry = Find<MyButton>(RetryName);
        btnExitGame = Find<MyButton>(ExitName);
        btnClose = Find<MyButton>(CloseName);
        title = Find<MyText>(TitleName);
        content = Find<MyText>(ContentName);
        if (btnExitGame != null) exitHomeX = btnExitGame.Transform.LocalPosition.X;
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        AddUIEventListener(btnExitGame, ExitGame);
        AddUIEventListener(btnClose, Hide);
        AddUIEventListener(btnRetry, RetryEnterGame);
    }

    public override void UIOnDestroy()
    {
        RemoveUIEventListener(btnExitGame, ExitGame);
        RemoveUIEventListener(btnClose, Hide);
        RemoveUIEventListener(btnRetry, RetryEnterGame);
        base.UIOnDestroy();
    }

    public override void Active()
    {
        base.Active();
        if (title != null) title.SetText(TitleTextId);
        if (_data is SystemPanelData record)
        {
            data = record;
            ApplyRecord(record);
        }
        // Called on every activation, whether or not a record came with it.
        WidgetMatch.Core.OnInitReady();
    }

    void ApplyRecord(SystemPanelData record)
    {
        // An empty message leaves the current text in place, and the label texts below follow the
        // same rule.
        if (!string.IsNullOrEmpty(record.tipStr) && content != null) content.Content = record.tipStr;
        // Retry needs both the flag and an action: button1 set with a null callback1 still hides
        // it.
        NodeShowing.SetShown(btnRetry, record.button1 && record.callback1 != null);
        NodeShowing.SetShown(btnExitGame, record.button2);
        // Alone, the confirm button stands in the middle; with a retry beside it, back in its own place.
        if (btnExitGame != null)
        {
            var p = btnExitGame.Transform.LocalPosition;
            btnExitGame.Transform.LocalPosition = p with { X = record.callback1 == null ? 0 : exitHomeX };
        }
        if (!string.IsNullOrEmpty(record.cancelText)) SetLabel(btnRetry, record.cancelText);
        if (!string.IsNullOrEmpty(record.confirmText)) SetLabel(btnExitGame, record.confirmText);
    }


    /// <summary>
    /// Writes the caller's words straight into Content, while the title is set from a text id. A
    /// missing button or label is passed over.
    /// </summary>
    static void SetLabel(MyButton? button, string text)
    {
        if (button == null) return;
        var label = button.SceneObject.GetComponentInChildren<MyText>(true);
        if (label != null) label.Content = text;
    }

    /// <summary>
    /// The record's own retry comes first; the network manager's EnterGame runs only when there is
    /// none. The dialog is hidden in either case, even when no manager exists and nothing was
    /// retried.
    /// </summary>
    public void RetryEnterGame()
    {
        var retry = data?.callback1;
        if (retry != null) retry();
        else if (NetworkManager.isIns()) NetworkManager.Instance.EnterGame();
        Hide();
    }

    public void ExitGame()
    {
        var confirm = data?.callback2;
        if (confirm != null)
        {
            // The callback takes over the whole exit: no request is sent, isClicked stays unset,
            // and the dialog is not hidden here, so closing it is up to the callback.
            confirm();
            return;
        }
        if (isClicked) return;
        // Set before the request goes out, because OnExitReply clears it and, without a
        // connection, runs within this same call.
        isClicked = true;
        // Testing isIns first keeps Instance from being touched when there is no manager.
        var connection = NetworkManager.isIns() ? NetworkManager.Instance.GameConnection : null;
        // Without a game connection no answer can come; the player is let out at once.
        if (connection == null) OnExitReply();
        else connection.ExitGame(false, (_, _) => OnExitReply());
    }

    /// <summary>The way out, whatever the server answered: drop the match, close both sockets, then go home or back.</summary>
    void OnExitReply()
    {
        Hide();
        // Cleared so that the exit button works again the next time the dialog is used.
        isClicked = false;
        var match = WidgetMatch.Core;
        match.ExitMatchData();
        if (NetworkManager.isIns())
        {
            NetworkManager.Instance.CloseGameCenter();
            NetworkManager.Instance.CloseGameConnect();
        }
        match.ResetRoomData();
        EventManager.Invoke(GameEvent.OnForceExitGame);
        var sourceRid = match.SourceRid;
        var sourceGameType = match.SourceGameType;
        Log.Debug("ExitGame sourceRid: " + sourceRid.ToString(CultureInfo.InvariantCulture));
        Log.Debug("ExitGame sourceGameType: " + sourceGameType.ToString(CultureInfo.InvariantCulture));
        // Going back needs both values to be at least 1: a sourceRid of 12 with a sourceGameType
        // of 0 still takes the toast and native exit.
        if (sourceRid < 1 || sourceGameType < 1)
        {
            EventManager.Invoke(GameEvent.ShowToast, LanguageManager.GetCurrentLanguageText(ExitToastTextId));
            match.CheckExitAudioRoom();
            GameCallNativeImpl.Exit();
            return;
        }
        match.OnJumpToTargetGame(sourceRid, sourceGameType);
    }
}
