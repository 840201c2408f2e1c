using Glimvex.Core;
using Glimvex.Match;
using Glimvex.Net;

namespace Glimvex.Host.Services;

/// <summary>
/// The role a joining window was started with. Its services run in the first window, which deals its own role
/// to its own player, so a joining player asks for theirs in the waiting room, as the room's role setting does;
/// the table deals it at the next start. A player who came in watching asks once they sit down.
/// </summary>
public sealed class AskedRole : IDisposable
{
    readonly Role role;
    readonly Action ask;
    readonly Action<int> seated;

    AskedRole(Role role)
    {
        this.role = role;
        ask = Ask;
        seated = OnSeated;
        EventManager.AddListener(GameEvent.OnWaitSceneLoaded, ask);
        EventManager.AddListener(GameEvent.OnPlayerJoinRoom, seated);
    }

    /// <summary>Asks for <paramref name="role"/> each time the waiting room loads; nothing when there is no role.</summary>
    public static AskedRole? For(Role? role) => role is { } asked and not (Role.None or Role.Corpse) ? new AskedRole(asked) : null;

    void Ask()
    {
        if (NetworkManager.isIns()) NetworkManager.Instance.RequestSetRole((int)role);
    }

    /// <summary>A seat appeared in the waiting room: when it is this player's, they have just sat down.</summary>
    void OnSeated(int seat)
    {
        if (!NetWorkDataManager.isIns() || !NetWorkDataManager.Instance.IsInWaitingRoomScene()) return;
        if (RoomMgr.IsInit() && RoomMgr.Instance.GetMyPlayerInfoData() is { } mine && mine.playerNum == seat) Ask();
    }

    public void Dispose()
    {
        EventManager.RemoveListener(GameEvent.OnWaitSceneLoaded, ask);
        EventManager.RemoveListener(GameEvent.OnPlayerJoinRoom, seated);
    }
}
