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
}
