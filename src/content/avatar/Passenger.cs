using Glimvex.Avatar;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Content.Avatar;

/// <summary>
/// A dressed passenger put together at bake time, the way the match dresses one: the base head, then every
/// garment's parts handed to the body's bones by name, then the attached props at their points, with the hair and
/// the default trousers in the seat colour. The gallery's scenes are made of these.
/// </summary>
public static class Passenger
{
    /// <summary>The seat colours of hair and default trousers, seat 1 first.</summary>
    public static readonly Color[] SeatColors =
    [
        new(0.9f, 0.9f, 0.9f, 1), new(1, 0.796f, 0.298f, 1), new(0.517f, 0.85f, 0.635f, 1), new(0.462f, 0.796f, 1, 1),
        new(0.384f, 0.47f, 1, 1), new(0.643f, 0.462f, 1, 1), new(1, 0.58f, 0.874f, 1), new(0.447f, 0.231f, 0.109f, 1),
        new(0.223f, 0.223f, 0.223f, 1), new(1, 0.341f, 0.337f, 1), new(0.674f, 0.251f, 0.251f, 1), new(0.353f, 0.729f, 0.706f, 1),
    ];

    /// <summary>The x-ray colours that show a seat through walls, seat 1 first.</summary>
    public static readonly Color[] XRayColors =
    [
        new(1, 1, 1, 1), new(1, 0.796f, 0.298f, 1), new(0.517f, 0.85f, 0.635f, 1), new(0.462f, 0.796f, 1, 1),
        new(0.384f, 0.47f, 1, 1), new(0.643f, 0.462f, 1, 1), new(1, 0.58f, 0.874f, 1), new(0.447f, 0.231f, 0.109f, 1),
        new(0.15f, 0.15f, 0.15f, 1), new(0.867f, 0.015f, 0, 1), new(0.674f, 0.251f, 0.251f, 1), new(0.353f, 0.729f, 0.706f, 1),
    ];

    /// <summary>What one passenger wears: the sex, the prop ids (clothes and face alike) and the face colours by part type.</summary>
    public sealed record Outfit(bool Girl, params int[] Ids)
    {
        public IReadOnlyDictionary<AvatarType, string> Colors { get; init; } = new Dictionary<AvatarType, string>();
    }

    /// <summary>Ten passengers who look like ten people, one for each seat; hats are rare, since they hide the seat-coloured hair.</summary>
    public static readonly Outfit[] Ten =
    [
        new(false, 30062, 30053, 30054, 30055, 30027, 30083),
        new(true, 30066, 30110, 30121, 30131, 30160, 30016, 30084, 30102, 30090),
        new(false, 30070, 30111, 30054, 30130, 30043, 30003, 30096) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "2B1D16", [AvatarType.Beard] = "2B1D16" } },
        new(true, 30072, 30112, 30120, 30055, 30017, 30085, 30091) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "A8704C" } },
        new(false, 30071, 30110, 30122, 30131, 30180, 30028, 30095, 30083) { Colors = new Dictionary<AvatarType, string> { [AvatarType.Mouth] = "B85A5A" } },
        new(true, 30073, 30053, 30054, 30130, 30170, 30001, 30083, 30104) { Colors = new Dictionary<AvatarType, string> { [AvatarType.Eyelid] = "9C8BC4", [AvatarType.Mouth] = "D98880" } },
        new(false, 30057, 30140, 30150, 30001, 30097) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "898482", [AvatarType.Beard] = "8A8580" } },
        new(true, 30074, 30111, 30121, 30055, 30043, 30002, 30084, 30092) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "6E5A50", [AvatarType.MakeUp] = "F2A0B8" } },
        new(false, 30062, 30112, 30120, 30130, 30190, 30002, 30091, 30085) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "A8704C" } },
        new(true, 30066, 30110, 30054, 30055, 30003, 30103, 30090) { Colors = new Dictionary<AvatarType, string> { [AvatarType.EyeBrow] = "6E5A50", [AvatarType.Eyelid] = "D9A27E", [AvatarType.Mouth] = "C0746E" } },
    ];

    /// <summary>The mouth colour of a sex when the outfit gives none: the first of the colour table.</summary>
    public static string DefaultMouth(bool girl) => girl ? "C1414F" : "C0746E";

    /// <summary>The passenger of <paramref name="seat"/> (1 to 12) in <paramref name="outfit"/>, facing +z.</summary>
    public static SceneObject Dress(Outfit outfit, int seat, Material lit, IReadOnlyList<string> pinchShapes)
    {
        var avatar = new SceneObject("avatar_" + seat);
        var root = new SceneObject("head_root");
        root.Transform.SetParent(avatar.Transform, false);
        var head = BaseHead.Dress(root, outfit.Girl, new Material(lit) { Name = "AvatarSkin" }, pinchShapes);
        Tint(head, seat);
        ComposeFace(head, outfit);
        ShowPupils(root, outfit);
        var bones = new Dictionary<string, Transform>(StringComparer.Ordinal);
        foreach (var bone in head.Bones) bones[bone!.SceneObject.Name] = bone;

        foreach (var id in outfit.Ids)
        {
            if (Find(id) is { } item)
            {
                var model = Wardrobe.Build(item, lit);
                foreach (var part in model.GetComponentsInChildren<SkinnedMeshRenderer>())
                {
                    var shared = new Transform?[part.Bones.Length];
                    for (var i = 0; i < shared.Length; i++) shared[i] = bones.GetValueOrDefault(part.Bones[i]!.SceneObject.Name);
                    part.Bones = shared;
                    part.RootBone = bones["Bip001"];
                    part.SceneObject.Transform.SetParent(root.Transform, false);
                    Tint(part, seat);
                }
            }
            else if (FindProp(id) is { } prop)
            {
                var model = Wardrobe.Build(prop, lit);
                var point = prop.Kind == AvatarType.Tail ? AvatarSkeleton.Side("R", "Hand") : GuaPointName[prop.Kind];
                model.Transform.SetParent(bones[point], false);
                foreach (var part in model.GetComponentsInChildren<Renderer>()) Tint(part, seat);
            }
        }
        return avatar;
    }

    static readonly Dictionary<int, Texture2D> pictures = [];
    static readonly Dictionary<bool, Texture2D> mouths = [];

    /// <summary>
    /// Writes the outfit's face layers into the head's face material, as the match does before it bakes the face:
    /// the feature props in the outfit's order, each in its colour, then the mouth in the mouth colour.
    /// </summary>
    public static List<AvatarTextureComposeInfo> ComposeFace(SkinnedMeshRenderer head, Outfit outfit)
    {
        var layers = new List<AvatarTextureComposeInfo>();
        var seen = new HashSet<AvatarType>();
        foreach (var id in outfit.Ids)
        {
            if (FaceLayers.Find(id) is not { } layer || !isFeature(layer.Kind) || !seen.Add(layer.Kind)) continue;
            if (!pictures.TryGetValue(id, out var picture)) pictures[id] = picture = FaceLayers.Picture(layer);
            var (x, y) = layer.Offset;
            layers.Add(new AvatarTextureComposeInfo
            {
                texture = picture,
                offset = (x, y),
                color = Palette.Hex("#" + outfit.Colors.GetValueOrDefault(layer.Kind, layer.Colors[0])),
                compose = (ComposeType)FaceLayers.Compose,
                avatarType = layer.Kind,
            });
        }
        if (!mouths.TryGetValue(outfit.Girl, out var mouth)) mouths[outfit.Girl] = mouth = FaceLayers.MouthPicture(outfit.Girl);
        layers.Add(new AvatarTextureComposeInfo
        {
            texture = mouth,
            color = Palette.Hex("#" + outfit.Colors.GetValueOrDefault(AvatarType.Mouth, DefaultMouth(outfit.Girl))),
            compose = (ComposeType)FaceLayers.Compose,
            avatarType = AvatarType.Mouth,
        });
        var materials = head.SharedMaterials;
        FaceCompose.Write(materials[BaseHead.FaceSlot], materials[BaseHead.LashSlot], layers, BaseHead.FaceTexture(outfit.Girl));
        return layers;
    }

    /// <summary>Puts the outfit's pupil, else the default one, on both eyes, as the avatar does with its pupil prop.</summary>
    static void ShowPupils(SceneObject root, Outfit outfit)
    {
        var pupil = BaseHead.DefaultPupilId;
        foreach (var id in outfit.Ids)
            if (FaceLayers.Find(id) is { Kind: AvatarType.Pupil }) pupil = id;
        if (!pictures.TryGetValue(pupil, out var picture)) pictures[pupil] = picture = FaceLayers.Picture(FaceLayers.Find(pupil)!);
        foreach (var side in (ReadOnlySpan<string>)["L", "R"])
        {
            var eye = root.Transform.Find(BaseHead.EyeName(outfit.Girl, side))!.SceneObject.GetComponent<SkinnedMeshRenderer>()!;
            var material = new Material(eye.SharedMaterial!);
            material.SetTexture("_MainTex", picture);
            eye.SharedMaterial = material;
            eye.ShadowCastingMode = ShadowCastingMode.Off;
            eye.ReceiveShadows = false;
        }
    }

    /// <summary>A copy of every material of the renderer, seat-coloured where the match would colour it.</summary>
    static void Tint(Renderer renderer, int seat)
    {
        // As in a match: passengers neither cast nor take the scene's shadows; a hat would darken the whole face.
        renderer.ShadowCastingMode = ShadowCastingMode.Off;
        renderer.ReceiveShadows = false;
        var materials = renderer.SharedMaterials;
        for (var i = 0; i < materials.Length; i++)
        {
            var copy = new Material(materials[i]!);
            if (copy.Name.ToLowerInvariant().Contains("_hair", StringComparison.Ordinal) || copy.Name.Contains("_30054_", StringComparison.Ordinal))
                copy.SetColor("_DiffuseColor", SeatColors[seat - 1]);
            materials[i] = copy;
        }
        renderer.SharedMaterials = materials;
    }

    /// <summary>Gives every renderer of the passenger the same material: the ghost, x-ray or outline look.</summary>
    public static void Paint(SceneObject avatar, Material material)
    {
        foreach (var renderer in avatar.GetComponentsInChildren<Renderer>())
        {
            var slots = new Material?[renderer.SharedMaterials.Length];
            Array.Fill(slots, material);
            renderer.SharedMaterials = slots;
            renderer.ShadowCastingMode = ShadowCastingMode.Off;
        }
    }

    /// <summary>Poses the passenger as <paramref name="clip"/> stands at a fraction of its length.</summary>
    public static void Pose(SceneObject avatar, AnimationClip clip, float fraction) =>
        clip.SampleAnimation(avatar.Transform.Find("head_root")!.SceneObject, clip.Length * fraction);

    static Wardrobe.Item? Find(int id)
    {
        foreach (var item in Wardrobe.Items)
            if (item.Id == id) return item;
        return null;
    }

    static Wardrobe.Attached? FindProp(int id)
    {
        foreach (var prop in Wardrobe.Props)
            if (prop.Id == id) return prop;
        return null;
    }
}
