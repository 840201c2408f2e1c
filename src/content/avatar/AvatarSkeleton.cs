/*
 * Holds one fixed table of bones, each with a name, a parent and a rest position in model space,
 * and derives the rest from it. The table is built once, when the type is initialised; the path
 * lookup is then computed from it, while parent-relative offsets are worked out on request.
 * Building a rig replays the same table into a new builder, so meshes, clips and attachments agree
 * on names and positions. Parents must come before their children in the table, because paths are
 * extended from the parent's finished entry.
 */
namespace Glimvex.Content.Avatar;

/// <summary>
/// The passenger's skeleton under "Star/Bip001", shared by the base head and every worn model: garments and hair
/// carry a copy of it so that their bones find the body's bones by name.
/// </summary>
public static class AvatarSkeleton
{
    public const string RootName = "Star";
    /// <summary>
    /// The height of the head's centre, where the head mesh and the eyes are placed; the "Bip001
    /// Head" joint itself sits lower, at 0.8.
    /// </summary>
    public const float HeadY = 1.0f;

    public const string Pelvis = "Bip001 Pelvis";
    public const string Spine = "Bip001 Spine";
    public const string Spine1 = "Bip001 Spine1";
    public const string Neck = "Bip001 Neck";
    public const string Head = "Bip001 Head";

    // The limbs that the movement clips and the poses turn.
    public static readonly string LArm = Side("L", "UpperArm");
    public static readonly string RArm = Side("R", "UpperArm");
    public static readonly string LFore = Side("L", "Forearm");
    public static readonly string RFore = Side("R", "Forearm");
    public static readonly string LThigh = Side("L", "Thigh");
    public static readonly string RThigh = Side("R", "Thigh");
    public static readonly string LCalf = Side("L", "Calf");
    public static readonly string RCalf = Side("R", "Calf");

    /// <summary>
    /// Positions are measured from the model root, not from the parent. Static fields initialise in
    /// textual order, so this must stay above Paths, which reads it.
    /// </summary>
    static readonly (string Name, string? Parent, Vector3 Position)[] Bones = BuildBones();

    /// <summary>The path of a bone from the model root ("head_root" or the template), for animation curves.</summary>
    public static readonly IReadOnlyDictionary<string, string> Paths = BuildPaths();

    /// <summary>A bone's position relative to its parent in the rest pose, where no bone is turned.</summary>
    public static Vector3 RestLocal(string bone)
    {
        foreach (var (name, parent, position) in Bones)
        {
            if (name != bone) continue;
            if (parent == null) return position;
            // With no bone turned, subtracting the two model-space positions gives the local
            // offset: the left forearm is (-0.19, 0.57, 0) - (-0.16, 0.73, 0) = (-0.03, -0.16, 0).
            foreach (var (other, _, parentPosition) in Bones)
                if (other == parent) return position - parentPosition;
        }
        // Reached when no row has the name, so a misspelt bone fails here instead of yielding a
        // zero offset.
        throw new ArgumentException($"The skeleton has no bone '{bone}'.", nameof(bone));
    }

    public static string Side(string side, string part) => $"Bip001 {side} {part}";

    /// <summary>A fresh skeleton in the rest pose, the avatar standing at the origin facing +z.</summary>
    public static RigBuilder Build()
    {
        var rig = new RigBuilder(RootName);
        foreach (var (name, parent, position) in Bones) rig.Bone(name, parent, position);
        return rig;
    }

    static (string, string?, Vector3)[] BuildBones()
    {
        var bones = new List<(string, string?, Vector3)>
        {
            ("Bip001", null, new Vector3(0, 0.46f, 0)),
            (Pelvis, "Bip001", new Vector3(0, 0.46f, 0)),
            (Spine, Pelvis, new Vector3(0, 0.56f, 0)),
            (Spine1, Spine, new Vector3(0, 0.66f, 0)),
            (Neck, Spine1, new Vector3(0, 0.76f, 0)),
            ("Circle002", Neck, new Vector3(0, 0.78f, 0)),
            (Head, "Circle002", new Vector3(0, 0.8f, 0)),
            ("head_all_p_N", Head, new Vector3(0, HeadY, 0)),
        };
        // The sign x mirrors each offset: L lies at negative x and R at positive x, for an avatar
        // facing +z.
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            var eye = new Vector3(0.075f * x, HeadY, 0.165f);
            bones.Add(("eye_" + side, "head_all_p_N", eye));
            bones.Add(("eye_01_p_" + side, "eye_" + side, eye + new Vector3(0, 0.035f, 0.01f)));
            // Multiplying by x keeps 02 at the outer corner and 04 at the inner one on both sides:
            // for L they lie at x = -0.115 and -0.035.
            bones.Add(("eye_02_p_" + side, "eye_" + side, eye + new Vector3(0.04f * x, 0, 0)));
            bones.Add(("eye_03_p_" + side, "eye_" + side, eye + new Vector3(0, -0.035f, 0.01f)));
            bones.Add(("eye_04_p_" + side, "eye_" + side, eye + new Vector3(-0.04f * x, 0, 0)));
            bones.Add(("eyeball_p_" + side, "eye_" + side, eye));
            // Shares its parent's position, so its rest offset is zero; the eyeball mesh is bound
            // to this inner bone.
            bones.Add(("eyeball_" + side, "eyeball_p_" + side, eye));
            bones.Add(("nose_wing_p_" + side, "head_all_p_N", new Vector3(0.022f * x, 0.94f, 0.19f)));
        }
        bones.Add(("nose_p_N", "head_all_p_N", new Vector3(0, 0.955f, 0.19f)));
        bones.Add(("nose_head_p_N", "nose_p_N", new Vector3(0, 0.945f, 0.205f)));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            bones.Add((Side(side, "Clavicle"), Spine1, new Vector3(0.06f * x, 0.74f, 0)));
            bones.Add((Side(side, "UpperArm"), Side(side, "Clavicle"), new Vector3(0.16f * x, 0.73f, 0)));
            bones.Add((Side(side, "Forearm"), Side(side, "UpperArm"), new Vector3(0.19f * x, 0.57f, 0)));
            bones.Add((Side(side, "Hand"), Side(side, "Forearm"), new Vector3(0.21f * x, 0.43f, 0)));
            bones.Add((Side(side, "Thigh"), Pelvis, new Vector3(0.08f * x, 0.44f, 0)));
            bones.Add((Side(side, "Calf"), Side(side, "Thigh"), new Vector3(0.08f * x, 0.23f, 0)));
            bones.Add((Side(side, "Foot"), Side(side, "Calf"), new Vector3(0.08f * x, 0.05f, 0)));
        }
        // Attachment points under Head follow the head when it turns; G_Beishi hangs on Spine,
        // behind the back at negative z.
        bones.Add(("G_Hair", Head, new Vector3(0, HeadY + 0.02f, 0)));
        bones.Add(("G_Hat", Head, new Vector3(0, HeadY + 0.2f, 0)));
        bones.Add(("G_Headwear", Head, new Vector3(0, HeadY + 0.15f, 0)));
        bones.Add(("G_Erhuan", Head, new Vector3(0, HeadY - 0.02f, 0)));
        bones.Add(("G_yanjing", Head, new Vector3(0, HeadY, 0.19f)));
        bones.Add(("G_Beishi", Spine, new Vector3(0, 0.62f, -0.1f)));
        return [.. bones];
    }

    static Dictionary<string, string> BuildPaths()
    {
        var paths = new Dictionary<string, string>(StringComparer.Ordinal);
        // Reading the parent's entry throws if the parent has not been listed yet. The pelvis, for
        // example, becomes "Star/Bip001/Bip001 Pelvis".
        foreach (var (name, parent, _) in Bones)
            paths[name] = parent == null ? RootName + "/" + name : paths[parent] + "/" + name;
        return paths;
    }
}
