using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// The position upload of a character: the local player's controller schedules it 20 times a second, and scripts
/// may call it on any character.
/// </summary>
public partial class BaseCharaterController
{
    const int RepeatsSentInFull = 10;
    const int RepeatEvery = 50;
    public const int WaitingRoomStatus = 1;
    public const int MapStatus = 2;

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
