/*
 * Keeps the list of bodies in step with the reported dead players. SetCorpseInfo works through a
 * whole list and AddCorpse takes one entry; both look the seat up first and create a missing body
 * through Place, which converts the position and tells the scene. The clearing methods announce
 * each body before dropping it from the list.
 */
using Gameserver;

namespace Glimvex.Match;

// The bodies on the map, in order of arrival; the in-match scene manager places and removes their objects.
public sealed partial class GameStateManager
{
    const string PlayerOutOfView = "ON_PLAYER_OUT_OF_VIEW";
    const float WireUnitsPerMetre = 10000f;
    const float WireUnitsPerDegree = 1000f;

    readonly List<Corpse> corpseInfos = [];

    public List<Corpse> GetCorpseInfos() => corpseInfos;

    public bool IsCorpseAlreadyExist(int playNum) => GetCorpseByPlayerNum(playNum) != null;

    public Corpse? GetCorpseByPlayerNum(int num)
    {
        foreach (var corpse in corpseInfos)
            if (corpse.playerNum == num) return corpse;
        return null;
    }

    public void SetCorpseInfo(IList<DeadPlayer> deadPlayers)
    {
        if (!GamingManager.isAvailable) return;
        var scene = GamingManager.Instance!;
        scene.ClearExtraCorpes(deadPlayers);
        foreach (var dead in deadPlayers)
        {
            // A seat that already has a body gets no second one, so a repeated list, or a seat
            // listed twice, only updates the killer.
            if (GetCorpseByPlayerNum(dead.Id) is { } lying)
            {
                NameKiller(lying, dead.KilledById);
                continue;
            }
            var character = GetCharacterControllerById(dead.Id);
            // A skipped seat gets no entry here, so a later list or AddCorpse can still place its
            // body.
            if (character != null && character.GetNeedDelayShowCorp()) continue;
            Place(scene, dead);
        }
    }

    /// <summary>
    /// A body is told without its killer to one who did not see the blow; a later list names the killer once its
    /// reader may know it, as a ghost does.
    /// </summary>
    static void NameKiller(Corpse corpse, int killer)
    {
        if (corpse.killedBy == killer) return;
        corpse.killedBy = killer;
        RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(corpse.playerNum)?.SetKillerNum(killer);
    }

    public void AddCorpse(DeadPlayer deadPlayer)
    {
        if (IsCorpseAlreadyExist(deadPlayer.Id) || !GamingManager.isAvailable) return;
        Place(GamingManager.Instance!, deadPlayer);
    }

    /// <summary>
    /// Does not look for duplicates, so callers must check the seat first. A missing position
    /// counts as 0; an X of 25000 becomes 2.5 and an Angle of 90000 becomes 90.
    /// </summary>
    void Place(GamingManager scene, DeadPlayer dead)
    {
        var corpse = new Corpse
        {
            playerNum = dead.Id,
            killedBy = dead.KilledById,
            posX = (dead.Position?.X ?? 0) / WireUnitsPerMetre,
            posZ = (dead.Position?.Z ?? 0) / WireUnitsPerMetre,
            rotation = (dead.Position?.Angle ?? 0) / WireUnitsPerDegree,
        };
        // Stored before the scene is told, so a lookup made during that call already finds the
        // body.
        corpseInfos.Add(corpse);
        scene.OnCorpseInfoUpdated(corpse);
    }

    public void ClearCorpse()
    {
        // Handlers of the event must not add or remove bodies, since changing the list during this
        // walk makes the enumerator throw.
        foreach (var corpse in corpseInfos) AnnounceOutOfView(corpse);
        corpseInfos.Clear();
    }

    public void ClearCorpseById(int playerNum)
    {
        for (var i = 0; i < corpseInfos.Count; i++)
        {
            if (corpseInfos[i].playerNum != playerNum) continue;
            AnnounceOutOfView(corpseInfos[i]);
            corpseInfos.RemoveAt(i);
            return;
        }
    }

    void AnnounceOutOfView(Corpse corpse)
    {
        if (corpse.playerNum == GetPlayerNum() || IsSelfPlayerDead() || RoomMgr.Instance.IsPMylayerInWatchingMode()) return;
        EventManager.Invoke(PlayerOutOfView, corpse.playerNum);
    }
}
