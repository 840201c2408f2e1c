using Glimvex.Engine;
using Glimvex.Net;

namespace ThessaKit.Network;

/// <summary>The registry of open connections: steps each one every frame and pauses or resumes them with the application.</summary>
public static class ConnectionManager
{
    const string SystemName = "ThessaKit.Network.ConnectionManager";

    static readonly List<IConnection> connections = [];
    static World? installedOn;

    public static int Count => connections.Count;

    public static bool Contains(IConnection connection) => connections.Contains(connection);

    /// <summary>Appends the connection; an earlier entry of the same object is removed first.</summary>
    public static void RegisterConnection(IConnection connection)
    {
        connections.Remove(connection);
        connections.Add(connection);
        EnsureInstalled();
    }

    public static void RemoveConnection(IConnection connection) => connections.Remove(connection);

    /// <summary>Steps every registered connection in registration order; a connection may leave the list while stepping.</summary>
    public static void Update()
    {
        for (var i = 0; i < connections.Count; i++)
        {
            var connection = connections[i];
            connection.Update();
            if (i < connections.Count && !ReferenceEquals(connections[i], connection)) i--;
        }
    }

    public static void OnMyApplicationPause(bool pause)
    {
        var snapshot = connections.ToArray();
        foreach (var connection in snapshot)
        {
            if (pause) connection.PauseConnect();
            else connection.StartReconnect();
        }
        NetLog.Info($"[GameConnections Count]{connections.Count}");
    }

    public static void Dispose()
    {
        foreach (var connection in connections.ToArray()) connection.CloseConnect();
        connections.Clear();
    }

    static void EnsureInstalled()
    {
        var world = World.Current;
        if (ReferenceEquals(world, installedOn) && world.Systems.Has(SystemName)) return;
        installedOn = world;
        world.Systems.Add(FramePhase.EarlyUpdate, 100, SystemName, Update);
    }
}
