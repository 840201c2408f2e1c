using System.Text.Json.Nodes;
using Glimvex.Avatar;
using Glimvex.Content.Bake;
using Glimvex.Engine;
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

    public override string BundleName => Bundle;

    public override IReadOnlyList<string> Inputs => ["avatar/**"];

    public override void Build(BakeContext context, BundleBuilder bundle)
    {
        var root = context.SourcePath(Folder);
        foreach (var file in context.Files(Folder, "*"))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            var path = "Avatar/" + relative;
            context.Place(bundle, path, new TextAsset(path, File.ReadAllBytes(file)) { Name = Path.GetFileNameWithoutExtension(file) });
        }

        var lit = new Material(BuiltinShaders.Lit) { Name = "AvatarSkin" };
        lit.EnableKeyword("_FLAT");
        lit.EnableKeyword("_VERTEX_COLOR");
        var shapes = PinchShapes(context.ReadText(Folder + "/Config/CustomConfig.xml"));
        context.Place(bundle, AvatarHeadModPath + "Boy/base_head.prefab", BaseHead.Build(girl: false, lit, shapes));
        context.Place(bundle, AvatarHeadModPath + "Girl/base_head.prefab", BaseHead.Build(girl: true, lit, shapes));

        var table = JsonNode.Parse(context.ReadText(Folder + "/Lua/Config/Common/SkinConfig/TotalConfig.json"))!.AsArray();
        foreach (var row in table)
        {
            var id = (int)row!["id"]!;
            var kind = (AvatarType)(int)row["kind"]!;
            if (!isModel(kind)) continue;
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
