using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>The default bodies of the kill, shot, repair and autopsy skills, each behind the seat's own skill test.</summary>
public partial class CustomCharaterController
{
    /// <summary>The main map's kind for choosing a facility to repair.</summary>
    public const int RepairMapType = 3;

    public override void Kill(int playerNum)
    {
        if (_playerInfoData != null && _playerInfoData.CanKill()) RequestKill(playerNum);
    }

    public override void Shoot(int playerNum)
    {
        if (_playerInfoData == null || !_playerInfoData.CanShoot() || !GamingManager.isAvailable || GamingManager.Instance == null) return;
        var target = GamingManager.Instance.GetPlayerByNum(playerNum);
        if (target == null) return;
        var at = target.Transform.Position;
        NetworkManager.Instance.RequestShoot(_playerNum, playerNum, (int)(at.X * GameConst.positionScaleConst), (int)(at.Z * GameConst.positionScaleConst), 0);
    }

    public override void Maintain()
    {
        if (_playerInfoData != null && _playerInfoData.CanMaintain()) EventManager.Invoke(GameEvent.ShowMainMapPanel, RepairMapType);
    }

    public override void Autopsy(int playerNum)
    {
        if (_playerInfoData != null && _playerInfoData.CanAutopsy()) EventManager.Invoke(GameEvent.UseAutopsy, playerNum);
    }

    public override void PlayKillAnim(Vector3 targetPos)
    {
        _attackTimeOut = AttackTimeOutSeconds;
        base.PlayKillAnim(targetPos);
        StopMove();
    }
}
