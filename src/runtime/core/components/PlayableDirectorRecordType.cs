namespace Glimvex.Core;

/// <summary>What kind of object a recorded timeline track is to be bound to.</summary>
public enum PlayableDirectorRecordType
{
    MainCamera = 0,
    AvatarRoot = 1,
    AvatarAnimator = 2,
    SceneGameObject = 3,
    Custom = 4,
}
