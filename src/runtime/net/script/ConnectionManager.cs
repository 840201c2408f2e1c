namespace Glimvex.Net;

/// <summary>
/// The process-wide list of live connections: pumps each once a frame, pauses them when the application goes to the
/// background, reconnects them when it returns and closes them all when the scripts are torn down.
/// </summary>
/// <remarks>The pause notice arrives on a worker thread, so the list is changed under a lock and walked over a copy.</remarks>
public sealed class ConnectionManager : MonoSingleton<ConnectionManager>
{
    const string PauseEvent = "ON_APPLICATION_PAUSE";

    readonly object listLock = new();
    readonly List<IConnection> walk = [];
    List<IConnection>? gameConnections;
    bool listening;

    public int Count
    {
        get
        {
            lock (listLock) return gameConnections?.Count ?? 0;
        }
    }

    public bool Contains(IConnection connection)
    {
        lock (listLock) return gameConnections != null && gameConnections.Contains(connection);
    }

    /// <summary>Does nothing; reading <see cref="MonoSingleton{T}.Instance"/> to call it creates the manager.</summary>
    public void Init()
    {
    }

    protected override void OnCreate()
    {
        if (!ClaimInstance()) return;
        EventManager.AddListener<bool>(PauseEvent, OnMyApplicationPause);
        listening = true;
        lock (listLock) gameConnections = [];
    }

    /// <summary>Appends the connection; one already listed moves to the end.</summary>
    public void RegisterConnection(IConnection connection)
    {
        lock (listLock)
        {
            if (gameConnections == null) return;
            gameConnections.Remove(connection);
            gameConnections.Add(connection);
        }
    }

    public void RemoveConnection(IConnection connection)
    {
        lock (listLock) gameConnections?.Remove(connection);
    }

    protected override void OnUpdate()
    {
        CopyList(walk);
        for (var i = 0; i < walk.Count; i++) walk[i].Update();
        walk.Clear();
    }

    public void OnMyApplicationPause(bool pause)
    {
        var copy = new List<IConnection>();
        CopyList(copy);
        foreach (var connection in copy)
        {
            if (pause) connection.PauseConnect();
            else connection.StartReconnect();
        }
        NetLog.Debug($"[GameConnections Count]{copy.Count}");
    }

    /// <summary>Closes every connection registered now and stops hearing the pause notice.</summary>
    public void Dispose()
    {
        var copy = new List<IConnection>();
        CopyList(copy);
        foreach (var connection in copy) connection.CloseConnect();
        if (listening) EventManager.RemoveListener<bool>(PauseEvent, OnMyApplicationPause);
        listening = false;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) Dispose();
    }

    void CopyList(List<IConnection> into)
    {
        into.Clear();
        lock (listLock)
        {
            if (gameConnections != null) into.AddRange(gameConnections);
        }
    }
}
