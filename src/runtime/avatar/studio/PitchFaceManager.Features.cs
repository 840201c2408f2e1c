/*
 * Turns a set of prop ids and colours into the avatar's look. ApplyFeatures has PitchFaceData
 * complete the ids, then sends models to the wear queue, the pupil to the eyes and the remaining
 * layers to updateFeature. That writes the face to the live materials at once and starts a
 * coroutine that bakes the same layers into a texture. skinColor and mouthColor outlast the call:
 * Attach applies the first to garments put on later, and updateFeature reads the second. Textures
 * are chosen by mSex, so it has to agree with the sex passed in.
 */
using System.Collections;
using Glimvex.App;
using Glimvex.Avatar.Face;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class PitchFaceManager
{
    /// <summary>
    /// Without ids, initFeatureAsync hands over this many zeros, whereas initFeature hands over an
    /// empty list.
    /// </summary>
    const int EmptyIdCount = 5;
    const string DiffuseColor = "_DiffuseColor";

    public static AvatarTextureComposeInfo switchFeatureConfigToInfo(AvatarPropInfo propInfo, Sex sex) => FaceCompose.LayerOf(propInfo, sex, false);

    public AvatarTextureComposeInfo switchFeatureConfigToInfo(AvatarPropInfo propInfo) => FaceCompose.LayerOf(propInfo, mSex, false);

    /// <summary>Composes the worn face layers onto the shared base face: at once by the shader, then baked.</summary>
    public void updateFeature(Dictionary<AvatarType, AvatarPropInfo> mFeatureInfo)
    {
        var layers = FaceCompose.Layers(mFeatureInfo, mSex, mouthColor, UnsetMouth, false);
        SetComposeTexturesWithTextures(mHeadSMR, layers);
        composeRoutine = FaceCompose.RestartBake(this, composeRoutine, SetComposeTextures(mHeadSMR, layers));
    }

    public void SetComposeTexturesWithTextures(SkinnedMeshRenderer? headSMR, List<AvatarTextureComposeInfo> infos)
    {
        if (headSMR == null) return;
        // Slot 0 is the face and slot 1 the eyelashes; a slot the head lacks is passed as null.
        var materials = headSMR.Materials;
        FaceCompose.Write(materials.Length > 0 ? materials[0] : null, materials.Length > 1 ? materials[1] : null, infos, AvatarTextureCompose.faceTexture);
    }

    public void SetComposeTexturesWithTextures(Material? material, List<AvatarTextureComposeInfo> infos) =>
        FaceCompose.Write(material, null, infos, AvatarTextureCompose.faceTexture);

    /// <summary>
    /// Sets the layers up on a temporary blend material, waits a frame, then draws them over the
    /// shared base face into a texture shown on the head's first material.
    /// </summary>
    public IEnumerator SetComposeTextures(SkinnedMeshRenderer? meshRender, List<AvatarTextureComposeInfo> infos)
    {
        var load = ResourceManager.loadResourceAsync<Shader>(FaceCompose.BlendShaderPath);
        if (load.request != null) yield return load.request;
        var blend = new Material(FaceCompose.BlendShaderOr(load.asset));
        var eyeLash = meshRender != null && meshRender.Materials.Length > 1 ? meshRender.Materials[1] : null;
        FaceCompose.Write(blend, eyeLash, infos, AvatarTextureCompose.faceTexture);
        yield return null;
        var baseFace = AvatarTextureCompose.faceTexture;
        // The head can be destroyed during the wait, and without a base face there is nothing to
        // draw on; both exits destroy the temporary material before leaving.
        if (meshRender == null)
        {
            Logger.LogError(LogTag, "------------------SetComposeTextures null");
            DestroyImmediate(blend);
            yield break;
        }
        if (baseFace == null)
        {
            DestroyImmediate(blend);
            yield break;
        }
        var target = FaceCompose.Bake(baseFace, blend, half: false);
        DestroyImmediate(blend);
        FaceCompose.Show(meshRender.Materials[0], target, ref lastFaceTex);
        composeRoutine = null;
    }

    /// <summary>Puts the pupil picture on both eyes.</summary>
    public void updatePupil(AvatarPropInfo pupilInfo)
    {
        var id = pupilInfo.config?.id ?? pupilInfo.id;
        AvatarParts.ShowPupil(FaceCompose.FindFeatureTexture(AvatarType.Pupil, mSex, id, false, false), id, mEyeSMRL, mEyeSMRR);
    }

    /// <summary>The feature step over frames: parts completed by the studio's rules, worn hidden, the face composed.</summary>
    public IEnumerator initFeatureAsync(Sex sex, int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skin)
    {
        ApplyFeatures(sex, ids ?? new int[EmptyIdCount], colors, hideClothes: true);
        yield return null;
        // The avatar may be gone after the frame's wait.
        if (this == null) yield break;
        UpdateSkinColorNew(skin);
    }

    /// <summary>The feature step within the call; the clothes are worn shown.</summary>
    public void initFeature(Sex sex, int[]? ids, Dictionary<AvatarType, string>? colors, bool defaultCloth, Color skin)
    {
        ApplyFeatures(sex, ids ?? [], colors, hideClothes: false);
        UpdateSkinColorNew(skin);
    }

    void ApplyFeatures(Sex sex, int[] ids, Dictionary<AvatarType, string>? colors, bool hideClothes)
    {
        // Has to come before the first wearCloth, or the new props would join the former choice's
        // queue; it also stops a waiting animation.
        clearCurLoad();
        colors ??= [];
        var data = AvatarData.Instance;
        // The ids are copied into a new list, so completing them leaves the caller's array as it
        // was.
        var list = PitchFaceData.Instance.supplyFeature([.. ids], colors, sex);
        var features = new Dictionary<AvatarType, AvatarPropInfo>();
        foreach (var id in list)
        {
            var row = data.getConfigById(id);
            if (row == null) continue;
            var type = (AvatarType)row.kind;
            // White stands unless the type has a readable colour text. Among face layers the first
            // id of a type wins, as TryAdd below ignores later ones.
            var prop = new AvatarPropInfo { id = row.id, config = row, color = Color.White };
            if (colors.TryGetValue(type, out var text) && AvatarColor.TryParseHtml(text, out var tint)) prop.color = tint;
            if (isGua(type)) wearCloth(prop, false, hideClothes);
            else if (type == AvatarType.Pupil) updatePupil(prop);
            else features.TryAdd(type, prop);
        }
        // Set before updateFeature, which reads mouthColor; a missing or unreadable text keeps the
        // previous colour.
        if (colors.TryGetValue(AvatarType.Mouth, out var mouthText) && AvatarColor.TryParseHtml(mouthText, out var mouth)) mouthColor = mouth;
        updateFeature(features);
    }

    /// <summary>Stops the wear and animation waits and empties the wear queue, so the next wear starts afresh.</summary>
    public void clearCurLoad()
    {
        if (waitWearCloth != null) StopRoutine(waitWearCloth);
        // wearCloth starts a routine only while this is null, so a stopped one left here would
        // keep the queue from being worked.
        waitWearCloth = null;
        if (curAnimationWait != null) StopRoutine(curAnimationWait);
        curAnimationWait = null;
        clothNeedUpdate.Clear();
    }

    /// <summary>The skin on the head and on the bare skin of the worn garments.</summary>
    public void UpdateSkinColorNew(Color skin_diffuse)
    {
        skinColor = skin_diffuse;
        var material = mHeadSMR == null ? null : mHeadSMR.Material;
        if (material != null) material.SetColor(DiffuseColor, skin_diffuse);
        foreach (var type in (ReadOnlySpan<AvatarType>)[AvatarType.Up, AvatarType.Down, AvatarType.Suit, AvatarType.Shoes])
        {
            if (!GuaObj.TryGetValue(type, out var obj) || obj == null) continue;
            foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                // Bare skin is the garment's first renderer with "body" in its name, whatever the
                // case: Up_Body matches, Up_Cloth does not.
                if (!renderer.SceneObject.Name.ToLowerInvariant().Contains("body", StringComparison.Ordinal)) continue;
                var block = SkinUtil.SharePropBlack;
                // The block is shared, so leftovers are cleared first. The renderer's own values
                // are then read in, because setting a block replaces the previous one whole and
                // its other overrides would be lost.
                block.Clear();
                renderer.GetPropertyBlock(block);
                block.SetColor(DiffuseColor, skin_diffuse);
                renderer.SetPropertyBlock(block);
                break;
            }
        }
    }

    /// <summary>Recolours the worn hair.</summary>
    public void UpdateHairColorNew(Color color)
    {
        if (!GuaObj.TryGetValue(AvatarType.Hair, out var hair) || hair == null) return;
        foreach (var renderer in hair.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            // Unlike the skin, each renderer with "hair" in its name is tinted, on every material
            // slot and without a property block.
            if (!renderer.SceneObject.Name.ToLowerInvariant().Contains("hair", StringComparison.Ordinal)) continue;
            foreach (var material in renderer.Materials)
                if (material != null) material.SetColor(DiffuseColor, color);
        }
    }

    /// <summary>Keeps the mouth colour; the controller recomposes the face afterwards.</summary>
    public void UpdateMouthColor(Color color) => mouthColor = color;

    /// <summary>
    /// Kinds outside the three listed, such as EyeBrow, answer Special.
    /// </summary>
    public static ComposeType GetComposeTypeByAvatarType(AvatarType avatarType) => avatarType switch
    {
        AvatarType.Hair => ComposeType.Origin,
        AvatarType.Face => ComposeType.Multiply,
        AvatarType.Mouth => ComposeType.StrongLight,
        _ => ComposeType.Special,
    };

    /// <summary>
    /// Components run from 0 to 1: the face's 0.786 and 0.725 are about 200 and 185 of 255. Kinds
    /// not listed, Hair among them, answer white.
    /// </summary>
    public static Color GetComposeColorByAvatarType(AvatarType avatarType) => avatarType switch
    {
        AvatarType.Face => new Color(1f, 0.786f, 0.725f, 1f),
        AvatarType.EyeBrow or AvatarType.Eyelash or AvatarType.Beard => new Color(0.345f, 0.18f, 0.145f, 1f),
        AvatarType.Mouth => new Color(1f, 0.608f, 0.592f, 1f),
        _ => Color.White,
    };
}
