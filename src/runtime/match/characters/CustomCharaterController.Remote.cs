using System.Numerics;

namespace Glimvex.Match;

/// <summary>What the scene managers ask of a character that the server's positions drive.</summary>
// TODO: owned by the characters subsystem: the mover that walks towards the net position, the gesture
// animations and the vision radius blend.
public partial class CustomCharaterController
{
    const float SmallVision = 1.2f;
    const float NormalVision = 5f;

    public Vector3 netPosition;
    public float netYaw;
    public float visionRadius = NormalVision;
    public string? lastGesture;

    public virtual void UpdatePlayerByRemote(float x, float z, float angle)
    {
        netPosition = new Vector3(x, 0, z);
        netYaw = angle;
        if (playerInfoData != null) playerInfoData.Position = netPosition;
    }

    public virtual void ChangeVisionSmall(bool small) => visionRadius = small ? SmallVision : NormalVision;

    public virtual void Kiss() => lastGesture = nameof(Kiss);

    public virtual void Hit() => lastGesture = nameof(Hit);

    public virtual void BeHit() => lastGesture = nameof(BeHit);

    public virtual void MoveCancelOtherAnim() => lastGesture = nameof(MoveCancelOtherAnim);
}
