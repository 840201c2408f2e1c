/*
 * Turns a list of part ids and colours into a dressed and coloured avatar. initFeatureAsync runs
 * after the head is built, sends each part to the clothes, the eyes or the face composer, and ends
 * only when the clothes are worn.
 */
using System.Collections;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class AvatarBehaviour
{
    /// <summary>Puts the pupil texture on both eyes; the pupil's colour is not applied.</summary>
    public void updatePupil(AvatarPropInfo pupilInfo)
    {
        var id = pupilInfo.config?.id ?? pupilInfo.id;
        AvatarParts.ShowPupil(FaceCompose.FindFeatureTexture(AvatarType.Pupil, mSex, id, true, false), id, mEyeSMRL, mEyeSMRR);
    }

    /// <summary>
    /// The feature step: completes the parts with defaults, colours skin and mouth, hands attached parts to the
    /// clothes, composes the face and waits until the clothes are worn.
    /// </summary>
    public IEnumerator initFeatureAsync(Sex sex, int[] ids, Dictionary<AvatarType, string>? colors, Color skin)
    {
        var data = AvatarData.Instance;
        var (allIds, colorMap) = data.supplyFeature(ids, colors, sex);
        // Missing mouth and skin colours take the first configured entry, with the "#" that the
        // parser is given.
        if (!colorMap.ContainsKey(AvatarType.Mouth) && data.getMouthColorConfig(mSex) is { Count: > 0 } mouths) colorMap[AvatarType.Mouth] = "#" + mouths[0];
        if (!colorMap.ContainsKey(AvatarType.Face) && data.getSkinColorConfig(mSex) is { Count: > 0 } skins) colorMap[AvatarType.Face] = "#" + skins[0];
        // Text that cannot be parsed leaves skinColor as it was.
        if (colorMap.TryGetValue(AvatarType.Face, out var faceText) && AvatarColor.TryParseHtml(faceText, out var face)) skinColor = face;
        Cloth.SkinColor = skinColor;
        var headMaterial = mHeadSMR == null ? null : mHeadSMR.Material;
        if (headMaterial != null) headMaterial.SetColor("_DiffuseColor", skinColor);

        var features = new Dictionary<AvatarType, AvatarPropInfo>();
        var lift = 0f;
        foreach (var id in allIds)
        {
            var row = data.getConfigById(id);
            if (row == null) continue;
            // The largest offset wins and none goes below zero: offsets 0.02, 0.05 and -0.01 lift
            // the head by 0.05.
            lift = Math.Max(lift, data.propOffsetY(id, mSex));
            var type = (AvatarType)row.kind;
            var prop = new AvatarPropInfo { id = row.id, config = row };
            // A part's own first colour is used only if the map has no entry for its type; an
            // entry that fails to parse leaves prop.color unset.
            if (colorMap.TryGetValue(type, out var text) && AvatarColor.TryParseHtml(text, out var tint)) prop.color = tint;
            else if (!colorMap.ContainsKey(type) && AvatarParts.FirstColor(row, sex, out var first)) prop.color = first;
            // Attached parts and pupils are handled at once. Face features are collected, the
            // first of each type winning, and composed together after the loop.
            if (isGua(type)) Cloth.Wear(prop, true);
            else if (type == AvatarType.Pupil) updatePupil(prop);
            else features.TryAdd(type, prop);
        }
        if (mHead != null) mHead.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        if (colorMap.TryGetValue(AvatarType.Mouth, out var mouthText) && AvatarColor.TryParseHtml(mouthText, out var mouth)) mouthColor = mouth;
        Feature.UpdateFeature(features);
        yield return WaitWearCloth();
    }
}
