using System.Numerics;

namespace Glimvex.Engine.Skeleton2D;

/// <summary>Keeps its object on a bone of a skeleton graphic it is a child of, so that a label or picture moves with it.</summary>
public sealed class SkeletonBoneFollower : Behaviour
{
    public SkeletonGraphic? skeletonGraphic;
    public string boneName = "";
    public bool followRotation;

    /// <summary>Binds to a bone of a graphic; an unknown bone leaves the object where it is.</summary>
    public void SetBone(SkeletonGraphic graphic, string bone)
    {
        skeletonGraphic = graphic;
        boneName = bone;
        Follow();
    }

    protected override void OnLateUpdate() => Follow();

    void Follow()
    {
        if (skeletonGraphic == null) return;
        var skeleton = skeletonGraphic.Skeleton;
        if (skeleton == null) return;
        var bone = skeleton.Data.FindBone(boneName);
        if (bone < 0) return;
        var p = skeleton.BonePosition(bone);
        Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        if (!followRotation) return;
        var m = skeleton.BoneWorld(bone);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(m.M12, m.M11));
    }
}
