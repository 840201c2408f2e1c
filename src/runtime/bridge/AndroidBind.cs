namespace Glimvex.Bridge;

/// <summary>
/// The sending end towards the host. The host attaches its receiver here at start; every text the game sends
/// passes through <see cref="GameCallNative"/> on the main thread.
/// </summary>
public static class AndroidBind
{
    static bool warnedNoHost;

    /// <summary>The host's receiver of the game's texts; none until a host attaches.</summary>
    public static Action<string>? Host { get; set; }

    /// <summary>The host's album: it is given the name of the object whose receiver hears the picked picture.</summary>
    public static Action<string>? Album { get; set; }

    /// <summary>Opens the host's album; without an album nothing is picked and the pick stays pending.</summary>
    public static void OpenAlbum(string receiverName)
    {
        if (Album != null) Album(receiverName);
        else BridgeLog.Error("No host album is attached; no picture can be picked.");
    }

    /// <summary>Hands one text to the host; a text that is no envelope must be tolerated by the host too.</summary>
    public static void GameCallNative(string data)
    {
        var host = Host;
        if (host != null)
        {
            host(data);
            return;
        }
        if (warnedNoHost) return;
        warnedNoHost = true;
        BridgeLog.Error("No host is attached to the bridge; the game's messages to the host are dropped.");
    }
}
