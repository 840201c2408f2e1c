using Glimvex.Content.Kit;
using Glimvex.Engine;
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

    /// <summary>What one passenger wears: the sex and the prop ids.</summary>
    public sealed record Outfit(bool Girl, params int[] Ids);

    /// <summary>Ten passengers who look like ten people, one for each seat.</summary>
    public static readonly Outfit[] Ten =
    [
        new(false, 30062, 30053, 30054, 30055),
        new(true, 30066, 30110, 30121, 30131, 30160),
        new(false, 30070, 30111, 30054, 30130, 30043),
        new(true, 30072, 30112, 30120, 30055),
        new(false, 30071, 30110, 30122, 30131, 30180),
        new(true, 30073, 30053, 30054, 30130, 30170, 30151),
        new(false, 30057, 30140, 30150),
        new(true, 30074, 30111, 30121, 30055, 30043),
        new(false, 30062, 30112, 30120, 30130, 30190),
        new(true, 30066, 30110, 30054, 30055),
    ];

    /// <summary>The passenger of <paramref name="seat"/> (1 to 12) in <paramref name="outfit"/>, facing +z.</summary>
    public static SceneObject Dress(Outfit outfit, int seat, Material lit, IReadOnlyList<string> pinchShapes)
    {
        var avatar = new SceneObject("avatar_" + seat);
        var root = new SceneObject("head_root");
        root.Transform.SetParent(avatar.Transform, false);
        var head = BaseHead.Dress(root, outfit.Girl, new Material(lit) { Name = "AvatarSkin" }, pinchShapes);
        Tint(head, seat);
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
