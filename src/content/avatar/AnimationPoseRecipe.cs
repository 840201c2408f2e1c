namespace Glimvex.Content.Avatar;

/// <summary>The pose pack that the match downloads late: the posed avatars' animator of each sex.</summary>
public sealed class AnimationPoseRecipe : BundleRecipe
{
    public const string Bundle = "glimvex_animationpose";

    public override string BundleName => Bundle;

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        foreach (var girl in (bool[])[false, true])
            context.Place(bundle, AvatarRecipe.GamePath + AvatarPoses.PathOf(girl), AvatarPoses.Controller(girl));
    }
}
