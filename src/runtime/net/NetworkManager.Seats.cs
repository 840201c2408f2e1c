namespace Glimvex.Net;

// A watcher taking a seat, with the microphone-permission dialog and a poll that waits for the game socket,
// and a seated player standing up to watch.
public sealed partial class NetworkManager
{
    const double SitDownPollSeconds = 0.1;
    const int SimpleWordProperty = 7;
    const string MicPromptTextId = "553";
    const string MicPromptLaterTextId = "554";
    const string MicPromptGrantTextId = "555";
    const string SystemAlertPage = "SystemAlertPanel";

    NetTimer? _disposableSitDown;

    /// <summary>Whether a sit-down poll is waiting for the game socket.</summary>
    public bool IsWaitingToSitDown => _disposableSitDown != null;

    /// <summary>A watcher asks for a seat, after the microphone permission where entering needs it.</summary>
    public void RequestSitDown()
    {
        var match = NetServices.Match;
        if (!match.IsPMylayerInWatchingMode()) return;
        if (!match.IsEnetrNeedAudioAuth())
        {
            WaitReqGameConnectSitDown();
            return;
        }
        NetServices.Shell.GetAudioAuthStatus(GetAuthStatusCallback,
            (code, message) => NetLog.Warning($"microphone permission query failed ({code}): {message}"));
    }

    /// <summary>Continues the seat request once the host has said whether the microphone may be used.</summary>
    public void GetAuthStatusCallback(bool status)
    {
        if (status)
        {
            WaitReqGameConnectSitDown();
            return;
        }
        var match = NetServices.Match;
        var textChat = match.HasFeature(Core.GameConst.FeatureMettingWordMsg);
        NetLog.Debug($"GetAuthStatusCallback SimpleWord {textChat}  {match.GameProperty}");
        // A text-chat match seats nobody who cannot speak, and asks for nothing.
        if (textChat && match.GameProperty == SimpleWordProperty) return;
        ShowMicPermissionDialog();
    }

    /// <summary>Asks the player to grant the microphone; once granted, a seat is requested.</summary>
    public void ShowMicPermissionDialog()
    {
        var shell = NetServices.Shell;
        var panel = new SystemPanelData
        {
            tipStr = shell.GetText(MicPromptTextId),
            cancelText = shell.GetText(MicPromptLaterTextId),
            confirmText = shell.GetText(MicPromptGrantTextId),
            callback2 = OnMicPermissionConfirmed,
        };
        Core.EventManager.Invoke("SHOW_SYSTEM_ALERT_PANEL_WITH_DATA", panel);
    }

    void OnMicPermissionConfirmed()
    {
        var shell = NetServices.Shell;
        NetServices.Match.NeedRequestSitDown = true;
        shell.RequestAudioNoRemindPermission(granted =>
        {
            if (!granted) return;
            WaitReqGameConnectSitDown();
            Core.EventManager.Invoke("ON_MIC_CLICK", true, false);
        });
        if (shell.IsPageActive(SystemAlertPage)) shell.HidePage(SystemAlertPage);
    }

    /// <summary>Polls every 0.1 s until the game socket is connected, then asks for a seat once.</summary>
    /// <remarks>At most one poll runs; it ends by sending, by <see cref="DestroySitDownDispose"/> or by a new game connection.</remarks>
    public void WaitReqGameConnectSitDown()
    {
        if (gameConnection == null) return;
        DestroySitDownDispose();
        _disposableSitDown = NetTimers.Every(SitDownPollSeconds, () =>
        {
            var connection = gameConnection;
            if (connection == null || !connection.IsConnected()) return;
            DestroySitDownDispose();
            connection.RequestSitDown();
        });
    }

    public void DestroySitDownDispose()
    {
        _disposableSitDown?.Stop();
        _disposableSitDown = null;
    }

    /// <summary>The seated player becomes a watcher; a refusal is toasted, then the callback hears the outcome.</summary>
    public void RequestStandUp(Action<bool>? callback) => gameConnection?.RequestStandUp(callback);
}
