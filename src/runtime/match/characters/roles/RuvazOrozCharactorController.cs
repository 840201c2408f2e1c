using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// Every special role of the RuvazOroz modes: each skill tests the live map and the seat's own skill test, then
/// sends its one request; the answers come back as the server's pushes.
/// </summary>
public partial class RuvazOrozCharactorController : CustomCharaterController
{
    static NetworkManager Net => NetworkManager.Instance;

    bool MayUse(Func<PlayerInfoData, bool> test)
    {
        if (!GamingManager.isAvailable) return false;
        var own = playerInfoData;
        return own != null && test(own);
    }

    public override void WitchQuery()
    {
        if (MayUse(static p => p.CanWitchCheck())) Net.RequestWitchQuery(GetPlayerNum());
    }

    public override void DetectiveQuery(int playerNum)
    {
        if (MayUse(static p => p.CanInvestigate())) Net.RequestDetectiveQuery(GetPlayerNum(), playerNum);
    }

    /// <summary>A disguised MakeupDresser's body is asked about as the seat it was dressed as.</summary>
    public override void QueryDeadRole(int playerNum)
    {
        if (!MayUse(static p => p.CanForensicCheck())) return;
        var seat = playerNum;
        var dead = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(playerNum);
        if (dead != null && dead.role == Role.MakeupDresser && dead.fakePlayerNum > 0) seat = dead.fakePlayerNum;
        Net.RequestQueryDeadRole(GetPlayerNum(), seat);
    }

    public override void EatDeadBody(int playerNum)
    {
        if (MayUse(static p => p.CanExcavate())) Net.RequestEatDeadBody(GetPlayerNum(), playerNum);
    }

    public override void Hypnosis(int playerNum)
    {
        if (MayUse(static p => p.CanHypnosis())) Net.RequestHypnosis(GetPlayerNum(), playerNum);
    }

    public override void Infect(int playerNum)
    {
        if (MayUse(static p => p.CanInfect())) Net.RequestVampireInfect(GetPlayerNum(), playerNum);
    }

    /// <summary>The guess is the server's to judge: no cool-down or role test on this side.</summary>
    public override void SniperShoot(int playerNum, Role role)
    {
        if (GamingManager.isAvailable) Net.RequestSniperShoot(GetPlayerNum(), playerNum, (int)role);
    }

    public override void RuvazOrozKill(int playerNum, int mayorId)
    {
        if (MayUse(static p => p.CanKill())) Net.RequestRuvazOrozKill(GetPlayerNum(), playerNum, mayorId);
    }

    /// <summary>The Avenger's revenge is an ordinary kill, allowed only inside its window.</summary>
    public override void AvengerKill(int playerNum, int mayorId)
    {
        if (MayUse(static p => p.CanRevengeKill())) Net.RequestRuvazOrozKill(GetPlayerNum(), playerNum, mayorId);
    }

    public override void TransmitBomb(int playerNum)
    {
        if (MayUse(static p => p.CanCreateBomb() || p.CanTransmitBomb())) Net.RequestTransmitBomb(GetPlayerNum(), playerNum);
    }

    public override void PlaceCamera()
    {
        if (!MayUse(static p => p.CanPlaceCamera())) return;
        var at = Transform.Position;
        Net.RequestPlaceCamera(GetPlayerNum(), SkillWire.ToWire(at.X), SkillWire.ToWire(at.Z));
    }

    public override void EagleEye()
    {
        if (MayUse(static p => p.CanEagleEye())) Net.RequestEagleEye(GetPlayerNum());
    }

    public override void SetMicPhoneState(bool isOpen)
    {
        base.SetMicPhoneState(isOpen);
        if (GamingManager.isAvailable && playerInfoData is { role: Role.Hypnotist }) Net.RequestSetMicPhoneState(GetPlayerNum(), isOpen);
    }

    public override void SendAvengerRenvenge()
    {
        if (GamingManager.isAvailable && playerInfoData is { role: Role.Avenger }) Net.RequestAvengerRenvenge(GetPlayerNum());
    }

    /// <summary>Opens the security monitors from afar, leaving stealth first.</summary>
    public override void RemoteMonitor()
    {
        var own = RoomMgr.Instance.GetMyPlayerInfoData();
        if (own == null || own.isDie) return;
        Net.RequestStealth(false);
        EventManager.Invoke(GameEvent.ShowMonitoringPanel);
    }
}
