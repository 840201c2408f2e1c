using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Net;

public sealed partial class NetworkManager
{
    const float DisconnectToastSeconds = 3.0f;
    const string ShowToast = "SHOW_TOAST";
    const string ReconnectToastTextId = "323";

    bool isUseBackupAdd;
    float disconnectTimer;

    /// <summary>The game center's address and its backup, as the edition's server addressing gives them.</summary>
    public Func<AddressInfo> GameCenterAddress { get; set; } = static () => new AddressInfo();

    /// <summary>The retry budget of the launch bind.</summary>
    public LaunchBindBudget BindBudget { get; } = new();

    public bool IsUsingBackupAddress => isUseBackupAdd;

    public float DisconnectTimer => disconnectTimer;

    /// <summary>Picks the game center's address: the backup when asked for and the last connect used the main one, else the main one.</summary>
    /// <remarks>Repeated backup requests therefore alternate between the two addresses.</remarks>
    public (string Host, int Port) ChooseGameCenterAddress(bool useBackupAddress)
    {
        var address = GameCenterAddress();
        if (useBackupAddress && !isUseBackupAdd && !string.IsNullOrEmpty(address.bakHost))
        {
            isUseBackupAdd = true;
            return (address.bakHost, address.bakPort);
        }
        isUseBackupAdd = false;
        return (address.host, address.port);
    }

    /// <summary>Counts the time the game center is seen down in the home or waiting-room scene; true when it is time to toast and reconnect.</summary>
    /// <remarks>Only a reconnect resets the count: a connection that comes back by itself leaves it in place.</remarks>
    public bool WatchGameCenter(bool exists, bool connected, bool inHomeOrWaitingRoom, float deltaTime)
    {
        if (!exists || connected || !inHomeOrWaitingRoom) return false;
        disconnectTimer += deltaTime;
        if (disconnectTimer <= DisconnectToastSeconds) return false;
        Log.Info("disconnectTimer timeOut !");
        EventManager.Invoke(ShowToast, ScriptConnection.LocalizeText(ReconnectToastTextId));
        return true;
    }

    /// <summary>Restarts the game-center connection on its main address.</summary>
    public void ReconnectGameCenter()
    {
        // TODO: when a game-center connection exists: log "重新连接game center", CloseGameCenter() and ConnectGameCenter(false); the connection classes land with the match sockets.
        disconnectTimer = 0;
    }

    /// <summary>Starts the watcher's sit-down poll, which asks for a seat once the game-server connection is up.</summary>
    public void WaitReqGameConnectSitDown()
    {
        // TODO: the sit-down poll: every 0.1 s, once the game-server connection is connected, stop and send SitDown 27 on it.
    }

    /// <summary>Hands the request-delay statistics to the network-quality report and clears them.</summary>
    public void PrintNetworkDelay()
    {
        // TODO: NetworkDelayInfo.ReportNetworkDelayInfo then ClearInfos, once the delay statistics land with the match sockets.
    }
}
