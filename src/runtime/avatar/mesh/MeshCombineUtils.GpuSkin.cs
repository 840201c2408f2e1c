/*
 * Keeps tables of the baked animation clips behind animator states and sets a renderer's materials
 * up to play them on the GPU. LoadAnimatorController fills a controller's table, and the
 * GetClipInfo lookups find nothing for that controller before then. SetGPUSkinMat takes such an
 * entry and requests its textures; ApplySkinState writes the material properties once they arrive.
 * For states of two or more clips, SetGPUSkinMatLerp then picks the pair around the blend position
 * from textures stored in the materials, so a new position needs no new load. Tables and bone
 * counts are static and stay until Clear.
 */
using System.Text.Json;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar;

public static partial class MeshCombineUtils
{
    public const string GameTimeProperty = "_Game_Time";
    public const string SkinKeyword = "_GPU_SKIN_ON";
    public const string PairShaderPrefix = "PBR/BSSSDF_LUT_Skin";
    /// <summary>
    /// The suffix is part of the match, so only a material carrying exactly this instance name
    /// counts as a head; one named plain "boy_head_D" does not.
    /// </summary>
    const string BoyHeadMaterial = "boy_head_D (Instance)";
    const string GirlHeadMaterial = "girl_head_D (Instance)";
    const string BaseHeadDataFormat = "Avatar/GameData/{0}BaseHeadData.asset";

    static readonly Dictionary<string, JSON_AnimatorStateClip[]> animator_state2clip = new(StringComparer.Ordinal);
    static readonly Dictionary<string, int> bonesCounts = new(StringComparer.Ordinal);
    static Texture2D? emptyTexture;

    static readonly JsonSerializerOptions ClipJson = new() { PropertyNameCaseInsensitive = false, AllowTrailingCommas = true };

    /// <summary>The clip tables loaded so far, by controller name.</summary>
    public static IReadOnlyDictionary<string, JSON_AnimatorStateClip[]> ClipTables => animator_state2clip;

    /// <summary>The second component of the shared time vector: real seconds since start-up, the clock of every baked clip.</summary>
    public static float GameTime => Shader.GetGlobalVector(GameTimeProperty).Y;

    /// <summary>
    /// The first successful load of a name wins, and later calls return at once even with another
    /// path. A missing asset or malformed JSON stores nothing, so the next call tries again.
    /// </summary>
    public static void LoadAnimatorController(string controllerName, string controllerConfigPath)
    {
        if (animator_state2clip.ContainsKey(controllerName)) return;
        var text = ResourceManager.loadResource<TextAsset>(controllerConfigPath);
        if (text == null) return;
        try
        {
            var entries = JsonSerializer.Deserialize<JSON_AnimatorStateClip[]>(text.Text, ClipJson);
            if (entries != null) animator_state2clip[controllerName] = entries;
        }
        catch (JsonException e)
        {
            Logger.LogErrorNoFormat("Avatar", $"Clip table '{controllerConfigPath}' is not a list of clip entries: {e.Message}");
        }
    }

    /// <summary>
    /// A state info can only be asked whether it has a given name, so the table is scanned in order
    /// and the first entry that matches is returned.
    /// </summary>
    public static JSON_AnimatorStateClip? GetClipInfo(RuntimeAnimatorController? controller, AnimatorStateInfo stateInfo)
    {
        if (controller == null || stateInfo.IsName("")) return null;
        if (!animator_state2clip.TryGetValue(TableKey(controller.Name), out var table)) return null;
        foreach (var entry in table)
            if (stateInfo.IsName(entry.state)) return entry;
        return null;
    }

    public static JSON_AnimatorStateClip? GetClipInfo(RuntimeAnimatorController? controller, string stateName) =>
        controller == null ? null : Find(TableKey(controller.Name), stateName);

    /// <summary>
    /// Unlike the overloads taking a controller, this one looks the name up as given, so it must
    /// already equal the key used at loading.
    /// </summary>
    public static JSON_AnimatorStateClip? GetClipInfo(string controllerName, string stateName) => Find(controllerName, stateName);

    static JSON_AnimatorStateClip? Find(string controllerName, string stateName)
    {
        if (string.IsNullOrEmpty(controllerName) || string.IsNullOrEmpty(stateName)) return null;
        if (!animator_state2clip.TryGetValue(controllerName, out var table)) return null;
        foreach (var entry in table)
            if (entry.state == stateName) return entry;
        return null;
    }

    /// <summary>
    /// Instantiated controllers carry a "(Clone)" suffix while tables are keyed by the name given
    /// at loading: "Hero(Clone)" finds the table "Hero".
    /// </summary>
    static string TableKey(string controllerName) => controllerName.Replace("(Clone)", "", StringComparison.Ordinal);

    /// <summary>Forgets the clip tables, and the bone counts read with them.</summary>
    public static void Clear()
    {
        // Lookups return null after this until the tables are loaded again, whereas bone counts
        // come back by themselves on the next HeadBonesCount call.
        animator_state2clip.Clear();
        bonesCounts.Clear();
    }

    // Every device the engine draws with runs compute kernels; the null device of headless runs draws nothing.
    static bool SupportsCompute => Graphics.Device is not NullRenderDevice;

    /// <summary>The number of bones of a base head skeleton, onto which combining maps every vertex.</summary>
    public static int HeadBonesCount(string sex)
    {
        // Only the exact text "Girl" selects the girl's data; anything else, null or "girl"
        // included, falls back to the boy's.
        var key = sex == "Girl" ? "Girl" : "Boy";
        if (bonesCounts.TryGetValue(key, out var count)) return count;
        var data = ResourceManager.loadResource<BaseHeadData>(string.Format(System.Globalization.CultureInfo.InvariantCulture, BaseHeadDataFormat, key));
        // The 0 is not cached, so a later call looks for the asset again.
        if (data == null)
        {
            Logger.LogErrorNoFormat("Avatar", $"The base head data of the {key} is missing, so GPU skinning has no bone count.");
            return 0;
        }
        bonesCounts[key] = data.boneDatas.Count;
        return data.boneDatas.Count;
    }

    static Texture2D EmptyTexture()
    {
        if (emptyTexture != null) return emptyTexture;
        emptyTexture = BuiltinTextures.Black;
        emptyTexture.FilterMode = FilterMode.Point;
        emptyTexture.WrapMode = TextureWrapMode.Repeat;
        return emptyTexture;
    }

    /// <summary>Sets the GPU renderer's materials up for an animator state, once its clip textures are loaded.</summary>
    public static void SetGPUSkinMat(MeshRenderer? mr, Animator? animator, float t, string sex, JSON_AnimatorStateClip clipInfo, string? pathbs)
    {
        if (mr == null) return;
        // The blend position is read now, not when the textures arrive, so the callback applies
        // the value from the time of the request.
        var lerp = animator != null && !string.IsNullOrEmpty(clipInfo.lerpParam) ? animator.GetFloat(clipInfo.lerpParam) : 0f;
        // ApplySkinState reads the emptyTexture field directly, so the field has to be filled
        // before the callback can run.
        EmptyTexture();
        // Positions carry meaning: 0 to 2 are the clips and 3 is the blend-shape texture. Absent
        // ones stay as empty strings so that the others keep their slot.
        string[] paths = [clipInfo.clip ?? "", clipInfo.clip2 ?? "", clipInfo.clip3 ?? "", pathbs ?? ""];
        ResourceManager.loadResourcesAsync<Texture2D>(paths, loaded => ApplySkinState(mr, paths, loaded, lerp, t, sex, clipInfo));
    }

    static void ApplySkinState(MeshRenderer mr, string[] paths, Dictionary<string, Texture2D?> loaded, float lerp, float t, string sex, JSON_AnimatorStateClip clipInfo)
    {
        // The load may finish after the renderer or its object has been destroyed.
        if (mr == null || mr.SceneObject == null) return;
        // Clip slots without a path keep the black texture, while a null in slot 3 means that no
        // blend shapes are to run.
        var slots = new Texture2D?[] { emptyTexture, emptyTexture, emptyTexture, null };
        for (var i = 0; i < paths.Length; i++)
        {
            if (string.IsNullOrEmpty(paths[i])) continue;
            // One missing texture ends the whole update before any material is touched, so the
            // renderer keeps its former state rather than a mixed one.
            if (!loaded.TryGetValue(paths[i], out var texture) || texture == null)
            {
                Logger.LogErrorNoFormat("Avatar", $"GPU skinning of '{mr.SceneObject.Name}': the texture '{paths[i]}' did not load.");
                return;
            }
            slots[i] = texture;
        }
        var bones = HeadBonesCount(sex);
        foreach (var material in mr.SharedMaterials)
        {
            if (material == null) continue;
            SetStateProperties(material, clipInfo, slots, bones, t);
            if (slots[3] != null && SupportsCompute && (material.Name == BoyHeadMaterial || material.Name == GirlHeadMaterial))
                SceneUtil.Instance.StartRoutine(RunGPUBlendShapes(mr, material, sex, slots[3]!));
        }
        // This has to follow the loop, because it reads back the _B textures stored there and
        // overwrites the clip and frame count set for the first clip.
        if (clipInfo.clipCount >= 2) SetGPUSkinMatLerp(mr, clipInfo, lerp);
    }

    static void SetStateProperties(Material material, JSON_AnimatorStateClip clipInfo, Texture2D?[] slots, int bones, float t)
    {
        material.SetInt("_GPU_SKIN", 1);
        material.EnableKeyword(SkinKeyword);
        material.SetInt("_GS_BonesCount", bones);
        material.SetInt("_ClipCount", clipInfo.clipCount);
        material.SetTexture("_GS_AnimationClip", slots[0]);
        material.SetInt("_GS_Frames", clipInfo.frames);
        // The three clips are parked under their own names, so SetGPUSkinMatLerp can change pairs
        // later although it overwrites _GS_AnimationClip.
        if (clipInfo.clipCount > 1 && material.Shader.Name.StartsWith(PairShaderPrefix, StringComparison.Ordinal))
        {
            material.SetTexture("_GS_AnimationClip_B1", slots[0]);
            material.SetTexture("_GS_AnimationClip_B2", slots[1]);
            material.SetTexture("_GS_AnimationClip_B3", slots[2]);
        }
        material.SetInt("_GS_Once", clipInfo.loop == 0 ? 1 : 0);
        material.SetFloat("_GS_StartTime", t);
        material.SetFloat("_GS_speed", clipInfo.speed);
    }

    /// <summary>Picks the pair of clips around the blend position and how far between them it lies.</summary>
    public static void SetGPUSkinMatLerp(MeshRenderer? mr, JSON_AnimatorStateClip? clipInfo, float lerp)
    {
        if (mr == null || clipInfo == null || clipInfo.clipCount < 2) return;
        var (upperPair, lo, hi) = BlendRange(clipInfo, lerp);
        Texture? lower = null, upper = null;
        // The first material with the pair shader supplies the textures, and the loop below gives
        // them to all the renderer's materials.
        foreach (var material in mr.SharedMaterials)
        {
            if (material == null || !material.Shader.Name.StartsWith(PairShaderPrefix, StringComparison.Ordinal)) continue;
            lower = material.GetTexture(upperPair ? "_GS_AnimationClip_B2" : "_GS_AnimationClip_B1");
            upper = material.GetTexture(upperPair ? "_GS_AnimationClip_B3" : "_GS_AnimationClip_B2");
            break;
        }
        var blend = Normalise(lerp, lo, hi);
        foreach (var material in mr.SharedMaterials)
        {
            if (material == null) continue;
            material.SetTexture("_GS_AnimationClip", lower);
            material.SetTexture("_GS_AnimationClip2", upper);
            // Frame counts must move with the textures: clips one and two in the lower pair, two
            // and three in the upper.
            material.SetInt("_GS_Frames", upperPair ? clipInfo.frames2 : clipInfo.frames);
            material.SetInt("_GS_Frames2", upperPair ? clipInfo.frames3 : clipInfo.frames2);
            material.SetFloat("_GS_BlendClip_Lerp", blend);
        }
    }

    /// <summary>Whether the blend position falls in the second pair (second and third clip), and that pair's range.</summary>
    public static (bool UpperPair, float Lo, float Hi) BlendRange(JSON_AnimatorStateClip clipInfo, float lerp)
    {
        // With thresholds 0, 1, 3 a position of 2 gives the upper pair with range 1 to 3, which
        // Normalise turns into 0.5. At exactly 1 the lower pair is kept with blend 1, and just
        // above it the upper pair starts near 0; both show the second clip, so the change of pair
        // does not jump.
        var th = clipInfo.thresholds;
        if (clipInfo.clipCount > 2 && th.Length > 2 && lerp > th[1]) return (true, th[1], th[2]);
        // Missing thresholds default to the range 0 to 1. With two clips, a position beyond the
        // range is clamped by Normalise to one of the ends.
        return (false, th.Length > 0 ? th[0] : 0, th.Length > 1 ? th[1] : 1);
    }

    /// <summary>(clamp(x, lo, hi) - lo) / (hi - lo); 0 when the range is empty.</summary>
    public static float Normalise(float x, float lo, float hi) => hi > lo ? (Math.Clamp(x, lo, hi) - lo) / (hi - lo) : 0f;
}
