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

    protected override IReadOnlyList<(string Bone, string Dim, float Min, float Max)>? Controller(string name)
    {
        var controller = ControllerOf(name);
        if (controller == null) return null;
        var items = new (string, string, float, float)[controller.items.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var item = controller.items[i];
            items[i] = (item.name, item.dim, item.min, item.max);
        }
        return items;
    }

    /// <summary>The controller of that name for the avatar's current sex, or none.</summary>
    public BoneController? ControllerOf(string name) =>
        avatar.controllers.GetValueOrDefault(avatar.mSex) is { } table ? table.GetValueOrDefault(name) : null;

    protected override List<AvatarUIInfo>? Panels(AvatarType type) => avatar.uiInfo.GetValueOrDefault(type);
}
