using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>The pinch engine of the studio avatar: its own controllers per sex, its panels and its walked bones.</summary>
public sealed class StudioPinch : PinchEngine
{
    readonly PitchFaceManager avatar;

    public StudioPinch(PitchFaceManager avatar)
    {
        this.avatar = avatar;
    }

    protected override SkinnedMeshRenderer? HeadMesh => avatar.mHeadSMR;

    protected override Transform? FindBone(string name) => avatar.m_AllBones.GetValueOrDefault(name);

    protected override BonePos RestPose(string name) => avatar.m_OriginBonePos.GetValueOrDefault(name);

    protected override BoneController? Controller(string name) => ControllerOf(name);

    /// <summary>The controller of that name for the avatar's current sex, or none.</summary>
    public BoneController? ControllerOf(string name) =>
        avatar.controllers.GetValueOrDefault(avatar.mSex) is { } table ? table.GetValueOrDefault(name) : null;

    protected override List<AvatarUIInfo>? Panels(AvatarType type) => avatar.uiInfo.GetValueOrDefault(type);
}
