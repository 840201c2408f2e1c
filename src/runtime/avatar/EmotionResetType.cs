namespace Glimvex.Avatar;

/// <summary>What one entry of the face's rest pose restores.</summary>
public enum EmotionResetType
{
    BoneAngle = 0,
    BonePosition = 1,
    BlendShape = 2,
}
