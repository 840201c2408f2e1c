using System.Text.Json.Nodes;
using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Avatar;

/// <summary>
/// The avatar data: the prop table, the colour table, the pinch controllers and panels, and one configuration per
/// worn model prop naming its model and its place in the wardrobe.
/// </summary>
public sealed class AvatarRecipe : BundleRecipe
{
    public const string Bundle = "avatar";
    public const string Folder = "avatar";

    /// <summary>The ten passengers of a match seen from the match camera, for looking them over.</summary>
    public const string LineupScene = AvatarGallery.Lineup;

    /// <summary>The match game's resource folder, where its animator sets are looked up.</summary>
    public const string GamePath = "Glimvex/";

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["avatar/**"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var root = context.SourcePath(Folder);
        foreach (var file in context.Files(Folder, "*"))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative == ColorTable) continue;
            var path = "Avatar/" + relative;
            context.Place(bundle, path, new TextAsset(path, File.ReadAllBytes(file)) { Name = Path.GetFileNameWithoutExtension(file) });
        }

        PlaceText(bundle, context, "Avatar/" + ColorTable, Colours(context.ReadText(Folder + "/" + ColorTable)));
        // No suit of the wardrobe has a show of its own yet (sound, music, camera, backdrop): its table is empty.
        PlaceText(bundle, context, AvatarAnimatorRules.SuitConfigPath, "[]");

        var lit = new Material(BuiltinShaders.Lit) { Name = "AvatarSkin" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        var shapes = PinchShapes(context.ReadText(Folder + "/Config/CustomConfig.xml"));
        var heads = new Dictionary<string, Mesh>(StringComparer.Ordinal);
        foreach (var (girl, sex) in ((bool, string)[])[(false, "Boy"), (true, "Girl")])
        {
            var head = BaseHead.Build(girl, lit, shapes);
            heads[sex] = head.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMesh!;
            context.Place(bundle, AvatarHeadModPath + sex + "/base_head.prefab", head);
            // A figure seen small turns eyes of fewer sides; the rest of its head stays, shapes and all.
            using (Shapes.LowDetail())
                foreach (var side in (ReadOnlySpan<string>)["L", "R"])
                {
                    var name = BaseHead.EyeName(girl, side);
                    var eye = BaseHead.Build(girl, lit, []).GetComponentsInChildren<SkinnedMeshRenderer>().First(r => r.SceneObject.Name == name);
                    eye.SharedMesh!.Name += "_lowl";
                    context.Place(bundle, BaseHead.LowDetailEyePath(girl, name), eye.SharedMesh!);
                }
            var (bones, blendShapes) = HeadData(head);
            context.Place(bundle, "Avatar/GameData/" + sex + "BaseHeadData.asset", bones);
            context.Place(bundle, "Avatar/GameData/" + sex + "BlendShapeData.asset", blendShapes);
        }
        foreach (var (name, roots) in AvatarGallery.Scenes(lit, shapes)) bundle.AddScene(name, roots);

        PlaceWardrobe(context, bundle, lit);
        foreach (var (path, controller) in AvatarAnimators.All()) context.Place(bundle, GamePath + path, controller);
        foreach (var (path, controller) in AvatarAnimators.Suits()) context.Place(bundle, GamePath + path, controller);
        PlaceLooks(context, bundle);
        PlaceFaces(context, bundle, heads);
    }

    const string ColorTable = "Config/pitchcolor.json";

    /// <summary>The colours a dressing room offers for each hair.</summary>
    static readonly string[] HairColours = ["82513B", "2B1D16", "4A3C34", "A8704C", "D9B27C", "8A8580", "B84A3A"];

    /// <summary>
    /// The colour table: skin and lips as written, then the colours every hair and every face layer offers, the
    /// first being the one a prop comes in.
    /// </summary>
    static string Colours(string written)
    {
        var table = JsonNode.Parse(written)!.AsArray();
        foreach (var item in Wardrobe.Items)
        {
            if (item.Kind != AvatarType.Hair) continue;
            table.Add(ColourRow(item.Id, item.Kind, HairColours, 0));
        }
        foreach (var layer in FaceLayers.All)
            if (layer.Kind != AvatarType.Pupil) table.Add(ColourRow(layer.Id, layer.Kind, layer.Colors, FaceLayers.Compose));
        return table.ToJsonString();
    }

    static JsonObject ColourRow(int id, AvatarType kind, string[] colours, int compose)
    {
        var list = new JsonArray();
        foreach (var c in colours) list.Add(c);
        return new JsonObject { ["id"] = id, ["closeId"] = id, ["sex"] = 0, ["kind"] = (int)kind, ["color"] = list, ["compose"] = compose };
    }

    /// <summary>Where the face is baked from its layers, and the picture of an empty layer.</summary>
    public const string FaceBlendPath = "Common/Shaders/CharacterShader/face_blend.shader";

    public const string TransparentPath = "Common/Textures/transparent.png";

    /// <summary>
    /// The faces: the base face texture and face material of each sex, every face-layer picture with its offset
    /// files, the mouth pictures, the shader that bakes a face, and the heads' blend-shape files for GPU skinning.
    /// </summary>
    static void PlaceFaces(BakeContext context, BundleBuilder bundle, Dictionary<string, Mesh> heads)
    {
        context.Place(bundle, FaceBlendPath, BuiltinShaders.FaceBlend);
        context.Place(bundle, TransparentPath, FaceLayers.Transparent());
        foreach (var layer in FaceLayers.All)
        {
            context.Place(bundle, FaceLayers.TexturePath(layer), FaceLayers.Picture(layer));
            if (layer.Kind == AvatarType.Pupil) continue;
            foreach (var girl in (ReadOnlySpan<bool>)[false, true])
            {
                var path = FaceLayers.OffsetPath(layer, girl);
                context.Place(bundle, path, new TextAsset(path, FaceLayers.OffsetJson(layer)) { Name = Path.GetFileNameWithoutExtension(path) });
            }
        }
        foreach (var (girl, sex) in ((bool, string)[])[(false, "Boy"), (true, "Girl")])
        {
            context.Place(bundle, FaceLayers.MouthPath(girl), FaceLayers.MouthPicture(girl));
            context.Place(bundle, AvatarHeadModPath + sex + "/" + sex + "_face_base.png", BaseHead.FaceTexture(girl));
            context.Place(bundle, AvatarHeadModPath + sex + "/" + sex + "_face.mat", BaseHead.FaceMaterial(girl));
            var mesh = heads[sex];
            var path = sex == "Girl" ? Glimvex.Avatar.MeshCombineUtils.GirlShapeDataPath : Glimvex.Avatar.MeshCombineUtils.BoyShapeDataPath;
            context.Place(bundle, path, new TextAsset(path, HeadShapes.Json(mesh, sex + "_head")) { Name = Path.GetFileNameWithoutExtension(path) });
        }
        foreach (var (path, material) in AvatarLooks.XRayMaterials()) context.Place(bundle, path, material);
        context.Place(bundle, Glimvex.Core.GlimvexMatSO.AssetPath, AvatarLooks.XRaySet());
        context.Place(bundle, Glimvex.Core.GlimvexMatSO.SecondAssetPath, AvatarLooks.XRaySet());
        PlaceText(bundle, context, EmotionResetHandler.ConfigPath, EmotionRestPose());
        // No suit carries an effect yet: the table is there, and empty.
        PlaceText(bundle, context, AvatarEffectUtil.configPath, "[]");
    }

    static void PlaceText(BundleBuilder bundle, BakeContext context, string path, string text) =>
        context.Place(bundle, path, new TextAsset(path, text) { Name = Path.GetFileNameWithoutExtension(path) });

    /// <summary>The face at rest: every expression shape at weight zero, which an emotion's end puts back.</summary>
    static string EmotionRestPose()
    {
        var infos = new JsonArray();
        for (var index = 0; index < BaseHead.ExpressionCount; index++)
        {
            infos.Add(new JsonObject
            {
                ["boneName"] = "",
                ["blendShapeIndex"] = index,
                ["type"] = (int)EmotionResetType.BlendShape,
                ["originAngleOrPosition"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = 0 },
                ["originBlendShape"] = 0,
            });
        }
        return new JsonObject { ["infos"] = infos }.ToJsonString();
    }

    /// <summary>The ghost material, and a floor-shadow material for every material a passenger wears.</summary>
    static void PlaceLooks(BakeContext context, BundleBuilder bundle)
    {
        context.Place(bundle, AvatarLooks.GhostPath, AvatarLooks.Ghost());
        var names = new SortedSet<string>(StringComparer.Ordinal) { "AvatarSkin", "AvatarSkin_eyelash", BaseHead.HeadMaterialName(false), BaseHead.HeadMaterialName(true), "Boy_eye", "Girl_eye" };
        foreach (var item in Wardrobe.Items)
        {
            var name = Wardrobe.ModelName(item.Id, item.Sex, item.Kind);
            names.Add(item.Kind == AvatarType.Hair ? name + "_hair" : name + "_cloth");
            names.Add(name + "_skin");
        }
        foreach (var prop in Wardrobe.Props) names.Add(Wardrobe.ModelName(prop.Id, prop.Sex, prop.Kind) + "_mat");
        foreach (var name in names) context.Place(bundle, AvatarLooks.ShadowFolder + name + "_shadow.mat", AvatarLooks.Shadow(name));
    }

    /// <summary>Every worn model, and one configuration per row of the prop table that has a model.</summary>
    static void PlaceWardrobe(BakeContext context, BundleBuilder bundle, Material lit)
    {
        var models = new HashSet<int>();
        foreach (var item in Wardrobe.Items)
        {
            PlaceModel(context, bundle, item.Id, item.Sex, item.Kind, Wardrobe.Build(item, lit), LowDetail(() => Wardrobe.Build(item, lit)));
            models.Add(item.Id);
        }
        foreach (var prop in Wardrobe.Props)
        {
            PlaceModel(context, bundle, prop.Id, prop.Sex, prop.Kind, Wardrobe.Build(prop, lit), LowDetail(() => Wardrobe.Build(prop, lit)));
            models.Add(prop.Id);
        }

        var table = JsonNode.Parse(context.ReadText(Folder + "/Lua/Config/Common/SkinConfig/TotalConfig.json"))!.AsArray();
        foreach (var row in table)
        {
            var id = (int)row!["id"]!;
            var kind = (AvatarType)(int)row["kind"]!;
            if (!models.Contains(id)) continue;
            var sex = (int)row["sex"]! switch
            {
                1 => "Boy",
                2 => "Girl",
                _ => "None",
            };
            var config = new PropConfig { Name = $"{id}_{sex}_PropConfig", ID = id, Prefab = ModelPath(id, sex, kind), Icon = id.ToString(System.Globalization.CultureInfo.InvariantCulture) };
            context.Place(bundle, $"Avatar/Config/PropConfig/Avatar/{id}_{sex}_PropConfig.asset", config);
        }
    }

    static void PlaceModel(BakeContext context, BundleBuilder bundle, int id, int sex, AvatarType kind, SceneObject model, SceneObject low)
    {
        var path = ModelPath(id, sex switch { 1 => "Boy", 2 => "Girl", _ => "None" }, kind);
        context.Place(bundle, path, model);
        // The low-detail copy has the same skeleton and parts, each with fewer sides; a figure seen small wears it.
        context.Place(bundle, path.Replace(".prefab", "_lowl.prefab", StringComparison.Ordinal), low);
    }

    static SceneObject LowDetail(Func<SceneObject> build)
    {
        using var scope = Shapes.LowDetail();
        return build();
    }

    /// <summary>The bone names and rest poses in the head mesh's bone order, and its blend shapes by index.</summary>
    static (BaseHeadData, BaseHeadBlendShapeData) HeadData(SceneObject head)
    {
        var renderer = head.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var bones = new BaseHeadData { Name = head.Name + "Data" };
        var headBone = head.Transform.Find("Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Circle002/Bip001 Head")!;
        foreach (var bone in renderer.Bones)
        {
            bones.boneDatas.Add(new BoneData { boneName = bone!.SceneObject.Name, bonePos = BonePos.FromBone(bone) });
            if (bone == headBone || bone.IsChildOf(headBone)) bones.headBoneSize++;
        }
        var shapes = new BaseHeadBlendShapeData { Name = head.Name + "Shapes" };
        var mesh = renderer.SharedMesh!;
        for (var i = 0; i < mesh.BlendShapeCount; i++)
            shapes.blendShapeDatas.Add(new BlendShapeData { index = i, blendShapeName = mesh.BlendShapes[i].Name });
        return (bones, shapes);
    }

    /// <summary>The blend shapes the pinch panels drive, in file order, each once.</summary>
    public static List<string> PinchShapes(string customConfig)
    {
        var names = new List<string>();
        var document = new System.Xml.XmlDocument { XmlResolver = null };
        document.LoadXml(customConfig);
        foreach (System.Xml.XmlElement shape in document.GetElementsByTagName("Shape"))
        {
            var name = shape.GetAttribute("name");
            if (!names.Contains(name)) names.Add(name);
        }
        return names;
    }

    /// <summary>Where a prop's model lives; props for both sexes share one model under "Common".</summary>
    public static string ModelPath(int id, string sex, AvatarType kind)
    {
        var name = (sex == "None" ? "Common" : sex) + "_" + id + "_" + kind;
        return AvatarModelPath + kind + "/" + name + "/" + name + ".prefab";
    }
}
