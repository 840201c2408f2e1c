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

    /// <summary>Sends the local position, unless <see cref="TakeSample"/> holds an unchanged one back.</summary>
    public void UpLoadPlayerPos()
    {
        var (x, yaw, z) = Sample(Transform.Position, Transform.EulerAngles.Y);
        if (!TakeSample(x, yaw, z)) return;
        NetworkManager.Instance.SendPlayerPos(_playerNum, x, z, yaw, RoomStatus());
    }

    /// <summary>The wire form of a position: metres and degrees scaled and truncated toward zero.</summary>
    public static (int X, int Yaw, int Z) Sample(Vector3 position, float yawDegrees) =>
        ((int)(position.X * GameConst.positionScaleConst), (int)(yawDegrees * GameConst.rotationScaleConst), (int)(position.Z * GameConst.positionScaleConst));

    /// <summary>Whether a sample goes out: an unchanged one is sent ten more times, then only every 50th time.</summary>
    public bool TakeSample(int x, int yaw, int z)
    {
        if (x == preSendData[0] && yaw == preSendData[1] && z == preSendData[2])
        {
            repeatN++;
            if (repeatN > RepeatsSentInFull && repeatN % RepeatEvery != 0) return false;
        }
        else repeatN = 0;
        preSendData[0] = x;
        preSendData[1] = yaw;
        preSendData[2] = z;
        return true;
    }

    public static int RoomStatus()
    {
        if (GamePrepareManager.isAvailable) return WaitingRoomStatus;
        return GamingManager.isAvailable ? MapStatus : 0;
    }
}
