/*
 * Bakes the avatar recipe into a bundle of its own and checks the base head prefab of each sex in
 * it. xUnit makes a new instance for each test case, so the constructor bakes and mounts the
 * bundle before a case and Dispose takes it down after. One theory compares skeleton, shapes and
 * saved data with the mesh, then drives the pinch controls and measures the movement through
 * Posed. The other samples the eye textures at chosen vertices through Brightness. Both reach the
 * content through the static Resources, so they depend on that setup.
 */
using System.Numerics;
using Glimvex.Avatar;
using Glimvex.Avatar.Config;
using Glimvex.Content.Avatar;
using Glimvex.Content.Bake;
using Glimvex.Core;
using Glimvex.Engine;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Tests.Avatar;

public sealed class BaseHeadTests : IDisposable
{
    readonly BakeOutput output = new("heads");
    readonly World world = new World(new ManualClock()).Install();

    public BaseHeadTests()
    {
        // PinchConfig is a singleton that outlives a test; dropping it here makes the test's first
        // use of Instance come after this bundle is mounted.
        PinchConfig.DestroyInstance();
        AssetTypes.RegisterAssembly(typeof(PropConfig).Assembly);
        output.Bake([new AvatarRecipe()]);
        Resources.AddBuiltinBundle(output.Load("avatar"));
    }

    public void Dispose()
    {
        // Assets and the singleton go first, while the world and the bake output they were loaded
        // under still exist.
        AssetBundle.UnloadAllAssetBundles(true);
        PinchConfig.DestroyInstance();
        world.Shutdown();
        output.Dispose();
    }

    /// <summary>
    /// Looked up among the bones bound to the face mesh, so a transform that exists in the prefab
    /// but is missing from the renderer's bone list fails.
    /// </summary>
    static readonly string[] NamedBones =
    [
        "Bip001 Pelvis", "Bip001 Spine", "Bip001 Spine1", "Circle002", "Bip001 Head", "head_all_p_N",
        "eye_L", "eye_01_p_L", "eye_02_p_L", "eye_03_p_L", "eye_04_p_L", "eyeball_p_L", "eyeball_L",
        "eye_R", "eye_01_p_R", "eye_02_p_R", "eye_03_p_R", "eye_04_p_R", "eyeball_p_R", "eyeball_R",
        "Bip001 L Hand", "Bip001 R Hand", "G_Hair", "G_Erhuan", "G_Hat", "G_Headwear", "G_yanjing", "G_Beishi",
    ];

    [Theory]
    [InlineData(Sex.Boy)]
    [InlineData(Sex.Girl)]
    public void A_base_head_has_its_skeleton_105_shapes_and_every_default_control_changes_the_face(Sex sex)
    {
        var template = Resources.Load<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!;
        var head = EngineObject.Instantiate(template);
        var root = head.Transform.Find("Star/Bip001");
        Assert.True(root != null);
        var mesh = head.GetComponentInChildren<SkinnedMeshRenderer>()!;
        Assert.Contains("head", mesh.SceneObject.Name, StringComparison.Ordinal);
        Assert.Equal(AvatarBlendShapeNum, mesh.SharedMesh!.BlendShapeCount);
        // The head's triangles with its eyes, which are renderers of their own.
        Assert.InRange(head.GetComponentsInChildren<SkinnedMeshRenderer>().Sum(r => r.SharedMesh!.Triangles.Length / 3), 300, 900);

        var bones = new Dictionary<string, Transform>();
        foreach (var bone in mesh.Bones) bones[bone!.SceneObject.Name] = bone;
        foreach (var name in NamedBones) Assert.True(bones.ContainsKey(name), name);
        foreach (var name in AvatarConfig.GuaPointName.Values) Assert.True(bones.ContainsKey(name), name);

        var data = Resources.Load<BaseHeadData>("Avatar/GameData/" + sex + "BaseHeadData.asset")!;
        // Compares names in order, so an index into boneDatas is also an index into the mesh's
        // bones.
        Assert.Equal(mesh.Bones.Select(b => b!.SceneObject.Name), data.boneDatas.Select(b => b.boneName));
        // headBoneSize splits the list: no bone from that index on may start with "eye". The upper
        // limit keeps at least one bone behind the split.
        Assert.InRange(data.headBoneSize, 20, data.boneDatas.Count - 1);
        Assert.Equal("Bip001 Head", data.boneDatas[0].boneName);
        Assert.All(data.boneDatas.Skip(data.headBoneSize), b => Assert.False(b.boneName.StartsWith("eye", StringComparison.Ordinal), b.boneName));
        Assert.Equal(bones["eye_L"].LocalPosition, data.boneDatas.Single(b => b.boneName == "eye_L").bonePos.m_P);
        var shapeData = Resources.Load<BaseHeadBlendShapeData>("Avatar/GameData/" + sex + "BlendShapeData.asset")!;
        Assert.Equal(AvatarBlendShapeNum, shapeData.blendShapeDatas.Count);
        // The data stores the shape's index as a number, so reordering the mesh's shapes without
        // rebaking the data would drive the wrong shape.
        Assert.Equal(mesh.SharedMesh.GetBlendShapeIndex("pinch_head_size_up"), shapeData.blendShapeDatas.Single(d => d.blendShapeName == "pinch_head_size_up").index);

        // Taken before the pinch component exists, so it records the bones as the prefab places
        // them.
        var rest = bones.ToDictionary(b => b.Key, b => BonePos.FromBone(b.Value));
        var pinch = head.AddComponent<AvatarPinch>();
        pinch.SetOrigin(sex, mesh, bones, rest, new float[AvatarBlendShapeNum]);
        var record = AvatarData.TransStringToResult(sex == Sex.Girl ? AvatarConst.DefaultGirlSkinFaceData : AvatarConst.DefaultBoySkinFaceData)!;
        foreach (var (type, panels) in PinchConfig.Instance.CustomInfo) pinch.uiInfo[type] = panels;

        var controls = 0;
        foreach (var (type, saved) in record.pitchConfig!)
            foreach (var entry in saved.configs)
            {
                controls++;
                // Single throws when a saved name matches no control of its type or more than one.
                var control = PinchConfig.Instance.GetCustomConfig(type)!.SelectMany(p => p.items).Single(c => c.name == entry.name);
                // The pose is measured with the control as it stands, then at 1. Going back to 0.5
                // afterwards keeps one control's full setting out of the next one's measurement.
                var before = Posed(head);
                pinch.setPercent(control, 1f);
                var after = Posed(head);
                pinch.setPercent(control, 0.5f);
                var moved = 0f;
                // Keeps the largest distance that a single vertex travels, so a control that moves
                // only a small area still counts. The limit of 0.003 is 3 mm.
                for (var i = 0; i < before.Length; i++) moved = MathF.Max(moved, Vector3.Distance(before[i], after[i]));
                Assert.True(moved > 0.003f, $"{entry.name} moves the face by {moved} m");
            }
        // Also fails when the saved record is empty, which would let the loop above pass without
        // testing anything.
        Assert.Equal(39, controls);
    }

    [Theory]
    [InlineData(Sex.Boy)]
    [InlineData(Sex.Girl)]
    public void Each_eye_is_its_own_renderer_whose_front_shows_the_pupil_picture_and_whose_back_stays_white(Sex sex)
    {
        var template = Resources.Load<SceneObject>(AvatarHeadModPath + sex + "/base_head.prefab")!;
        var layer = template.GetComponentInChildren<SkinnedMeshRenderer>(true)!.SceneObject.Layer;
        Assert.All(template.GetComponentsInChildren<SkinnedMeshRenderer>(true), r => Assert.Equal(layer, r.SceneObject.Layer));
        var head = EngineObject.Instantiate(template);
        var (face, left, right) = AvatarParts.FindHeadMeshes(head);
        Assert.True(face != null && left != null && right != null && left != right);
        Assert.Contains("head", face!.SceneObject.Name, StringComparison.Ordinal);
        var pupil = Resources.Load<Texture2D>("Avatar/FeatureTex/Pupil/Common_" + BaseHead.DefaultPupilId + "_Pupil.png")!;

        var triangles = face.SharedMesh!.Triangles.Length / 3;
        foreach (var (eye, side) in ((SkinnedMeshRenderer, float)[])[(left!, -1f), (right!, 1f)])
        {
            // Hanging directly under the head's root keeps the eye's vertices comparable with the
            // face's.
            Assert.True(eye.Transform.Parent == head.Transform);
            var mesh = eye.SharedMesh!;
            triangles += mesh.Triangles.Length / 3;
            Assert.True(eye.SharedMaterial!.IsKeywordEnabled("_MAIN_TEX"), "the eye's material draws its texture");
            var picture = (Texture2D)eye.SharedMaterial!.GetTexture("_MainTex")!;
            Assert.Equal((pupil.Width, pupil.Height), (picture.Width, picture.Height));
            var v = mesh.Vertices;
            // The model looks along +Z, so the vertex with the greatest Z is the front of the
            // eyeball and the one with the least is its back.
            var front = Enumerable.Range(0, v.Length).MaxBy(i => v[i].Z);
            var back = Enumerable.Range(0, v.Length).MinBy(i => v[i].Z);
            // The vertices are not centred on the eye, so the sign of X tells the side: -1 for the
            // left eye, 1 for the right.
            Assert.Equal(side, MathF.Sign(v[front].X));
            Assert.True(Brightness(picture, mesh.Uv![front]) < 60, "the front of the eye shows the pupil");
            Assert.True(Brightness(picture, mesh.Uv[back]) > 230, "the back of the eye is white");
            // Seen from the front the iris is ringed by white: the eye's front half shows both.
            var shades = Enumerable.Range(0, v.Length).Where(i => v[i].Z > v[front].Z - 0.03f).Select(i => Brightness(picture, mesh.Uv[i])).ToList();
            Assert.Contains(shades, b => b > 230);
            Assert.Contains(shades, b => b < 200);
        }
        Assert.InRange(triangles, 300, 900);
    }

    static int Brightness(Texture2D picture, Vector2 uv)
    {
        // Scales the 0 to 1 coordinates to a pixel and averages its channels with whole-number
        // division: 20, 40 and 63 give 41.
        var c = picture.GetPixel((int)(uv.X * picture.Width), (int)(uv.Y * picture.Height));
        return (c.R + c.G + c.B) / 3;
    }

    // The vertices of the head and its eyes as skinned by the bones and blended by the weights, in their
    // renderers' space, which is the model root's.
    static Vector3[] Posed(SceneObject head)
    {
        // Joins the renderers in the order they are found, so two results match index by index as
        // long as no renderer is added or removed between the calls.
        var vertices = new List<Vector3>();
        foreach (var renderer in head.GetComponentsInChildren<SkinnedMeshRenderer>())
        {
            // A new mesh for each renderer keeps an earlier pose from being overwritten by a later
            // one.
            var baked = new Mesh();
            renderer.BakeMesh(baked);
            vertices.AddRange(baked.Vertices);
        }
        return [.. vertices];
    }
}
