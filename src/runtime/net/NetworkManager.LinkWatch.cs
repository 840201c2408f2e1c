namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Game time a link to a server may stay down, with the reconnects going on, before the player is asked to
    /// try again or leave: the reconnects would otherwise go on for hours behind a toast.
    /// </summary>
    public const float LinkLostAlertSeconds = 30f;

    public const string LinkLostTextId = "20701";
    const string AlertEvent = "SHOW_SYSTEM_ALERT_PANEL_WITH_DATA";

    float linkDownSeconds;
    bool linkAlertShown;

    /// <summary>How long a link that was set up has been down, in game seconds; 0 while every link is up.</summary>
    public float LinkDownSeconds => linkDownSeconds;

    /// <summary>Counts the time a connection that was pointed at a server stays down; once too long, brings up the alert.</summary>
    void WatchLinks(float deltaTime)
    {
        if (!IsDown(gameCenterConnection) && !IsDown(gameConnection))
        {
            linkDownSeconds = 0;
            linkAlertShown = false;
            return;
        }
        linkDownSeconds += deltaTime;
        if (linkAlertShown || linkDownSeconds < LinkLostAlertSeconds) return;
        linkAlertShown = true;
        NetLog.Warning($"no link to the servers for {linkDownSeconds:F0} s: asking the player to retry or leave");
        var shell = NetServices.Shell;
        var text = shell.GetText(LinkLostTextId);
        EventManager.Invoke(AlertEvent, new SystemPanelData
        {
            tipStr = shell.GetLanguageName() == "ar" ? shell.FixArabic(text) : text,
            callback1 = RetryLinks,
            callback2 = LeaveGame,
        });
    }

    /// <summary>A connection that was given a server to reach and is not connected to it; a fresh one waits for its address.</summary>
    static bool IsDown(SocketConnection? connection) => connection != null && connection.Host.Length > 0 && !connection.IsConnected();

    void RetryLinks()
    {
        linkDownSeconds = 0;
        linkAlertShown = false;
        ReconnectGameCenter();
    }

    static void LeaveGame()
    {
        var shell = NetServices.Shell;
        shell.CheckExitAudioRoom();
        shell.Exit();
    }
}
