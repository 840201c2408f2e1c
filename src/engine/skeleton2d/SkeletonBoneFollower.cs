using System.Numerics;

namespace Glimvex.Engine.Skeleton2D;

/// <summary>
/// Keeps its object on a bone of a skeleton graphic it is a child of, so that a label or picture moves with it;
/// with a slot named, the object's graphics also fade with that slot and vanish while it shows no picture.
/// </summary>
public sealed class SkeletonBoneFollower : Behaviour
{
    public SkeletonGraphic? skeletonGraphic;
    public string boneName = "";
    public bool followRotation;
    public string slotName = "";

    [NonSerialized] readonly List<Graphic> faded = [];
    [NonSerialized] readonly List<float> fadedAlpha = [];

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
        if (slotName.Length > 0) Fade(skeleton);
        var bone = skeleton.Data.FindBone(boneName);
        if (bone < 0) return;
        var p = skeleton.BonePosition(bone);
        Transform.LocalPosition = new Vector3(p, Transform.LocalPosition.Z);
        if (!followRotation) return;
        var m = skeleton.BoneWorld(bone);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(m.M12, m.M11));
    }

    void Fade(Skeleton skeleton)
    {
        var slot = skeleton.Data.FindSlot(slotName);
        if (slot < 0) return;
        if (faded.Count == 0)
        {
            // The graphics' own alphas are kept, so that the slot's alpha scales them rather than replacing them.
            SceneObject.GetComponentsInChildren(true, faded);
            foreach (var g in faded) fadedAlpha.Add(g.Color.A);
        }
        var alpha = skeleton.SlotAttachments[slot] == null ? 0 : skeleton.SlotColors[slot].W;
        for (var i = 0; i < faded.Count; i++)
        {
            var g = faded[i];
            if (g == null) continue;
            var c = g.Color;
            var a = fadedAlpha[i] * alpha;
            if (c.A != a) g.Color = new Color(c.R, c.G, c.B, a);
        }
    }
}
