namespace Glimvex.Avatar;

/// <summary>What a match character's animator controller is for; the name picks the controller file.</summary>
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
