/*
 * Binds the pinch engine to one match avatar: bones, rest poses and the head mesh come from the
 * avatar, controllers and panels from the shared PinchConfig.
 */
using Glimvex.Avatar.Config;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The pinch of a match avatar: the shared controllers and panels, the avatar's bones and rest poses.</summary>
public sealed class PinchFace : PinchEngine
{
    public readonly AvatarBehaviour Avatar;

    public PinchFace(AvatarBehaviour avatar)
    {
        Avatar = avatar;
    }

    /// <summary>
    /// Goes through the engine's clamp, so a value of 1.3 is applied as 1.
    /// </summary>
    public void SetPercent(CustomItem item, float value) => setPercent(item, value);

    public void UpdatePitchFaceConfig(AvatarType type, AvatarPitchConfigs configs) => updatePitchFaceConfig(type, configs);

    protected override SkinnedMeshRenderer? HeadMesh => Avatar.mHeadSMR;

    protected override Transform? FindBone(string name) => Avatar.GetBone(name);

    protected override BonePos RestPose(string name) => Avatar.GetBonePose(name);

    /// <summary>
    /// The sex is read on every lookup, so a change of mSex applies from the next control set.
    /// </summary>
    protected override BoneController? Controller(string name) => PinchConfig.Instance.GetController(Avatar.mSex, name);

    protected override List<AvatarUIInfo>? Panels(AvatarType type) => PinchConfig.Instance.GetCustomConfig(type);
}
