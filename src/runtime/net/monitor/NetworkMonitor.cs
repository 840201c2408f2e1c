namespace Glimvex.Net;

/// <summary>The overseas build's 5-second timer that reports the game connection's reply delays.</summary>
public sealed class NetworkMonitor : SingletonForGlimvex<NetworkMonitor>
{
    public const int reportInterval = 5;

    NetTimer? networkMonitorDisposable;

    NetworkMonitor()
    {
    }

    public bool IsRunning => networkMonitorDisposable != null;

    public static void StartNetworkMonitor() => Instance.Start();

    /// <summary>Stops the report timer when one runs; never builds the monitor.</summary>
    public static void RemoveNetworkMonitor()
    {
        if (IsInit()) Instance.Stop();
    }

    void Start()
    {
        Stop();
        networkMonitorDisposable = NetTimers.Every(reportInterval, () => NetworkManager.Instance.PrintNetworkDelay());
    }

    void Stop()
    {
        networkMonitorDisposable?.Stop();
        networkMonitorDisposable = null;
    }
}
