using Glimvex.Core;
using Glimvex.Net;

namespace Glimvex.Host.Services;

/// <summary>
/// The role a joining window was started with. Its services run in the first window, which deals its own role
/// to its own player, so a joining player asks for theirs in the waiting room, as the room's role setting does;
/// the table deals it at the next start.
/// </summary>
public sealed class AskedRole : IDisposable
{
    readonly Role role;
    readonly Action ask;

    AskedRole(Role role)
    {
        this.role = role;
        ask = Ask;
        EventManager.AddListener(GameEvent.OnWaitSceneLoaded, ask);
    }

    /// <summary>Asks for <paramref name="role"/> each time the waiting room loads; nothing when there is no role.</summary>
    public static AskedRole? For(Role? role) => role is { } asked and not (Role.None or Role.Corpse) ? new AskedRole(asked) : null;

    void Ask()
    {
        if (NetworkManager.isIns()) NetworkManager.Instance.RequestSetRole((int)role);
    }

    public void Dispose() => EventManager.RemoveListener(GameEvent.OnWaitSceneLoaded, ask);
}
