using Glimvex.Net;

namespace Glimvex.Match;

// Whether the seat may use its role skill now; the action buttons ask every refresh, the characters before a request.
public partial class PlayerInfoData
{
    const float MillisecondsPerSecond = 1000f;
    const int SniperShots = 2;
    const int CameraUses = 3;

    public bool CanKill() =>
        !isDie && !isHypnotize && RoomMgr.CheckRoleCanKill(role)
        && RoomMgr.Instance.GetRoleKillCoolDownMs(this) < Elapsed();

    public bool CanShoot() => !isDie && role == Role.Police && RuleCoolDownPassed(RoomPropType.ShootingCoolDown);

    public bool CanAutopsy() => !isDie && role == Role.Doctor && RuleCoolDownPassed(RoomPropType.DoctorCheckCoolDown);

    /// <summary>Neither role nor death is tested: the repair button adds those.</summary>
    public bool CanMaintain() => !isHypnotize && RuleCoolDownPassed(RoomPropType.EngineerRepairCoolDown);

    public bool CanExcavate() => OwnCoolDownPassed(Role.Gravedigger);

    public bool CanHypnosis() => OwnCoolDownPassed(Role.Hypnotist);

    public bool CanInfect() => OwnCoolDownPassed(Role.Vampire);

    public bool CanInvestigate() => OwnCoolDownPassed(Role.Detective);

    public bool CanForensicCheck() => OwnCoolDownPassed(Role.Forensic);

    public bool CanWitchCheck() => OwnCoolDownPassed(Role.Witch);

    public bool CanCreateBomb() => OwnCoolDownPassed(Role.Buster);

    /// <summary>The revenge is a window that opens at the revenge time and lasts the skill time, not a cool-down.</summary>
    public bool CanRevengeKill() =>
        !isDie && !isHypnotize && role == Role.Avenger && revengeTimeStamp > 0
        && Now() - revengeTimeStamp <= skillCdMs;

    public bool CanTransmitBomb()
    {
        if (isDie || isHypnotize || bombReceiveTimeStamp < 1 || bombCreateTimeStamp < 1) return false;
        return Rule(RoomPropType.BrustBombNoAlarmTime) * MillisecondsPerSecond <= Now() - bombCreateTimeStamp;
    }

    public bool CanSnipeShoot() => !isDie && role == Role.Sniper && snipeShootCount < SniperShots;

    public bool CanPlaceCamera() => !isDie && !isHypnotize && placedCameraCount < CameraUses;

    public bool CanEagleEye() => !isDie && !isHypnotize && placedCameraCount < CameraUses;

    public bool CanRemoteMonitor() => !isDie && !isHypnotize;

    public bool IsPlayerStillInGame() => GetPlayerState() is Gameserver.PlayerState.Init or Gameserver.PlayerState.Alive
        or Gameserver.PlayerState.Dead or Gameserver.PlayerState.InVent or Gameserver.PlayerState.Arrested
        or Gameserver.PlayerState.Hypnotized;

    /// <summary>A dead seat without a killer that did not just leave died by a bomb.</summary>
    public bool IsBombKill() => isDie && GetPlayerState() != Gameserver.PlayerState.AliveExit && killedByNum == 0;

    bool OwnCoolDownPassed(Role skillRole) => !isDie && !isHypnotize && role == skillRole && skillCdMs < Now() - lastKillTimeStamp;

    bool RuleCoolDownPassed(RoomPropType rule) => Rule(rule) * MillisecondsPerSecond < Elapsed();

    float Elapsed() => Now() - lastKillTimeStamp;

    static long Now() => NetworkManager.Instance.GetServerTimeStamp();

    /// <summary>A rule the room does not hold reads 0: no cool-down.</summary>
    static float Rule(RoomPropType rule) => RoomMgr.Instance.GetRoomPropDataByType(rule)?.propValue ?? 0f;
}
