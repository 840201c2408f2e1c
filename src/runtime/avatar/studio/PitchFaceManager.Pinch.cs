using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class PitchFaceManager
{
    public const string kPinchRootBoneName = "head_all_p_N";
    const float Neutral = 0.5f;
    const int PresetBlendShapeStart = 52;

    /// <summary>Sets a pinch control, clamped to 0..1.</summary>
    public void setPercent(CustomItem item, float value) => Pinch.setPercent(item, value);

    /// <summary>Sets every control of a part type's panels that the saved values name.</summary>
    public void updatePitchFaceConfig(AvatarType avatarType, AvatarPitchConfigs configs) => Pinch.updatePitchFaceConfig(avatarType, configs);

    /// <summary>Puts every control of a part type back to neutral.</summary>
    public void resetPitch(AvatarType avatarType) => Pinch.resetPitch(avatarType);

    /// <summary>A control's current value read back from the face, 0..1, so that a slider can be placed from it.</summary>
    public float getCurPercent(CustomItem item)
    {
        var value = item.ctype == CustomItem.CustomType.BlendShapeType ? getBlendShapeCurPercent(item.blendShapes) : getBoneCurPercent(item);
        if (value > 1f) return 1f;
        return value <= 0f ? 0f : value;
    }

    /// <summary>
    /// A bone control read back from its bones' offsets: the first item away from neutral answers. Rotations read
    /// in 0..360, so an angle past the item's maximum is taken as the negative it stands for.
    /// </summary>
    public float getBoneCurPercent(CustomItem customItem)
    {
        var controller = Pinch.ControllerOf(customItem.name);
        if (controller == null) return Neutral;
        foreach (var item in controller.items)
        {
            var off = Pinch.getBonePosByDim(item.name, item.dim);
            if (item.dim.Contains('r', StringComparison.Ordinal) && (int)off > (int)item.max) off -= 360f;
            var value = off == 0f ? Neutral : off > 0f ? off / item.max * 0.5f + 0.5f : 0.5f - off / item.min * 0.5f;
            if (value != Neutral) return value;
        }
        return Neutral;
    }

    /// <summary>A blend-shape control read back: the first of its shapes that carries weight answers.</summary>
    public float getBlendShapeCurPercent(List<BlendShapInfo>? bsInfos)
    {
        var mesh = mHeadSMR;
        var shared = mesh == null ? null : mesh.SharedMesh;
        if (mesh == null || shared == null || bsInfos == null) return Neutral;
        foreach (var info in bsInfos)
        {
            var index = shared.GetBlendShapeIndex(info.name);
            if (index < 0) continue;
            var w = mesh.GetBlendShapeWeight(index) / 100f;
            if (w > 0f) return info.min + w * (info.max - info.min);
        }
        return Neutral;
    }

    /// <summary>The current values of every control of a part type's panels, for saving.</summary>
    public AvatarPitchConfigs savePitchFace(AvatarType avatarType)
    {
        var list = new List<AvatarPitchConfig>();
        if (uiInfo.TryGetValue(avatarType, out var panels))
            foreach (var panel in panels)
                foreach (var control in panel.items)
                    list.Add(new AvatarPitchConfig(control.name, getCurPercent(control), (int)control.ctype));
        return new AvatarPitchConfigs { configs = [.. list] };
    }

    /// <summary>The saved values of every part type of the panels that the record keeps.</summary>
    public Dictionary<AvatarType, AvatarPitchConfigs> savePitchFace()
    {
        var map = new Dictionary<AvatarType, AvatarPitchConfigs>();
        foreach (var (type, _) in uiInfo)
            if (isCustom(type)) map[type] = savePitchFace(type);
        return map;
    }

    /// <summary>Puts on a ready-made face, eye, nose or mouth shape: the type is reset, then shaped by its preset file.</summary>
    public void updatePitch(AvatarPropInfo propInfo)
    {
        if (propInfo.config == null) return;
        var kind = (AvatarType)propInfo.config.kind;
        resetPitch(kind);
        var path = AvatarConfigPath + kind + "/" + propInfo.id + "_" + (mSex == Sex.Boy ? "Male" : "Female") + ".json";
        Logger.LogDebug(path);
        var asset = ResourceManager.loadResource<TextAsset>(path);
        if (asset == null) return;
        var configs = AvatarJson.ReadPitchConfigs(asset.Text);
        if (configs != null)
        {
            updatePitchFaceConfig(kind, configs);
            return;
        }
        var record = AvatarData.TransStringToResult(asset.Text);
        PinchHeadBones(null);
        PincHeadBlendShape(record?.p_blendshape_array, mHeadSMR);
    }

    /// <summary>Weights the head's blend shapes from index 52 up; a negative entry is left as it is.</summary>
    public void PincHeadBlendShape(float[]? p_blendshape_array, SkinnedMeshRenderer? headMesh)
    {
        if (p_blendshape_array == null || headMesh == null) return;
        for (var i = 0; i < p_blendshape_array.Length; i++)
        {
            var v = p_blendshape_array[i];
            if (v < 0f) continue;
            headMesh.SetBlendShapeWeight(PresetBlendShapeStart + i, v * 100f);
        }
    }

    /// <summary>Records the pinch root's world pose; the matrices are not used.</summary>
    public void PinchHeadBones(Dictionary<string, System.Numerics.Matrix4x4>? transMatrixMap)
    {
        if (!m_AllBones.TryGetValue(kPinchRootBoneName, out var root) || root == null) return;
        pinchRootOriginTrans = PinchTransform.TRS(root.Position, root.EulerAngles, root.LossyScale);
    }

    /// <summary>The first node of that name in the subtree, depth first, the root included.</summary>
    public static Transform? FindChildTransform(Transform? root, string name)
    {
        if (root == null) return null;
        if (root.SceneObject.Name == name) return root;
        foreach (var child in root.Children)
        {
            var found = FindChildTransform(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
