namespace Glimvex.Match;

/// <summary>The server's positions of every seat; the local player's own go out through the base's upload.</summary>
public partial class CustomCharaterController
{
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

    /// <summary>The server did not take the local player's last move: the player stands where the server says.</summary>
    public void AcceptServerPosition(float x, float z)
    {
        StopMove();
        var p = Transform.Position;
        Transform.Position = new Vector3(x, p.Y, z);
        _currentNetPos = Transform.Position;
        if (_playerInfoData != null) _playerInfoData.Position = _currentNetPos;
    }
}
