namespace Glimvex.Content.Avatar;

/// <summary>
/// The base avatar of one sex: a rigged passenger under "Star/Bip001" with the neck, eye, nose and pinch bones and
/// the attachment points, one skinned mesh "Boy_head" or "Girl_head" beside the skeleton carrying 52 expression
/// and 53 pinch blend shapes, and the two eyeballs "Boy_eyeL" and "Boy_eyeR" (or the girl's), each its own renderer
/// whose texture is the pupil prop's picture.
/// The mesh follows the head's own bones only, because a dressed avatar keeps just those on it; the neck, arms,
/// legs and the skin under the clothes come with the garments.
/// </summary>
public static class BaseHead
{
    public const int ExpressionCount = 52;
    public const int ShapeCount = 105;

    enum Part
    {
        Head,
        Mouth,
        UpperLids,
        LowerLids,
    }

    /// <summary>The head's materials: the face, the lashes (the upper lids) and the eyes with the lips.</summary>
    public const int FaceSlot = 0;
    public const int LashSlot = 1;
    public const int FeatureSlot = 2;

    /// <summary>The upper lids' colour until an eyelash prop gives its own.</summary>
    public static readonly Color LashColor = Palette.Hex("#3A2A2A");

    static readonly Dictionary<bool, Material> faceMaterials = [];
    static readonly Dictionary<bool, Texture2D> faceTextures = [];
    static Texture2D? defaultPupil;

    /// <summary>The pupil an eye shows until the avatar's pupil prop gives its own: the first pupil of the props.</summary>
    public const int DefaultPupilId = 30042;

    /// <summary>The picture of the default pupil, one for every eye.</summary>
    public static Texture2D DefaultPupil() => defaultPupil != null ? defaultPupil : defaultPupil = FaceLayers.Picture(FaceLayers.Find(DefaultPupilId)!);

    /// <summary>The eye renderer's object of a sex and side ("L" or "R"), directly under the model root.</summary>
    public static string EyeName(bool girl, string side) => (girl ? "Girl" : "Boy") + "_eye" + side;

    // The eyeball's half sizes; the pupil picture spans this much more than the eye's width, so that its iris
    // (two thirds of the picture) covers a little over half of the eye seen from the front.
    static readonly Vector3 EyeRadii = new(0.042f, 0.046f, 0.03f);
    const float PupilSpan = 1.25f;

    /// <summary>
    /// The name of a sex's face material: the mesh combine and the GPU skin find the head's vertices and start
    /// its expressions by it.
    /// </summary>
    public static string HeadMaterialName(bool girl) => girl ? "girl_head_D" : "boy_head_D";

    /// <summary>The base face texture of a sex, one for every head of that sex.</summary>
    public static Texture2D FaceTexture(bool girl)
    {
        if (!faceTextures.TryGetValue(girl, out var texture)) faceTextures[girl] = texture = FaceLayers.BaseFace(girl);
        return texture;
    }

    /// <summary>
    /// The face material of a sex on the six-layer face shader: the base face texture with six empty layers,
    /// which the avatar fills with its eyebrows, lashes, eye shadow, make-up, beard and mouth.
    /// </summary>
    public static Material FaceMaterial(bool girl)
    {
        if (faceMaterials.TryGetValue(girl, out var material)) return material;
        material = new Material(BuiltinShaders.LayeredFace) { Name = HeadMaterialName(girl) };
        material.SetTexture("_MainTex", FaceTexture(girl));
        material.SetInt("_BlendOn", 1);
        var clear = FaceLayers.Transparent();
        for (var slot = 0; slot < Glimvex.Avatar.FaceCompose.Slots; slot++)
        {
            material.SetInt(Glimvex.Avatar.FaceCompose.AdditiveTexOnStrLst[slot], 1);
            material.SetTexture(Glimvex.Avatar.FaceCompose.AdditiveTexStrLst[slot], clear);
            material.SetVector(Glimvex.Avatar.FaceCompose.AdditiveScaleStrLst[slot], Vector4.One);
            material.SetVector(Glimvex.Avatar.FaceCompose.AdditiveOffsetStrLst[slot], Vector4.One);
            material.SetColor(Glimvex.Avatar.FaceCompose.AdditiveColorStrLst[slot], Color.White);
            material.SetInt(Glimvex.Avatar.FaceCompose.ComposeTypeStrLst[slot], 3);
        }
        return faceMaterials[girl] = material;
    }

    // The skin's corners are placed on the face texture: the front of the head as seen straight on, each
    // triangle whole, and the back and the sides on a plain patch of skin, so the features show only in front.
    static void FaceLayout(Mesh mesh)
    {
        var v = mesh.Vertices;
        var uv = mesh.Uv!;
        var triangles = mesh.GetIndices(FaceSlot);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var front = (v[a].Z + v[b].Z + v[c].Z) / 3 > 0.06f;
            foreach (var i in (ReadOnlySpan<int>)[a, b, c]) uv[i] = front ? FaceLayers.FaceUv(v[i]) : FaceLayers.PlainSkinUv;
        }
        mesh.Uv = uv;
    }

    /// <summary>The head renderer's object of a sex, directly under the model root.</summary>
    public static string HeadName(bool girl) => girl ? "Girl_head" : "Boy_head";

    /// <summary>
    /// The skin of the base model of a sex; garments colour their bare skin the same. Garments are shared by both
    /// sexes, so both heads take the one tone: a paler girl's face stood out above her neck and hands.
    /// </summary>
    public static Color SkinTone(bool girl) => Palette.Hex("#EBC4A6");

    /// <summary>The head template, its renderers on "Hide" until an avatar shows it.</summary>
    public static SceneObject Build(bool girl, Material material, IReadOnlyList<string> pinchShapes)
    {
        var template = new SceneObject("base_head");
        Dress(template, girl, material, pinchShapes);
        var hide = LayerMask.NameToLayer("Hide");
        if (hide >= 0)
            foreach (var renderer in template.GetComponentsInChildren<SkinnedMeshRenderer>(true)) renderer.SceneObject.Layer = hide;
        return template;
    }

    /// <summary>Builds the skeleton and the head mesh under <paramref name="parent"/>; returns the head renderer.</summary>
    public static SkinnedMeshRenderer Dress(SceneObject parent, bool girl, Material material, IReadOnlyList<string> pinchShapes)
    {
        var rig = AvatarSkeleton.Build();
        var headY = AvatarSkeleton.HeadY;

        var skin = SkinTone(girl);
        var lips = Palette.Hex(girl ? "#D9707A" : "#C98A80");

        // Sub-mesh 0 is the skin, drawn with the face texture and its layers; 1 the upper lids, which carry the
        // lash colour; 2 the eyes, the lower lids and the lips in their own colours.
        var m = new MeshBuilder();
        var parts = new List<(Part Part, int Start, int End)>();
        void Mark(Part part, Action build)
        {
            var start = m.TriangleCount * 3;
            build();
            parts.Add((part, start, m.TriangleCount * 3));
        }
        int B(string name) => rig.Index(name);

        var headRadii = girl ? new Vector3(0.19f, 0.19f, 0.18f) : new Vector3(0.2f, 0.195f, 0.185f);
        m.Material(FaceSlot);
        Mark(Part.Head, () => m.Bone(B("Bip001 Head")).Sphere(new Vector3(0, headY, 0), headRadii, 10, 7, Color.White));
        foreach (var side in (ReadOnlySpan<string>)["L", "R"])
        {
            var x = side == "L" ? -1f : 1f;
            var eye = new Vector3(0.075f * x, headY, 0.15f);
            m.Material(FeatureSlot);
            Mark(Part.LowerLids, () => m.Bone(B("eye_03_p_" + side)).Sphere(eye + new Vector3(0, -0.042f, 0.01f), new Vector3(0.044f, 0.008f, 0.02f), 6, 2, skin));
            m.Material(LashSlot);
            Mark(Part.UpperLids, () => m.Bone(B("eye_01_p_" + side)).Sphere(eye + new Vector3(0, 0.04f, 0.012f), new Vector3(0.048f, 0.012f, 0.024f), 6, 2, Color.White));
            m.Material(FaceSlot);
            m.Bone(B("nose_wing_p_" + side)).Sphere(new Vector3(0.02f * x, 0.94f, 0.19f), new Vector3(0.013f, 0.011f, 0.011f), 4, 2, Color.White);
            m.Bone(B("Bip001 Head")).Sphere(new Vector3(0.19f * x, headY - 0.01f, 0), new Vector3(0.02f, 0.035f, 0.025f), 4, 2, Color.White);
        }
        m.Bone(B("nose_p_N")).Sphere(new Vector3(0, 0.96f, 0.19f), new Vector3(0.016f, 0.03f, 0.016f), 4, 2, Color.White);
        m.Bone(B("nose_head_p_N")).Sphere(new Vector3(0, 0.943f, 0.2f), new Vector3(0.019f, 0.017f, 0.016f), 5, 2, Color.White);
        m.Material(FeatureSlot);
        Mark(Part.Mouth, () => m.Bone(B("Bip001 Head")).Sphere(new Vector3(0, 0.885f, 0.168f), new Vector3(girl ? 0.042f : 0.048f, 0.011f, 0.018f), 6, 2, lips));

        var mesh = m.Build(girl ? "GirlHead" : "BoyHead");
        FaceLayout(mesh);
        LightFromBelow(mesh, parts);
        PadToFixedCount(mesh, girl ? Glimvex.Avatar.MeshCombineUtils.GirlHeadVertices : Glimvex.Avatar.MeshCombineUtils.BoyHeadVertices);
        AddShapes(mesh, parts, headY, pinchShapes);
        var featureMaterial = new Material(material) { Name = material.Name };
        featureMaterial.DisableKeyword("_FLAT");
        var lashMaterial = new Material(material) { Name = material.Name + "_eyelash" };
        lashMaterial.DisableKeyword("_FLAT");
        lashMaterial.SetColor("_DiffuseColor", LashColor);
        var renderer = rig.Skin(HeadName(girl), mesh, FaceMaterial(girl));
        renderer.SharedMaterials = [FaceMaterial(girl), lashMaterial, featureMaterial];
        renderer.UpdateWhenOffscreen = false;
        HeadBonesFirst(renderer, rig["Bip001 Head"]);
        var eyeMaterial = new Material(material) { Name = (girl ? "Girl" : "Boy") + "_eye" };
        eyeMaterial.DisableKeyword("_FLAT");
        eyeMaterial.EnableKeyword("_MAIN_TEX");
        eyeMaterial.SetTexture("_MainTex", DefaultPupil());
        var eyes = new List<SkinnedMeshRenderer>(2);
        foreach (var side in (ReadOnlySpan<string>)["L", "R"])
        {
            var eye = rig.Skin(EyeName(girl, side), Eyeball(side, B("eyeball_" + side), headY), new Material(eyeMaterial));
            eye.UpdateWhenOffscreen = false;
            HeadBonesFirst(eye, rig["Bip001 Head"]);
            eyes.Add(eye);
        }

        rig.Root.Transform.SetParent(parent.Transform, false);
        // The head sits directly under the model root, beside the skeleton, where the mesh combine looks for it;
        // the skeleton's root is not moved or turned, so the bind poses made under it still hold. The eyes follow
        // it there, after it, so the head stays the first renderer of the model.
        renderer.Transform.SetParent(parent.Transform, false);
        foreach (var eye in eyes) eye.Transform.SetParent(parent.Transform, false);
        return renderer;
    }

    /// <summary>Where the low-detail copy of an eye's mesh is kept, by the eye renderer's name.</summary>
    public static string LowDetailEyePath(bool girl, string eyeName) => Glimvex.Avatar.AvatarConfig.AvatarHeadModPath + (girl ? "Girl" : "Boy") + "/" + eyeName + "_lowl.asset";

    /// <summary>The eyeball centre of a side ("L" is -x) at head height <paramref name="headY"/>.</summary>
    public static Vector3 EyeCentre(string side, float headY) => new(side == "L" ? -0.075f : 0.075f, headY, 0.15f);

    /// <summary>
    /// One eyeball on its bone, white, its front mapped straight on to the pupil picture as the face is (the
    /// picture's centre at the front of the eye, seen from in front of the face) and its back to the picture's
    /// white corner.
    /// </summary>
    static Mesh Eyeball(string side, int bone, float headY)
    {
        var centre = EyeCentre(side, headY);
        var m = new MeshBuilder();
        var low = Shapes.IsLowDetail;
        m.Bone(bone).Sphere(centre, EyeRadii, low ? 6 : 8, low ? 3 : 4, Color.White);
        var mesh = m.Build((side == "L" ? "Left" : "Right") + "Eye");
        var v = mesh.Vertices;
        var uv = mesh.Uv!;
        var triangles = mesh.GetIndices(0);
        for (var t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var front = (v[a].Z + v[b].Z + v[c].Z) / 3 > centre.Z;
            foreach (var i in (ReadOnlySpan<int>)[a, b, c])
            {
                uv[i] = front
                    ? new Vector2(
                        0.5f - (v[i].X - centre.X) / (2 * EyeRadii.X * PupilSpan),
                        0.5f + (v[i].Y - centre.Y) / (2 * EyeRadii.Y * PupilSpan))
                    : new Vector2(0.02f, 0.02f);
            }
        }
        mesh.Uv = uv;
        return mesh;
    }

    // The big round head turns its lower half away from a light above, and that half then reads as a beard. The
    // head is therefore lit by its mesh normals, each face's own, with the lower faces' normals turned up towards
    // the front: still faceted, but lit like the brow.
    static void LightFromBelow(Mesh mesh, List<(Part Part, int Start, int End)> parts)
    {
        var normals = mesh.Normals!;
        // Every triangle has vertices of its own, so a part's range of corners is its range of vertices.
        foreach (var (part, start, end) in parts)
        {
            if (part != Part.Head) continue;
            for (var v = start; v < end; v++)
            {
                var n = normals[v];
                if (n.Y >= 0) continue;
                normals[v] = Vector3.Normalize(new Vector3(n.X, n.Y * 0.3f + 0.1f, n.Z - 0.3f * n.Y));
            }
        }
        mesh.Normals = normals;
    }

    /// <summary>
    /// A GPU-skinned head moves its expressions by vertex index, one offset a vertex up to the head's fixed vertex
    /// count, so the head is filled up to exactly that count with corners that no triangle uses: they sit at the
    /// first corner, on its bones, and cost nothing to draw.
    /// </summary>
    static void PadToFixedCount(Mesh mesh, int count)
    {
        var have = mesh.VertexCount;
        if (have > count) throw new InvalidOperationException($"The base head '{mesh.Name}' has {have} vertices, more than the {count} its shape files allow.");
        static T[] Grow<T>(T[] values, int length)
        {
            var grown = new T[length];
            values.CopyTo(grown, 0);
            for (var i = values.Length; i < length; i++) grown[i] = values[0];
            return grown;
        }
        mesh.Vertices = Grow(mesh.Vertices, count);
        if (mesh.Normals != null) mesh.Normals = Grow(mesh.Normals, count);
        if (mesh.Tangents != null) mesh.Tangents = Grow(mesh.Tangents, count);
        if (mesh.Colors != null) mesh.Colors = Grow(mesh.Colors, count);
        if (mesh.Uv != null) mesh.Uv = Grow(mesh.Uv, count);
        if (mesh.BoneWeights != null) mesh.BoneWeights = Grow(mesh.BoneWeights, count);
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

    // 1 on the face below the brows, fading to 0 towards the crown, the ears and the back of the head.
    static float FaceWeight(Vector3 p, float headY) =>
        Math.Clamp((headY + 0.1f - p.Y) / 0.12f, 0, 1) * Math.Clamp(p.Z / 0.12f + 0.4f, 0, 1);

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
        // The brows are painted on the skin, so the brow shapes move the skin they are painted on; the band is wide
        // enough to reach the head's few corners around the brows.
        float Brow(int i) => Is(i, Part.Head) && v[i].Z > 0.08f
            ? Math.Clamp(1 - MathF.Abs(v[i].Y - (headY + 0.078f)) / 0.08f, 0, 1) * Math.Clamp(1 - MathF.Abs(MathF.Abs(v[i].X) - 0.075f) / 0.08f, 0, 1)
            : 0;
        bool Face(int i) => part[i] is Part.Head or Part.Mouth or Part.UpperLids or Part.LowerLids;
        float Side(int i) => MathF.Sign(v[i].X);

        // Expressions in the face tracker's order, which the live drive plays: 0 and 7 close the right and the left
        // eye, 2, 3 and 9 to 11 are the look (the drive turns the eyeballs for those, so they move no skin), 14 to 17
        // the brows, 18 to 42 the jaw and the lips, 43 to 48 the cheeks and the nose. Indices without a shape here
        // are kept empty, so that every tracker weight has its place.
        float Right(int i) => v[i].X > 0 ? 1 : 0;
        float Left(int i) => v[i].X < 0 ? 1 : 0;
        bool Corner(int i) => Is(i, Part.Mouth) && MathF.Abs(v[i].X) > 0.02f;
        bool Cheek(int i) => Is(i, Part.Head) && MathF.Abs(v[i].X) > 0.1f && v[i].Y < headY && v[i].Z > 0;
        var expressions = new Dictionary<int, Func<int, Vector3>>
        {
            [0] = i => Is(i, Part.UpperLids) ? new Vector3(0, -0.03f, 0.006f) * Right(i) : default,
            [1] = i => Is(i, Part.LowerLids) ? new Vector3(0, 0.012f, 0.002f) * Right(i) : default,
            [7] = i => Is(i, Part.UpperLids) ? new Vector3(0, -0.03f, 0.006f) * Left(i) : default,
            [8] = i => Is(i, Part.LowerLids) ? new Vector3(0, 0.012f, 0.002f) * Left(i) : default,
            [14] = i => new Vector3(0.004f, -0.01f, 0) * (Brow(i) * Left(i)),
            [15] = i => new Vector3(-0.004f, -0.01f, 0) * (Brow(i) * Right(i)),
            [16] = i => new Vector3(0, 0.015f, 0) * Brow(i),
            [17] = i => new Vector3(0, 0.01f, 0) * (Brow(i) * Math.Clamp(MathF.Abs(v[i].X) / 0.12f, 0, 1)),
            [18] = i => Is(i, Part.Mouth) && v[i].Y < mouthCentre.Y ? new Vector3(0, -0.025f, 0) : default,
            [23] = i => Is(i, Part.Mouth) ? new Vector3(-v[i].X * 0.3f, 0, 0.006f) : default,
            [27] = i => Corner(i) ? new Vector3(-0.008f, 0.012f, 0) * Left(i) : default,
            [28] = i => Corner(i) ? new Vector3(0.008f, 0.012f, 0) * Right(i) : default,
            [29] = i => Corner(i) ? new Vector3(0, -0.01f, 0) * Left(i) : default,
            [30] = i => Corner(i) ? new Vector3(0, -0.01f, 0) * Right(i) : default,
            [43] = i => Cheek(i) ? new Vector3(0.012f * Side(i), 0, 0.004f) : default,
            [44] = i => Cheek(i) ? new Vector3(0, 0.006f, 0.004f) * Left(i) : default,
            [45] = i => Cheek(i) ? new Vector3(0, 0.006f, 0.004f) * Right(i) : default,
        };
        for (var e = 0; e < ExpressionCount; e++)
        {
            var f = expressions.GetValueOrDefault(e) ?? (_ => default);
            mesh.AddBlendShape(new BlendShape($"expr_{e:00}", Shape(f)));
        }

        var byName = new Dictionary<string, Func<int, Vector3>>(StringComparer.Ordinal)
        {
            // The face grows and shrinks, not the crown and the back of the head, which the hair has to cover.
            ["head_size"] = i => Face(i) ? (v[i] - headCentre) * (0.08f * FaceWeight(v[i], headY)) : default,
            ["brow_UD"] = i => new Vector3(0, 0.015f, 0) * Brow(i),
            ["brow_width"] = i => new Vector3(v[i].X * 0.2f, 0, 0) * Brow(i),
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
