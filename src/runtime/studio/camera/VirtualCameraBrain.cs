using System.Numerics;
using Glimvex.Engine;
using EngineCamera = Glimvex.Engine.Camera;
using Time = Glimvex.Engine.Time;

namespace Glimvex.Studio.Camera;

/// <summary>
/// Puts the real camera on its object where the virtual camera of highest priority stands, with its lens,
/// and eases over to a newly chosen one for <see cref="BlendSeconds"/>.
/// </summary>
public sealed class VirtualCameraBrain : Behaviour
{
    /// <summary>How long a change of shot eases, in seconds; 0 cuts.</summary>
    public float BlendSeconds;

    [NonSerialized] VirtualCamera? current;
    [NonSerialized] float blendLeft;
    [NonSerialized] Vector3 fromPosition;
    [NonSerialized] Quaternion fromRotation = Quaternion.Identity;
    [NonSerialized] float fromFieldOfView;

    public VirtualCamera? Current => current;

    protected override void OnLateUpdate()
    {
        var target = VirtualCamera.Highest();
        if (target == null) return;
        var camera = GetComponent<EngineCamera>();
        if (camera == null) return;
        if (!ReferenceEquals(target, current))
        {
            var first = current == null;
            current = target;
            blendLeft = first ? 0 : BlendSeconds;
            fromPosition = Transform.Position;
            fromRotation = Transform.Rotation;
            fromFieldOfView = camera.FieldOfView;
        }
        var shot = target.Transform;
        if (blendLeft <= 0)
        {
            Transform.SetPositionAndRotation(shot.Position, shot.Rotation);
            camera.FieldOfView = target.FieldOfView;
            return;
        }
        blendLeft = MathF.Max(0, blendLeft - Time.DeltaTime);
        var t = Mathx.SmoothStep(0, 1, 1 - blendLeft / BlendSeconds);
        Transform.SetPositionAndRotation(Vector3.Lerp(fromPosition, shot.Position, t), Quaternion.Slerp(fromRotation, shot.Rotation, t));
        camera.FieldOfView = Mathx.Lerp(fromFieldOfView, target.FieldOfView, t);
    }
}
