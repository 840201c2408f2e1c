using System.Collections.Concurrent;
using Glimvex.Avatar.Broadcast;
using Glimvex.Runtime.Tests.Net;

namespace Glimvex.Runtime.Tests.Avatar.Broadcast;

/// <summary>A stepped world for broadcast links, each with a connection of its own, and every log line kept.</summary>
public sealed class CastBed : IDisposable
{
    readonly List<UDPConnecter> links = [];

    public CastBed()
    {
        Log.MessageReceived += OnLog;
    }

    public NetBed Net { get; } = new();

    public ConcurrentQueue<string> Lines { get; } = new();

    public int Logged(string text) => Lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>A link on a connection of its own, in a room as a user, watching <paramref name="sender"/>.</summary>
    public UDPConnecter Link(int uid, int sender, int rid = 1, int gameType = 2)
    {
        var link = new SceneObject("link " + uid).AddComponent<UDPConnecter>();
        link.Manager = new AvatarUdpManager();
        link.SetRoom(rid, uid, gameType);
        link.ChangeRole(uid == sender, sender);
        links.Add(link);
        return link;
    }

    public void Until(Func<bool> condition, int timeoutMs = 10_000) => Net.Until(condition, timeoutMs);

    /// <summary>Runs frames in real time, the clock following, for a real while.</summary>
    public void Live(int milliseconds, Action? eachFrame = null)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var last = 0L;
        while (watch.ElapsedMilliseconds < milliseconds)
        {
            var now = watch.ElapsedMilliseconds;
            Net.World.Step((now - last) / 1000.0);
            last = now;
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }

    void OnLog(string message, string stack, LogType type) => Lines.Enqueue(message);

    public void Dispose()
    {
        foreach (var link in links) link.Manager.DisConnectAvatar();
        Log.MessageReceived -= OnLog;
        Net.Dispose();
    }
}
