namespace Glimvex.Island.Motion;

/// <summary>
/// Hangs a passenger's hair and head ribbons on spring bones, so that they trail behind when the passenger walks
/// or swings: each of the skeleton's attachment nodes "G_Hair" and "G_Headwear" becomes a one-bone chain whose
/// tip hangs behind and below it, and a collider round the head keeps the tips out of the face.
/// </summary>
public static class PassengerSprings
{
    public const string HairNode = "G_Hair";
    public const string HeadwearNode = "G_Headwear";
    public const string HeadBone = "Bip001 Head";
    public const string TipSuffix = "_SpringTip";

    /// <summary>Where a tip hangs from its node, in the passenger's space: a hand behind and a little below.</summary>
    static readonly Vector3 TipOffset = new(0, -0.08f, -0.16f);

    /// <summary>Where the head's collider is centred from the head bone, in the passenger's space (up into the big head, towards the face), and its radius.</summary>
    static readonly Vector3 HeadCentre = new(0, 0.12f, 0.06f);
    const float HeadRadius = 0.12f;

    const float HairGravity = 0.6f;
    const float HairStiffness = 0.03f;

    /// <summary>Less than full: the hair sways rather than flaps.</summary>
    const float DynamicRatio = 0.6f;

    /// <summary>Adds the springs to the passenger's root (above "head_root"); none when its skeleton has no such nodes yet.</summary>
    public static SpringManager? Add(SceneObject passenger)
    {
        var hair = passenger.Transform.FindDeep(HairNode);
        var headwear = passenger.Transform.FindDeep(HeadwearNode);
        if (hair == null && headwear == null) return null;
        var existing = passenger.GetComponent<SpringManager>();
        if (existing != null) return existing;

        var manager = passenger.AddComponent<SpringManager>();
        manager.dynamicRatio = DynamicRatio;
        var bones = new List<SpringBone>(2);
        var facing = passenger.Transform.Rotation;
        if (hair != null) bones.Add(Bone(hair!, facing));
        if (headwear != null) bones.Add(Bone(headwear!, facing));
        manager.springBones = [.. bones];

        var head = passenger.Transform.FindDeep(HeadBone);
        if (head != null)
        {
            var ball = new SceneObject("HeadSpringCollider");
            ball.Transform.SetParent(head, false);
            // The skeleton's bones are not turned as the passenger is: the offsets are the passenger's own directions.
            ball.Transform.Position = head.Position + Vector3.Transform(HeadCentre, facing);
            ball.AddComponent<SpringCollider>().radius = HeadRadius;
        }
        return manager;
    }

    static SpringBone Bone(Transform node, Quaternion facing)
    {
        var tip = new SceneObject(node.Name + TipSuffix).Transform;
        tip.SetParent(node, false);
        tip.Position = node.Position + Vector3.Transform(TipOffset, facing);
        var bone = node.SceneObject.AddComponent<SpringBone>();
        bone.child = tip;
        bone.boneAxis = Vector3.Normalize(tip.LocalPosition);
        bone.radius = 0.03f;
        bone.isUseEachBoneForceSettings = true;
        // Light and springy: the hair keeps its shape at rest and trails only when the head moves.
        bone.gravity = HairGravity;
        bone.stiffnessForce = HairStiffness;
        return bone;
    }
}
