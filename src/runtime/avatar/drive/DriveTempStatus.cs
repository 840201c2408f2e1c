namespace Glimvex.Avatar.Drive;

/// <summary>A driven pose taken off an avatar, so that it can be put back after the avatar was shown undriven.</summary>
public struct DriveTempStatus
{
    public Vector3[]? leftEyePoses;
    public Vector3[]? rightEyePoses;
    public Vector3 leftEyeballEulerAngles;
    public Vector3 rightEyeballEulerAngles;
    public Vector3 neckEulerAngles;
    public float[]? expressions;
}
