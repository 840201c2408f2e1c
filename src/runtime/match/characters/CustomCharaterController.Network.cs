using System.Numerics;
using Glimvex.Core;
using Glimvex.Engine;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>Positions both ways: the local player's uploads and the server's positions of every seat.</summary>
public partial class CustomCharaterController
{
    const int RepeatsSentInFull = 10;
    const int RepeatEvery = 50;
    public const int WaitingRoomStatus = 1;
    public const int MapStatus = 2;

    /// <summary>A server position of this seat in metres; the yaw is not used.</summary>
    public virtual void UpdatePlayerByRemote(float x, float z, float angle)
    {
        _currentNetPos = new Vector3(x, Transform.Position.Y, z);
        if (_playerInfoData != null) _playerInfoData.Position = _currentNetPos;
        if (_isPlayingAnim || isHiting || isKissing || isBeHit)
        {
            if (_mover == null) return;
            _mover.StopMove();
        }
        else
        {
            if (IsSelf() || _mover == null) return;
            _mover.MoveTo(_currentNetPos);
        }
        _mover.lastRecvTime = Time.RealtimeSinceStartup;
        _mover.lastRecvTarget = _currentNetPos;
    }

    /// <summary>Sends the local position; an unchanged one goes out ten more times, then only every 50th sample.</summary>
    public void UpLoadPlayerPos()
    {
        var p = Transform.Position;
        var x = (int)(p.X * GameConst.positionScaleConst);
        var z = (int)(p.Z * GameConst.positionScaleConst);
        var yaw = (int)(Transform.EulerAngles.Y * GameConst.rotationScaleConst);
        if (x == preSendData[0] && yaw == preSendData[1] && z == preSendData[2])
        {
            repeatN++;
            if (repeatN > RepeatsSentInFull && repeatN % RepeatEvery != 0) return;
        }
        else repeatN = 0;
        preSendData[0] = x;
        preSendData[1] = yaw;
        preSendData[2] = z;
        NetworkManager.Instance.SendPlayerPos(_playerNum, x, z, yaw, RoomStatus());
    }

    static int RoomStatus()
    {
        if (GamePrepareManager.isAvailable) return WaitingRoomStatus;
        return GamingManager.isAvailable ? MapStatus : 0;
    }
}
