/*
 * Checks that the own seat may shoot and the target exists, then sends the request with the
 * target's place at that moment.
 */
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>The Police: shoots the player it suspects.</summary>
public class PoliceCharactorController : CustomCharaterController
{
    public override void Shoot(int playerNum)
    {
        var own = playerInfoData;
        if (own == null || !own.CanShoot() || !GamingManager.isAvailable) return;
        var target = GamingManager.Instance.Alive()?.GetPlayerByNum(playerNum);
        if (target == null) return;
        var at = target.Transform.Position;
        // Takes X and Z alone; the height is not sent.
        NetworkManager.Instance.RequestShoot(GetPlayerNum(), playerNum, SkillWire.ToWire(at.X), SkillWire.ToWire(at.Z), 0);
    }
}
