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

    public void UpdatePitchFaceConfig(AvatarType type, AvatarPitchConfigs configs) => updatePitchFaceConfig(type, configs);

    protected override SkinnedMeshRenderer? HeadMesh => Avatar.mHeadSMR;

    protected override Transform? FindBone(string name) => Avatar.GetBone(name);

    protected override BonePos RestPose(string name) => Avatar.GetBonePose(name);

    protected override IReadOnlyList<(string Bone, string Dim, float Min, float Max)>? Controller(string name)
    {
        var controller = PinchConfig.Instance.GetController(Avatar.mSex, name);
        if (controller == null) return null;
        var items = new (string, string, float, float)[controller.items.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var item = controller.items[i];
            items[i] = (item.name, item.dim, item.min, item.max);
        }
        return items;
    }

    protected override List<AvatarUIInfo>? Panels(AvatarType type) => PinchConfig.Instance.GetCustomConfig(type);
}
