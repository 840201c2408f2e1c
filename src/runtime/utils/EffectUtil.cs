using Glimvex.Avatar;

namespace Glimvex.Utils;

/// <summary>Role effects on characters, and layers set on whole object trees.</summary>
public static class EffectUtil
{
    const string ResourceRoot = "Glimvex/";
    const string TemplateExtension = ".prefab";

    /// <summary>Makes an object from a template path under a parent: the avatar model's object factory, unpooled.</summary>
    public static Func<string, Transform, SceneObject?> CreateGO { get; set; } = static (path, parent) => GOUtil.CreateGO(path, parent, false);

    /// <summary>The path of a role effect's template for a sex; none for a type without an effect.</summary>
    public static string? PathOf(EffectType type, Sex sex) => type switch
    {
        EffectType.JokerVictory => "Prefabs/Effect/EF_scene_brinmoth_clown_" + sex,
        EffectType.PoliceShoot => "Prefabs/Effect/EF_brinmoth_hunter_" + sex,
        _ => null,
    };

    /// <summary>Creates the effect of a type under the parent, at its origin, on the named layer.</summary>
    public static SceneObject? AddEffectsByType(EffectType type, Sex sex, Transform? parent, string layerName)
    {
        if (parent == null) return null;
        var path = PathOf(type, sex);
        if (path == null) return null;
        var effect = CreateGO(path, parent);
        if (effect == null) return null;
        effect.Transform.LocalPosition = Vector3.Zero;
        effect.Transform.LocalRotation = Quaternion.Identity;
        SetLayer(effect, LayerMask.NameToLayer(layerName));
        return effect;
    }

    /// <summary>Sets the layer on the object and every descendant, depth first in child order.</summary>
    public static void SetLayer(SceneObject? obj, int layer)
    {
        if (obj == null) return;
        obj.Layer = layer;
        var t = obj.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayer(t.GetChild(i).SceneObject, layer);
    }
}
