using System.Numerics;
using Glimvex.Content.Kit;
using Glimvex.Engine;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The base avatar of one sex: a rigged passenger under "Star/Bip001" with the neck, eye, nose and pinch bones and
/// the attachment points, and one skinned mesh named "head" carrying 52 expression and 53 pinch blend shapes.
/// Garments, hair and face layers are worn over it.
/// </summary>
public static class BaseHead
{
    public const int ExpressionCount = 52;
    public const int ShapeCount = 105;

    enum Part
    {
        Body,
        Head,
        Brows,
        Mouth,
        UpperLids,
        LowerLids,
    }

    /// <summary>The head template, its renderers on "Hide" until an avatar shows it.</summary>
    public static SceneObject Build(bool girl, Material material, IReadOnlyList<string> pinchShapes)
    {
        var rig = new RigBuilder("Star");
        var headY = 1.0f;
        rig.Bone("Bip001", null, new Vector3(0, 0.46f, 0));
        rig.Bone("Bip001 Pelvis", "Bip001", new Vector3(0, 0.46f, 0));
        rig.Bone("Bip001 Spine", "Bip001 Pelvis", new Vector3(0, 0.56f, 0));
        rig.Bone("Bip001 Spine1", "Bip001 Spine", new Vector3(0, 0.66f, 0));
        rig.Bone("Bip001 Neck", "Bip001 Spine1", new Vector3(0, 0.76f, 0));
        rig.Bone("Circle002", "Bip001 Neck", new Vector3(0, 0.78f, 0));
        rig.Bone("Bip001 Head", "Circle002", new Vector3(0, 0.8f, 0));
        rig.Bone("head_all_p_N", "Bip001 Head", new Vector3(0, headY, 0));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            var eye = new Vector3(0.075f * x, headY, 0.165f);
            rig.Bone("eye_" + side, "head_all_p_N", eye);
            rig.Bone("eye_01_p_" + side, "eye_" + side, eye + new Vector3(0, 0.035f, 0.01f));
            rig.Bone("eye_02_p_" + side, "eye_" + side, eye + new Vector3(0.04f * x, 0, 0));
            rig.Bone("eye_03_p_" + side, "eye_" + side, eye + new Vector3(0, -0.035f, 0.01f));
            rig.Bone("eye_04_p_" + side, "eye_" + side, eye + new Vector3(-0.04f * x, 0, 0));
            rig.Bone("eyeball_p_" + side, "eye_" + side, eye);
            rig.Bone("eyeball_" + side, "eyeball_p_" + side, eye);
            rig.Bone("nose_wing_p_" + side, "head_all_p_N", new Vector3(0.022f * x, 0.94f, 0.19f));
        }
        rig.Bone("nose_p_N", "head_all_p_N", new Vector3(0, 0.955f, 0.19f));
        rig.Bone("nose_head_p_N", "nose_p_N", new Vector3(0, 0.945f, 0.205f));
        foreach (var (side, x) in (ReadOnlySpan<(string, float)>)[("L", -1f), ("R", 1f)])
        {
            rig.Bone($"Bip001 {side} Clavicle", "Bip001 Spine1", new Vector3(0.06f * x, 0.74f, 0));
            rig.Bone($"Bip001 {side} UpperArm", $"Bip001 {side} Clavicle", new Vector3(0.16f * x, 0.73f, 0));
            rig.Bone($"Bip001 {side} Forearm", $"Bip001 {side} UpperArm", new Vector3(0.19f * x, 0.57f, 0));
            rig.Bone($"Bip001 {side} Hand", $"Bip001 {side} Forearm", new Vector3(0.21f * x, 0.43f, 0));
            rig.Bone($"Bip001 {side} Thigh", "Bip001 Pelvis", new Vector3(0.08f * x, 0.44f, 0));
            rig.Bone($"Bip001 {side} Calf", $"Bip001 {side} Thigh", new Vector3(0.08f * x, 0.23f, 0));
            rig.Bone($"Bip001 {side} Foot", $"Bip001 {side} Calf", new Vector3(0.08f * x, 0.05f, 0));
        }
        rig.Bone("G_Hair", "Bip001 Head", new Vector3(0, headY + 0.02f, 0));
        rig.Bone("G_Hat", "Bip001 Head", new Vector3(0, headY + 0.2f, 0));
        rig.Bone("G_Headwear", "Bip001 Head", new Vector3(0, headY + 0.15f, 0));
        rig.Bone("G_Erhuan", "Bip001 Head", new Vector3(0, headY - 0.02f, 0));
        rig.Bone("G_yanjing", "Bip001 Head", new Vector3(0, headY, 0.19f));
        rig.Bone("G_Beishi", "Bip001 Spine", new Vector3(0, 0.62f, -0.1f));

        var skin = Palette.Hex(girl ? "#F6D3BC" : "#EBC4A6");
        var under = Palette.Hex(girl ? "#E9E4F0" : "#DDE3EA");
        var white = Palette.Hex("#FBFAF7");
        var iris = Palette.Hex(girl ? "#4B3A5E" : "#3B2C22");
        var brow = Palette.Hex(girl ? "#6E5A50" : "#4A3C34");
        var lips = Palette.Hex(girl ? "#D9707A" : "#C98A80");

        var m = new MeshBuilder();
        var parts = new List<(Part Part, int Start, int End)>();
        void Mark(Part part, Action build)
        {
            var start = m.TriangleCount * 3;
            build();
            parts.Add((part, start, m.TriangleCount * 3));
        }
        int B(string name) => rig.Index(name);

        Mark(Part.Body, () =>
        {
            var waist = girl ? 0.22f : 0.26f;
            m.Bone(B("Bip001 Pelvis")).Box(new Vector3(0, 0.47f, 0), new Vector3(waist, 0.1f, 0.15f), under);
            m.Bone(B("Bip001 Spine")).Cylinder(new Vector3(0, 0.52f, 0), girl ? 0.1f : 0.12f, 0.12f, 8, under, topRadius: girl ? 0.1f : 0.125f);
            m.Bone(B("Bip001 Spine1")).Cylinder(new Vector3(0, 0.64f, 0), girl ? 0.1f : 0.125f, 0.12f, 8, under, topRadius: girl ? 0.09f : 0.12f);
            m.Bone(B("Bip001 Neck")).Cylinder(new Vector3(0, 0.75f, 0), 0.04f, 0.08f, 6, skin);
            foreach (var side in (ReadOnlySpan<string>)["L", "R"])
            {
                var x = side == "L" ? -1f : 1f;
                m.Bone(B($"Bip001 {side} UpperArm")).Cylinder(new Vector3(0.165f * x, 0.57f, 0), 0.035f, 0.16f, 6, skin, topRadius: 0.04f);
                m.Bone(B($"Bip001 {side} Forearm")).Cylinder(new Vector3(0.19f * x, 0.44f, 0), 0.03f, 0.13f, 6, skin, topRadius: 0.034f);
                m.Bone(B($"Bip001 {side} Hand")).Sphere(new Vector3(0.21f * x, 0.41f, 0), new Vector3(0.035f), 5, 3, skin);
                m.Bone(B($"Bip001 {side} Thigh")).Cylinder(new Vector3(0.08f * x, 0.24f, 0), 0.05f, 0.2f, 6, skin, topRadius: 0.06f);
                m.Bone(B($"Bip001 {side} Calf")).Cylinder(new Vector3(0.08f * x, 0.05f, 0), 0.038f, 0.19f, 6, skin, topRadius: 0.048f);
                m.Bone(B($"Bip001 {side} Foot")).Box(new Vector3(0.08f * x, 0.025f, 0.03f), new Vector3(0.07f, 0.05f, 0.13f), skin);
            }
        });
        var headRadii = girl ? new Vector3(0.19f, 0.19f, 0.18f) : new Vector3(0.2f, 0.195f, 0.185f);
        Mark(Part.Head, () => m.Bone(B("Bip001 Head")).Sphere(new Vector3(0, headY, 0), headRadii, 12, 8, skin));
        foreach (var side in (ReadOnlySpan<string>)["L", "R"])
        {
            var x = side == "L" ? -1f : 1f;
            var eye = new Vector3(0.075f * x, headY, 0.15f);
            m.Bone(B("eyeball_" + side)).Sphere(eye, new Vector3(0.042f, 0.046f, 0.03f), 7, 4, white)
                .Sphere(eye + new Vector3(0, -0.004f, 0.024f), new Vector3(0.026f, 0.03f, 0.012f), 6, 3, iris)
                .Sphere(eye + new Vector3(0.008f * x, 0.01f, 0.034f), new Vector3(0.007f), 3, 2, white);
            Mark(Part.UpperLids, () => m.Bone(B("eye_01_p_" + side)).Sphere(eye + new Vector3(0, 0.04f, 0.012f), new Vector3(0.048f, 0.012f, 0.024f), 6, 2,
                girl ? Palette.Hex("#3A2A2A") : skin));
            Mark(Part.LowerLids, () => m.Bone(B("eye_03_p_" + side)).Sphere(eye + new Vector3(0, -0.042f, 0.01f), new Vector3(0.044f, 0.008f, 0.02f), 6, 2, skin));
            Mark(Part.Brows, () => m.Bone(B("Bip001 Head")).Box(eye + new Vector3(0.004f * x, 0.075f, 0.018f), new Vector3(0.07f, girl ? 0.011f : 0.016f, 0.012f), brow));
            m.Bone(B("nose_wing_p_" + side)).Sphere(new Vector3(0.02f * x, 0.94f, 0.19f), new Vector3(0.013f, 0.011f, 0.011f), 4, 2, skin);
            m.Bone(B("Bip001 Head")).Sphere(new Vector3(0.19f * x, headY - 0.01f, 0), new Vector3(0.02f, 0.035f, 0.025f), 4, 2, skin);
        }
        m.Bone(B("nose_p_N")).Sphere(new Vector3(0, 0.96f, 0.19f), new Vector3(0.016f, 0.03f, 0.016f), 5, 3, skin);
        m.Bone(B("nose_head_p_N")).Sphere(new Vector3(0, 0.943f, 0.2f), new Vector3(0.019f, 0.017f, 0.016f), 6, 3, skin);
        Mark(Part.Mouth, () => m.Bone(B("Bip001 Head")).Sphere(new Vector3(0, 0.885f, 0.168f), new Vector3(girl ? 0.042f : 0.048f, 0.011f, 0.018f), 8, 3, lips));

        var mesh = m.Build(girl ? "GirlHead" : "BoyHead");
        AddShapes(mesh, parts, headY, pinchShapes);
        var renderer = rig.Skin("head", mesh, material);
        renderer.UpdateWhenOffscreen = false;
        HeadBonesFirst(renderer, rig["Bip001 Head"]);

        var template = new SceneObject("base_head");
        rig.Root.Transform.SetParent(template.Transform, false);
        var hide = LayerMask.NameToLayer("Hide");
        if (hide >= 0) renderer.SceneObject.Layer = hide;
        return template;
    }

    // The mesh's bone array lists the head's own bones first, then the body and the attachment points.
    static void HeadBonesFirst(SkinnedMeshRenderer renderer, Transform head)
    {
        var bones = renderer.Bones;
        var order = new List<int>();
        for (var i = 0; i < bones.Length; i++)
            if (bones[i] == head || bones[i]!.IsChildOf(head)) order.Add(i);
        for (var i = 0; i < bones.Length; i++)
            if (!order.Contains(i)) order.Add(i);
        var newIndex = new int[bones.Length];
        for (var n = 0; n < order.Count; n++) newIndex[order[n]] = n;

        var mesh = renderer.SharedMesh!;
        var bind = mesh.BindPoses;
        var weights = mesh.BoneWeights!;
        var newBones = new Transform?[bones.Length];
        var newBind = new Matrix4x4[bind.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            newBones[newIndex[i]] = bones[i];
            newBind[newIndex[i]] = bind[i];
        }
        for (var v = 0; v < weights.Length; v++)
        {
            var w = weights[v];
            weights[v] = w with
            {
                BoneIndex0 = newIndex[w.BoneIndex0],
                BoneIndex1 = newIndex[w.BoneIndex1],
                BoneIndex2 = newIndex[w.BoneIndex2],
                BoneIndex3 = newIndex[w.BoneIndex3],
            };
        }
        mesh.BoneWeights = weights;
        mesh.BindPoses = newBind;
        renderer.Bones = newBones;
    }

    static void AddShapes(Mesh mesh, List<(Part Part, int Start, int End)> parts, float headY, IReadOnlyList<string> pinchShapes)
    {
        var v = mesh.Vertices;
        var part = new Part[v.Length];
        foreach (var (p, start, end) in parts)
            for (var i = start; i < end; i++) part[i] = p;
        var mouthCentre = new Vector3(0, 0.885f, 0.168f);
        var headCentre = new Vector3(0, headY, 0);

        Vector3[] Shape(Func<int, Vector3> delta)
        {
            var d = new Vector3[v.Length];
            for (var i = 0; i < v.Length; i++) d[i] = delta(i);
            return d;
        }
        bool Is(int i, Part p) => part[i] == p;
        bool Face(int i) => part[i] is Part.Head or Part.Brows or Part.Mouth or Part.UpperLids or Part.LowerLids;
        float Side(int i) => MathF.Sign(v[i].X);

        // Expressions: eyes, brows, mouth and cheeks in turn; later indices repeat the set more softly.
        Func<int, Vector3>[] expressions =
        [
            i => Is(i, Part.UpperLids) && v[i].X < 0 ? new Vector3(0, -0.03f, 0.006f) : default,
            i => Is(i, Part.UpperLids) && v[i].X > 0 ? new Vector3(0, -0.03f, 0.006f) : default,
            i => Is(i, Part.Mouth) && v[i].Y < mouthCentre.Y ? new Vector3(0, -0.025f, 0) : default,
            i => Is(i, Part.Mouth) && MathF.Abs(v[i].X) > 0.02f ? new Vector3(0.008f * Side(i), 0.012f, 0) : default,
            i => Is(i, Part.Mouth) && MathF.Abs(v[i].X) > 0.02f ? new Vector3(0, -0.01f, 0) : default,
            i => Is(i, Part.Brows) ? new Vector3(0, 0.015f, 0) : default,
            i => Is(i, Part.Brows) ? new Vector3(-0.004f * Side(i), -0.01f, 0) : default,
            i => Is(i, Part.Head) && MathF.Abs(v[i].X) > 0.1f && v[i].Y < headY && v[i].Z > 0 ? new Vector3(0.012f * Side(i), 0, 0.004f) : default,
        ];
        for (var e = 0; e < ExpressionCount; e++)
        {
            var f = expressions[e % expressions.Length];
            var strength = e < expressions.Length ? 1f : 0.6f;
            mesh.AddBlendShape(new BlendShape($"expr_{e:00}", Shape(i => f(i) * strength)));
        }

        var byName = new Dictionary<string, Func<int, Vector3>>(StringComparer.Ordinal)
        {
            ["head_size"] = i => Face(i) ? (v[i] - headCentre) * 0.08f : default,
            ["brow_UD"] = i => Is(i, Part.Brows) ? new Vector3(0, 0.015f, 0) : default,
            ["brow_width"] = i => Is(i, Part.Brows) ? new Vector3(v[i].X * 0.2f, 0, 0) : default,
            ["chin_head_width"] = i => Is(i, Part.Head) && v[i].Y < headY - 0.05f ? new Vector3(v[i].X * 0.12f * (headY - v[i].Y) / 0.2f, 0, 0) : default,
            ["chin_head_length"] = i => Is(i, Part.Head) && v[i].Y < headY - 0.08f ? new Vector3(0, -0.03f * (headY - 0.08f - v[i].Y) / 0.12f, 0) : default,
            ["chin_length"] = i => Is(i, Part.Head) && v[i].Y < 0.88f && v[i].Z > 0 ? new Vector3(0, -0.025f, 0.01f) : default,
            ["cheeks_size"] = i => Is(i, Part.Head) && MathF.Abs(v[i].X) > 0.1f && v[i].Y is > 0.88f and < 0.98f && v[i].Z > 0 ? new Vector3(0.02f * Side(i), 0, 0.006f) : default,
            ["cheeks_UD"] = i => Is(i, Part.Head) && MathF.Abs(v[i].X) > 0.1f && v[i].Y is > 0.88f and < 0.98f && v[i].Z > 0 ? new Vector3(0, 0.015f, 0) : default,
            ["cheekbone_width"] = i => Is(i, Part.Head) && MathF.Abs(v[i].X) > 0.12f && v[i].Y is > 0.95f and < 1.03f ? new Vector3(0.02f * Side(i), 0, 0) : default,
            ["mouth_UD"] = i => Is(i, Part.Mouth) ? new Vector3(0, 0.015f, 0) : default,
            ["mouth_length"] = i => Is(i, Part.Mouth) ? new Vector3(v[i].X * 0.35f, 0, 0) : default,
            ["mouth_corner_UD"] = i => Is(i, Part.Mouth) && MathF.Abs(v[i].X) > 0.025f ? new Vector3(0, 0.01f, 0) : default,
            ["lips_corner_wide"] = i => Is(i, Part.Mouth) && MathF.Abs(v[i].X) > 0.025f ? new Vector3(0.012f * Side(i), 0, 0) : default,
            ["philtrum_UD"] = i => Is(i, Part.Mouth) && v[i].Y > mouthCentre.Y ? new Vector3(0, 0.008f, 0) : default,
            ["lips_up_land"] = i => Is(i, Part.Mouth) && v[i].Y > mouthCentre.Y ? new Vector3(0, 0.006f, 0.006f) : default,
            ["lips_down_land"] = i => Is(i, Part.Mouth) && v[i].Y < mouthCentre.Y ? new Vector3(0, -0.006f, 0.006f) : default,
            ["labial_peak_down_side"] = i => Is(i, Part.Mouth) && v[i].Y > mouthCentre.Y && MathF.Abs(v[i].X) < 0.02f ? new Vector3(0, -0.006f, 0.003f) : default,
            ["labial_ball_UD"] = i => Is(i, Part.Mouth) && v[i].Y < mouthCentre.Y && MathF.Abs(v[i].X) < 0.025f ? new Vector3(0, -0.008f, 0.004f) : default,
        };
        var added = 0;
        foreach (var name in pinchShapes)
        {
            if (added == ShapeCount - ExpressionCount) break;
            var control = name["pinch_".Length..name.LastIndexOf('_')];
            var sign = name.EndsWith("_up", StringComparison.Ordinal) ? 1f : -1f;
            var f = byName.GetValueOrDefault(control) ?? (_ => default);
            mesh.AddBlendShape(new BlendShape(name, Shape(i => f(i) * sign)));
            added++;
        }
        for (; added < ShapeCount - ExpressionCount; added++)
            mesh.AddBlendShape(new BlendShape($"pinch_spare_{added:00}", new Vector3[v.Length]));
    }
}
