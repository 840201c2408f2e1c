using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The layer contract between the program and the head and blend shaders, shared by every avatar form: six slots
/// of texture, scale, offset, tint and blend; and the baked face targets with the number of heads that show each.
/// </summary>
public static class FaceCompose
{
    const string Tag = "Avatar";
    public const string BlendShaderPath = "Common/Shaders/CharacterShader/face_blend.shader";
    public const string TransparentPath = "Common/Textures/transparent.png";
    public const int Slots = FeatureNum;

    public static readonly string[] AdditiveTexOnStrLst = Names("_AdditiveTexOn{0}");
    public static readonly string[] AdditiveTexStrLst = Names("_AdditiveTex{0}");
    public static readonly string[] AdditiveScaleStrLst = Names("_AdditiveScale{0}");
    public static readonly string[] AdditiveOffsetStrLst = Names("_AdditiveOffset{0}");
    public static readonly string[] AdditiveColorStrLst = Names("_AdditiveColor{0}");
    public static readonly string[] ComposeTypeStrLst = Names("_ComposeType{0}");

    static Texture2D? transparent;
    static readonly Dictionary<RenderTexture, int> users = [];
    static readonly CommandBuffer copyBaked = new() { Name = "Baked face" };

    static string[] Names(string format)
    {
        var names = new string[Slots];
        for (var i = 0; i < Slots; i++) names[i] = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, i + 1);
        return names;
    }

    /// <summary>The empty slot's texture: the content's transparent picture, else a clear pixel of our own.</summary>
    public static Texture2D Transparent
    {
        get
        {
            if (transparent != null) return transparent;
            transparent = ResourceManager.loadResource<Texture2D>(TransparentPath);
            if (transparent != null) return transparent;
            var clear = new Texture2D(1, 1) { Name = "transparent", DontUnloadUnusedAsset = true };
            clear.SetPixel(0, 0, new Color32(0, 0, 0, 0));
            clear.Apply();
            return transparent = clear;
        }
    }

    /// <summary>The first face texture found for a prop: by sex, shared, and for eyebrows shared under the sex folder.</summary>
    public static Texture2D? FindFeatureTexture(AvatarType type, Sex sex, int id, bool cached, bool eyebrowSexFolder)
    {
        var t = type.ToString();
        var n = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Most pictures are drawn for one sex or shared, not both: only the last place tried warns when it misses.
        var eyebrow = eyebrowSexFolder && type == AvatarType.EyeBrow;
        var found = Load(FeatureTexPath + t + "/" + sex + "_" + n + "_" + t + ".png", cached, optional: true).Alive()
            ?? Load(FeatureTexPath + t + "/Common_" + n + "_" + t + ".png", cached, optional: eyebrow);
        if (found == null && eyebrow)
            found = Load(FeatureTexPath + t + "/" + sex + "/Common_" + n + "_" + t + ".png", cached);
        return found;
    }

    public static Texture2D? Load(string path, bool cached, bool optional = false) =>
        cached ? Utils.SpriteUtil.GetFeatureTexByPath(path, optional)
        : optional ? ResourceManager.loadOptional<Texture2D>(path) : ResourceManager.loadResource<Texture2D>(path);

    /// <summary>The layer of one feature prop for a sex.</summary>
    public static AvatarTextureComposeInfo LayerOf(AvatarPropInfo prop, Sex sex, bool cached)
    {
        var row = prop.config;
        var type = row == null ? AvatarType.Empty : (AvatarType)row.kind;
        var info = new AvatarTextureComposeInfo
        {
            texture = row == null ? null : FindFeatureTexture(type, sex, row.id, cached, true),
            color = prop.color,
            compose = row == null ? ComposeType.Special : (ComposeType)row.compose,
            avatarType = type,
        };
        var index = (int)sex - 1;
        if (row?.offset != null && index >= 0 && index < row.offset.Length) info.offset = (row.offset[index].X, row.offset[index].Y);
        return info;
    }

    /// <summary>The layer list of a feature map, with the mouth layer last when the mouth colour is set.</summary>
    public static List<AvatarTextureComposeInfo> Layers(IEnumerable<KeyValuePair<AvatarType, AvatarPropInfo>> features, Sex sex, Color mouth, Color unsetMouth, bool cached)
    {
        var layers = new List<AvatarTextureComposeInfo>(Slots);
        foreach (var (type, prop) in features)
            if (isFeature(type)) layers.Add(LayerOf(prop, sex, cached));
        if (Differs(mouth, unsetMouth))
        {
            layers.Add(new AvatarTextureComposeInfo
            {
                texture = Load(FeatureTexPath + "Mouth/" + sex + "_2_Mouth.png", cached),
                color = mouth,
                compose = (ComposeType)AvatarData.Instance.mouthCompose,
                avatarType = AvatarType.Mouth,
            });
        }
        return layers;
    }

    static bool Differs(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        return dr * dr + dg * dg + db * db + da * da >= 1e-10f;
    }

    /// <summary>Writes the layers into a material's six slots; eyelash layers also go to the eyelash material.</summary>
    public static void Write(Material? material, Material? eyeLash, IReadOnlyList<AvatarTextureComposeInfo> infos, Texture? baseFace)
    {
        if (material == null) return;
        material.SetInt("_BlendOn", 1);
        float baseW = baseFace == null ? 1 : baseFace.Width, baseH = baseFace == null ? 1 : baseFace.Height;
        for (var i = 0; i < Slots; i++)
        {
            var layer = i < infos.Count ? infos[i] : null;
            material.SetInt(AdditiveTexOnStrLst[i], 1);
            if (layer?.texture == null)
            {
                material.SetTexture(AdditiveTexStrLst[i], Transparent);
                material.SetVector(AdditiveScaleStrLst[i], Vector4.One);
                material.SetVector(AdditiveOffsetStrLst[i], Vector4.One);
                material.SetColor(AdditiveColorStrLst[i], Color.White);
                material.SetInt(ComposeTypeStrLst[i], (int)ComposeType.Origin);
                if (layer?.avatarType == AvatarType.Eyelash && eyeLash != null) eyeLash.SetTexture("_MainTex", Transparent);
                continue;
            }
            var texture = layer.texture;
            texture.WrapMode = TextureWrapMode.Clamp;
            material.SetTexture(AdditiveTexStrLst[i], texture);
            material.SetVector(AdditiveScaleStrLst[i], new Vector4(baseW / texture.Width, baseH / texture.Height, 1, 1));
            material.SetVector(AdditiveOffsetStrLst[i], new Vector4(-layer.offset.x / baseW, -layer.offset.y / baseH, 1, 1));
            material.SetColor(AdditiveColorStrLst[i], layer.color);
            var compose = layer.avatarType is AvatarType.MakeUp or AvatarType.Eyelid ? ComposeType.Origin : layer.compose;
            material.SetInt(ComposeTypeStrLst[i], (int)compose);
            if (layer.avatarType == AvatarType.Eyelash && eyeLash != null)
            {
                eyeLash.SetTexture("_MainTex", texture);
                eyeLash.SetColor("_DiffuseColor", layer.color);
            }
        }
    }

    /// <summary>The blend shader, or the plain copy when the content lacks it (the face then bakes without layers).</summary>
    public static Shader BlendShaderOr(EngineObject? loaded)
    {
        if (loaded is Shader shader) return shader;
        Logger.LogError(Tag, "{0} is missing; faces bake without their feature layers", BlendShaderPath);
        return BuiltinShaders.Blit;
    }

    /// <summary>
    /// Bakes the base face through the blend material, shown by one head so far. It is drawn into a pooled target and
    /// kept in a texture of its own copied from it, which nothing draws into: a software rasteriser makes a draw that
    /// samples a texture its threads are still drawing into, or drew into lately, wait for all the work queued before.
    /// </summary>
    public static RenderTexture Bake(Texture baseFace, Material blend, bool half)
    {
        var w = half ? Math.Max(baseFace.Width / 2, 1) : baseFace.Width;
        var h = half ? Math.Max(baseFace.Height / 2, 1) : baseFace.Height;
        var target = RenderTexture.GetTemporary(w, h);
        Graphics.Blit(baseFace, target, blend);
        var baked = new RenderTexture(target.Descriptor) { Name = "BakedFace", FilterMode = target.FilterMode, WrapMode = target.WrapMode };
        copyBaked.Clear();
        copyBaked.CopyTexture(target, 0, 0, 0, 0, w, h, baked, 0, 0, 0, 0);
        Graphics.ExecuteCommandBuffer(copyBaked);
        RenderTexture.ReleaseTemporary(target);
        users[baked] = 1;
        return baked;
    }

    /// <summary>
    /// Shows a freshly baked face on the head's face material, blending off, and lets go of the face the head showed
    /// before, which <paramref name="shown"/> then replaces.
    /// </summary>
    public static void Show(Material? face, RenderTexture target, ref RenderTexture? shown)
    {
        if (face != null)
        {
            face.SetTexture("_MainTex", target);
            face.SetInt("_BlendOn", 0);
        }
        Release(shown);
        shown = target;
    }

    /// <summary>One more head shows the baked face (a copy of an avatar shares it).</summary>
    public static void Share(RenderTexture? target)
    {
        if (target != null && users.TryGetValue(target, out var count)) users[target] = count + 1;
    }

    /// <summary>A head stops showing the baked face; the last one lets it go.</summary>
    public static void Release(RenderTexture? target)
    {
        if (target == null || !users.TryGetValue(target, out var count)) return;
        if (count > 1)
        {
            users[target] = count - 1;
            return;
        }
        users.Remove(target);
        EngineObject.Destroy(target);
    }

    /// <summary>Whether a head still shows the baked face.</summary>
    public static bool IsLent(RenderTexture? face) => face != null && users.ContainsKey(face);

    /// <summary>How many baked faces are lent out, for leak checks.</summary>
    public static int LiveTargets => users.Count;

    /// <summary>
    /// Starts <paramref name="bake"/> on <paramref name="owner"/> in place of the bake under way: none starts while the
    /// owner is inactive, and a bake that finished in its first step is not kept.
    /// </summary>
    public static Routine? RestartBake(Behaviour owner, Routine? running, IEnumerator bake)
    {
        owner.StopRoutine(running);
        if (!owner.SceneObject.ActiveInHierarchy) return null;
        var routine = owner.StartRoutine(bake);
        return routine.IsRunning ? routine : null;
    }
}
