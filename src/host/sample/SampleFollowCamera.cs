/*
 * Late in each frame the camera eases toward a fixed world-space offset from Target, then aims
 * from its eased position, so the passenger stays centred while the camera lags.
 */
using System.Numerics;
using Glimvex.Engine;

namespace Glimvex.Host.Sample;

/// <summary>Keeps the camera behind and above the passenger, easing after it.</summary>
public sealed class SampleFollowCamera : Behaviour
{
    static readonly Vector3 Offset = new(0, 6.5f, -9f);
    const float SmoothSeconds = 0.25f;

    /// <summary>
    /// SmoothDamp reads and updates this speed from frame to frame.
    /// </summary>
    Vector3 velocity;

    public Transform? Target { get; set; }

    protected override void OnLateUpdate()
    {
        if (Target == null) return;
        var goal = Target.Position + Offset;
        Transform.Position = Mathx.SmoothDamp(Transform.Position, goal, ref velocity, SmoothSeconds, Time.DeltaTime);
        Transform.Rotation = Rotation3.LookRotation(Target.Position + new Vector3(0, 0.8f, 0) - Transform.Position);
    }
}
