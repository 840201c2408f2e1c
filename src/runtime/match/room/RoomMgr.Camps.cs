/*
 * Sorts roles into camps and derives from them who shares a win, who may kill or use vents, and
 * what the owner may do. The static queries depend on their arguments alone. The instance methods
 * read the room's rules, the game mode and the manager singletons at each call, so their answers
 * can change between calls.
 */
using static Glimvex.Bridge.GameCallNativeImpl.EnterGameInfo_2;

namespace Glimvex.Match;

// Camps, killers and what the owner may do. The role named Guardian is on the impostor side, whose query is
// named IsGuardianCamp.
public sealed partial class RoomMgr
{
    const int GoodCamp = 1;
    const int ImpostorCamp = 2;
    const int ThirdCamp = 3;
    const float MillisecondsPerSecond = 1000f;

    /// <summary>
    /// The three camp lists share no role. A new role has to be added to one of them, or
    /// GetRoleCamp puts it in the third camp.
    /// </summary>
    public static bool IsHunterCamp(Role role) => role is Role.Crewmate or Role.Police or Role.Doctor or Role.Engineer
        or Role.Soldier or Role.Detective or Role.Witch or Role.Forensic or Role.Mayor or Role.Informer or Role.Sheriff
        or Role.Star or Role.TreasureHunter or Role.Avenger or Role.Trader or Role.SecurityStaff or Role.EagleEye;

    public static bool IsGuardianCamp(Role role) => role is Role.Imposter or Role.MakeupDresser or Role.BountyHunter
        or Role.Guardian or Role.Sweeper or Role.Sniper or Role.Buster;

    /// <summary>
    /// Stricter than GetRoleCamp: a role of no camp gives false here but 3 there.
    /// </summary>
    public static bool IsThirdCamp(Role role) => role is Role.Joker or Role.LoneWolf or Role.Gravedigger or Role.Hypnotist
        or Role.Vampire;

    /// <summary>Roles of no camp (none, the corpse marker) count as the third camp here.</summary>
    public static int GetRoleCamp(Role role) => IsHunterCamp(role) ? GoodCamp : IsGuardianCamp(role) ? ImpostorCamp : ThirdCamp;

    /// <summary>
    /// Third-camp roles win only by exact match: a Joker does not share a Vampire's win, while a
    /// Sniper does share an Imposter's.
    /// </summary>
    public static bool IsWiner(Role playerRole, Role winRole) =>
        playerRole == winRole
        || IsGuardianCamp(playerRole) && IsGuardianCamp(winRole)
        || IsHunterCamp(playerRole) && IsHunterCamp(winRole);

    /// <summary>
    /// Cuts across the camps: Soldier and Sheriff are crew and LoneWolf is third camp, while Buster
    /// is on the impostor side but not listed.
    /// </summary>
    public static bool CheckRoleCanKill(Role role) => role is Role.Imposter or Role.LoneWolf or Role.MakeupDresser
        or Role.BountyHunter or Role.Guardian or Role.Sweeper or Role.Sniper or Role.Soldier or Role.Sheriff;

    /// <summary>
    /// The killing roles except the plain Imposter, which follows the room's rule.
    /// </summary>
    static bool HasOwnKillCoolDown(Role role) => role is Role.LoneWolf or Role.MakeupDresser or Role.BountyHunter
        or Role.Guardian or Role.Sweeper or Role.Sniper or Role.Soldier or Role.Sheriff;

    /// <summary>The kill cool-down of a seat in milliseconds: its own for some roles, else the room's rule in seconds.</summary>
    public float GetRoleKillCoolDownMs(PlayerInfoData player)
    {
        if (HasOwnKillCoolDown(player.role)) return player.skillCdMs;
        var rule = GetRoomPropDataByType(RoomPropType.KillingCoolDown);
        // The rule is held in seconds, so 25 gives 25000; a room without the rule gives 0.
        return (rule?.propValue ?? 0f) * MillisecondsPerSecond;
    }

    public bool IsCanUseVent()
    {
        var role = MyPlayerInfoMgr.Instance.GetRole();
        // Hide-and-seek opens vents to both main camps but still not to third-camp roles.
        if (CurrentGameProperty == GameProperty.HideAndSeek) return IsGuardianCamp(role) || IsHunterCamp(role);
        return role == Role.Engineer || IsGuardianCamp(role);
    }

    public bool CanKickPlayer(int playerNum) =>
        IsRoomOwner() && !NetWorkDataManager.Instance.IsInGameScene() && playerNum != GameStateManager.Instance.GetPlayerNum();

    public bool CanStartGame()
    {
        // Counts the records in the seat list, whatever their state. Custom games are tested first
        // and need 4, the next mode needs 8 and the others 10.
        var seats = GetPlayerCountInGaming();
        if (CurrentGameProperty == GameProperty.Custom) return seats > 3;
        if (GameManager.Instance.IsCanSameRuvazOrozMode()) return seats > 7;
        return seats > 9;
    }

    public static bool IsPlayerCountValid(int totalPlayerCount, int imposterCount)
    {
        if (totalPlayerCount < 4 || totalPlayerCount > 10) return false;
        if (imposterCount < 1 || imposterCount >= totalPlayerCount) return false;
        // Most impostors by room size: 1 for 4 to 6 players, 2 for 7 or 8, 3 for 9 or 10. So 8
        // players with 3 impostors is refused.
        var most = totalPlayerCount <= 6 ? 1 : totalPlayerCount <= 8 ? 2 : 3;
        return imposterCount <= most;
    }
}
