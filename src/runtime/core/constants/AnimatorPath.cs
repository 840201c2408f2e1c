/*
 * Holds animator controller asset names as compile-time constants: each value must keep matching
 * its asset, and another assembly that uses one copies the text and needs a rebuild after a
 * change.
 */
namespace Glimvex.Core;

/// <summary>Names of the animator controller assets.</summary>
public static class AnimatorPath
{
    public const string PoseAnimator = "pose_animator";
    public const string CharacterNormalAnimator = "character_animator";
    public const string CharacterCrippleAnimator = "character_cripple_animator";
    public const string CharacterDeadAnimator = "character_dead_animator";
    public const string CharacterGhostAnimator = "character_ghost_animator";
    public const string AvatarAnimator = "avatar_animator";
    public const string AvatarStoreAnimator = "avatar_store_animator";
}
