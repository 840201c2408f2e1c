/*
 * Switches the target and gift marks on characters and corpses, and picks the player in front of
 * the local one. Each update walks the whole set of controllers and sets the mark on or off, so
 * the pass that lights a new target also puts out the old one. KillMark and CorpseMark decide for
 * a single controller from the local player's role and state. FindNearestPlayer only measures and
 * leaves the marks alone.
 */
namespace Glimvex.Match;

// Which characters carry the kill-target, select-target and send-gift marks, and who stands in front of us.
public sealed partial class GameStateManager
{
    const int SoldierCoolDownLimitMs = 999000;
    const float HitReach = 2f;
    const float HitHalfAngle = 60f;
    const double ParallelEpsilon = 1e-15;

    public void UpdateKillTarget(int playerNum)
    {
        var room = RoomMgr.Instance;
        var target = room.GetPlayerInfoDataByPlayerNum(playerNum);
        var self = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        foreach (var controller in currentCharacterControllers.Values)
            controller.EnableKillTarget(KillMark(controller, target, self));
    }

    /// <summary>
    /// The tests run in order and the first that applies decides. A target or local player that was
    /// not found gives false for every controller, which clears all kill marks.
    /// </summary>
    static bool KillMark(BaseCharaterController controller, PlayerInfoData? target, PlayerInfoData? self)
    {
        if (target == null || self == null || self.isHypnotize || controller.playerInfoData == null) return false;
        if (controller.playerInfoData != target) return false;
        var role = self.role;
        var canKill = RoomMgr.CheckRoleCanKill(role);
        // For a Mayor and a role able to kill, this answer is final and the later tests, including
        // the bomb, are not reached. A Soldier here gets the mark at a skillCdMs of 999000 but not
        // at 999001.
        if (target.role == Role.Mayor && canKill) return !(role == Role.Soldier && self.skillCdMs > SoldierCoolDownLimitMs);
        if (RoomMgr.IsGuardianCamp(role) && !RoomMgr.IsGuardianCamp(target.role)) return true;
        if (role == Role.Buster) return true;
        if (RoomMgr.IsThirdCamp(role) && canKill) return true;
        if (role is Role.Police or Role.Sheriff) return true;
        if (role == Role.Soldier && self.skillCdMs <= SoldierCoolDownLimitMs) return true;
        if (role is Role.Hypnotist or Role.Vampire) return true;
        if (role == Role.Avenger && self.CanRevengeKill()) return true;
        return self.CanTransmitBomb();
    }

    public void UpdateSelectTarget(int playerNum, int deadPlayerNum)
    {
        var room = RoomMgr.Instance;
        var target = room.GetPlayerInfoDataByPlayerNum(playerNum);
        var dead = room.GetPlayerInfoDataByPlayerNum(deadPlayerNum);
        var self = MyPlayerInfoMgr.Instance.GetMyPlayerInfoData();
        foreach (var controller in currentCharacterControllers.Values)
        {
            var on = target != null && self != null && !self.isHypnotize && self.role == Role.Detective
                && controller.playerInfoData == target;
            controller.EnableSelectTarget(on);
        }
        // The character marks are already set by now; only the corpse marks need the scene.
        if (!GamingManager.isAvailable) return;
        foreach (var corpse in GamingManager.Instance!.corpseDic.Values)
            corpse.EnableSelectTarget(CorpseMark(corpse, dead, self));
    }

    static bool CorpseMark(BaseCharaterController corpse, PlayerInfoData? dead, PlayerInfoData? self)
    {
        if (self == null || dead == null || self.isHypnotize || corpse.playerInfoData != dead) return false;
        // The && binds tighter than the ||, so the bomb exclusion limits only the Forensic, while
        // a Gravedigger's mark ignores how the victim died.
        return self.role == Role.Gravedigger || self.role == Role.Forensic && !dead.IsBombKill();
    }

    public void UpdateSendGiftIcon(int playerNum)
    {
        // Controllers without player data are skipped and keep the icon state they had.
        foreach (var controller in currentCharacterControllers.Values)
            if (controller.playerInfoData != null) controller.EnableSendGiftIcon(controller.playerInfoData.playerNum == playerNum);
    }

    /// <summary>The nearest other character less than two metres ahead within 60 degrees of the facing, else -1.</summary>
    public int FindNearestPlayer()
    {
        var own = GetCharacterControllerById(GetPlayerNum());
        if (own == null) return -1;
        var ownPosition = own.Transform.Position;
        var forward = own.Transform.Forward;
        // Starting at the reach lets one comparison serve as both range limit and nearest so far:
        // characters at 1.8 and then 1.2 metres lower it from 2 to 1.8 to 1.2. One at exactly 2 is
        // not taken, and of two equally near the first met wins.
        var best = HitReach;
        var result = -1;
        foreach (var controller in currentCharacterControllers.Values)
        {
            var seat = controller.playerInfoData;
            if (seat == null || seat.playerNum == GetPlayerNum()) continue;
            var toOther = controller.Transform.Position - ownPosition;
            var distance = toOther.Length();
            var angle = AngleDegrees(forward, toOther);
            if (distance < best && MathF.Abs(angle) < HitHalfAngle)
            {
                best = distance;
                result = seat.playerNum;
            }
        }
        return result;
    }

    static float AngleDegrees(Vector3 a, Vector3 b)
    {
        var lengths = (double)a.Length() * b.Length();
        // A zero length has no direction and would divide to NaN, failing the angle test; 0 makes
        // a character on the same spot count as straight ahead.
        if (lengths < ParallelEpsilon) return 0f;
        // Rounding can push the quotient just past 1, where Acos gives NaN. For a facing of (0, 0,
        // 1) and an offset of (1, 0, 1) it is about 0.707, giving 45 degrees.
        var cos = Math.Clamp(Vector3.Dot(a, b) / lengths, -1d, 1d);
        return (float)(Math.Acos(cos) * 180d / Math.PI);
    }
}
