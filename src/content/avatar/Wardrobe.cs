using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Avatar;

/// <summary>
/// Every worn model of the prop table: hair, tops, bottoms, shoes, suits and the attached props, by prop id.
/// Garments follow the body's bones and bring the skin they leave bare; attached props hang rigidly at their
/// attachment point. Hair and the default trousers are drawn pale, because a match tints them with the seat colour.
/// </summary>
public static partial class Wardrobe
{
    /// <summary>One worn model: its prop id, the prop table's sex (1 male, 2 female, 3 both) and part type.</summary>
    public sealed record Item(int Id, int Sex, AvatarType Kind, string Look, Action<Garment> Dress);

    /// <summary>A prop hung at an attachment point, built in that point's own space.</summary>
    public sealed record Attached(int Id, int Sex, AvatarType Kind, string Look, Action<MeshBuilder> Shape);

    static readonly Color Ivory = Palette.Ivory;
    static readonly Color Navy = Palette.Hex("#22324F");
    static readonly Color Brass = Palette.Brass;
    static readonly Color Pale = Palette.Hex("#F3F1EE");
    static readonly Color PaleShade = Palette.Hex("#D9D6D2");

    /// <summary>What a top is made of. The builder dresses the model from it and the wardrobe draws its icon from it, so the two agree.</summary>
    public sealed record TopLook(Color Body, Color Sleeves, Sleeve Sleeve, Color? Trim = null, Color? Badge = null, bool Stripes = false,
        Color? Collar = null, Color? Buttons = null, Color? Band = null);

    /// <summary>The tops of the prop table by prop id.</summary>
    public static readonly IReadOnlyDictionary<int, TopLook> Tops = new Dictionary<int, TopLook>
    {
        [30053] = new(Ivory, Ivory, Sleeve.Short, Trim: Palette.Crew, Badge: Brass),
        [30110] = new(Ivory, Navy, Sleeve.Long, Stripes: true, Collar: Navy),
        [30111] = new(Navy, Navy, Sleeve.Long, Trim: Ivory, Buttons: Brass),
        [30112] = new(Palette.Dusk, Palette.Dusk, Sleeve.Long, Band: Ivory),
    };

    public static readonly IReadOnlyList<Item> Items =
    [
        new(30057, 1, AvatarType.Hair, "short crop", g => CropHair(g, fringe: 0.02f)),
        new(30062, 1, AvatarType.Hair, "side parting", SidePartHair),
        new(30070, 1, AvatarType.Hair, "quiff", QuiffHair),
        new(30071, 1, AvatarType.Hair, "curls", CurlyHair),
        new(30066, 2, AvatarType.Hair, "bob", BobHair),
        new(30072, 2, AvatarType.Hair, "ponytail", PonytailHair),
        new(30073, 2, AvatarType.Hair, "long hair", LongHair),
        new(30074, 2, AvatarType.Hair, "two buns", BunsHair),

        TopItem(30053, "tee with an anchor"),
        TopItem(30110, "sailor stripes"),
        TopItem(30111, "navy blazer"),
        TopItem(30112, "coral jumper"),

        new(30054, 3, AvatarType.Down, "trousers", g => Trousers(g, Pale, PaleShade, 0.06f)),
        new(30120, 3, AvatarType.Down, "khaki shorts", g => Trousers(g, Palette.Hex("#C9B28A"), Palette.Hex("#A8926C"), 0.3f)),
        new(30121, 3, AvatarType.Down, "pleated skirt", g => Skirt(g, Palette.Hex("#3E7C8C"), Palette.Hex("#2F6370"))),
        new(30122, 3, AvatarType.Down, "wide sailor trousers", g => Trousers(g, Navy, Palette.Hex("#1A2740"), 0.05f, flare: 1.35f)),

        new(30055, 3, AvatarType.Shoes, "canvas trainers", g => Shoes(g, Pale, Palette.Crew, Palette.Hex("#FFFFFF"))),
        new(30130, 3, AvatarType.Shoes, "deck boots", g => Boots(g, Palette.Hex("#6B4128"), Palette.Hex("#3A2416"))),
        new(30131, 3, AvatarType.Shoes, "sandals", g => Sandals(g, Brass)),

        new(30140, 3, AvatarType.Suit, "captain's whites", CaptainSuit),
        new(30141, 3, AvatarType.Suit, "steward's navy", StewardSuit),
        new(30142, 3, AvatarType.Suit, "deck-party teal", PartySuit),
    ];

    public static readonly IReadOnlyList<Attached> Props =
    [
        new(30043, 3, AvatarType.Glasses, "round glasses", Glasses),
        new(30200, 3, AvatarType.Glasses, "sunglasses", Sunglasses),
        new(30201, 3, AvatarType.Glasses, "brass monocle", Monocle),
        new(30170, 3, AvatarType.Earrings, "brass hoops", Hoops),
        new(30210, 3, AvatarType.Earrings, "pearl studs", Pearls),
        new(30211, 3, AvatarType.Earrings, "anchor drops", AnchorDrops),
        new(30150, 3, AvatarType.Hat, "captain's cap", CaptainCap),
        new(30151, 3, AvatarType.Hat, "straw sun hat", SunHat),
        new(30152, 3, AvatarType.Hat, "teal beret", Beret),
        new(30160, 3, AvatarType.Headwear, "hibiscus", Hibiscus),
        new(30220, 3, AvatarType.Headwear, "ribbon bow", RibbonBow),
        new(30221, 3, AvatarType.Headwear, "striped headband", Headband),
        new(30180, 3, AvatarType.Back, "life ring", LifeRing),
        new(30230, 3, AvatarType.Back, "canvas knapsack", Knapsack),
        new(30231, 3, AvatarType.Back, "spyglass case", SpyglassCase),
        new(30190, 3, AvatarType.Tail, "brass bangle", Bangle),
        new(30240, 3, AvatarType.Tail, "deck watch", Watch),
        new(30241, 3, AvatarType.Tail, "coral beads", Beads),
    ];

    static Item TopItem(int id, string look) => new(id, 3, AvatarType.Up, look, g => Top(g, Tops[id]));

    /// <summary>The sex folder of a table sex: "Boy", "Girl", or "Common" for both.</summary>
    public static string SexFolder(int sex) => sex switch
    {
        1 => "Boy",
        2 => "Girl",
        _ => "Common",
    };

    /// <summary>The model's name, as its folder and template carry it.</summary>
    public static string ModelName(int id, int sex, AvatarType kind) => SexFolder(sex) + "_" + id + "_" + kind;

    /// <summary>The template of a worn model, its materials named so that the match can find them.</summary>
    public static SceneObject Build(Item item, Material lit)
    {
        var name = ModelName(item.Id, item.Sex, item.Kind);
        var garment = item.Kind == AvatarType.Hair ? Garment.Hair(name) : Garment.Clothes(name);
        item.Dress(garment);
        // "_hair" in a hair material and "_30054_" in the default trousers' make a match tint them with the seat colour.
        var cloth = Tinted(lit, item.Kind == AvatarType.Hair ? name + "_hair" : name + "_cloth");
        var skin = Tinted(lit, name + "_skin");
        var part = item.Kind == AvatarType.Hair ? item.Kind + "_hair" : item.Kind + "_" + item.Id;
        return garment.Build(part, cloth, skin);
    }

    /// <summary>The template of an attached prop: one rigid renderer at its attachment point.</summary>
    public static SceneObject Build(Attached prop, Material lit)
    {
        var name = ModelName(prop.Id, prop.Sex, prop.Kind);
        var m = new MeshBuilder();
        prop.Shape(m);
        var root = new SceneObject(name);
        var holder = new SceneObject(prop.Kind + "_" + prop.Id);
        holder.Transform.SetParent(root.Transform, false);
        holder.AddComponent<MeshFilter>().SharedMesh = m.Build(name + "_mesh");
        holder.AddComponent<MeshRenderer>().SharedMaterials = [Tinted(lit, name + "_mat")];
        return root;
    }

    static Material Tinted(Material lit, string name)
    {
        var material = new Material(lit) { Name = name };
        material.SetColor("_DiffuseColor", Color.White);
        return material;
    }

    static Vector3 Mirror(Vector3 v, float x) => v with { X = v.X * x };

    static IEnumerable<(string Side, float X)> Sides => [("L", -1f), ("R", 1f)];
}
