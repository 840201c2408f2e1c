using Glimvex.Engine;

namespace Glimvex.Match;

/// <summary>The match camera's follower: keeps the camera over its target.</summary>
// TODO: owned by the vision subsystem: the camera rig, its offset and the eagle-eye lift.
public class CameraFollow : Behaviour
{
    /// <summary>The object the match camera follows.</summary>
    public static SceneObject? FollowTarget { get; private set; }

    /// <summary>0 in the default camera mode, 1 and 2 in the follow modes.</summary>
    public static int CamType;

    public static void SetFollowTarget(SceneObject? target) => FollowTarget = target;

    /// <summary>The controller of the followed object, or none.</summary>
    public static BaseCharaterController? GetFollowCharater() =>
        FollowTarget == null ? null : FollowTarget.GetComponent<BaseCharaterController>();

    /// <summary>Forgets the target when it is the followed one.</summary>
    public static void RemoveFollowTarget(SceneObject? target)
    {
        if (FollowTarget != null && FollowTarget == target) FollowTarget = null;
    }
}
