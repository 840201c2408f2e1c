namespace Glimvex.Core;

/// <summary>Which animator a character uses; its member name starts the character's animator cache key.</summary>
public enum CharacterAnimatorType
{
    Pose = 0,
    Normal = 1,
    Dead = 2,
    Ghost = 3,
    AvatarStore = 4,
    Cripple = 5,
    Police = 6,
}
