using System.Numerics;
using System.Text.Json.Nodes;
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.Avatar;

/// <summary>Records the pinched face as the rest pose and puts it back when an emotion or face tracking lets go.</summary>
public sealed class EmotionResetHandler
{
    public const string ConfigPath = "Avatar/Config/EmotionReset.json";
    const string Tag = "Avatar";

    static List<EmotionResetInfo>? _emotionResetJson;
    static bool loaded;

    List<EmotionResetInfo>? _resetInfos;

    public EmotionResetHandler()
    {
        InitResetInfos();
    }

    /// <summary>The entries of the reset file, read once per process; none when it is missing or does not read.</summary>
    public static IReadOnlyList<EmotionResetInfo>? emotionResetJson
    {
        get
        {
            if (loaded) return _emotionResetJson;
            loaded = true;
            _emotionResetJson = Read();
            return _emotionResetJson;
        }
    }

    /// <summary>Forgets the file so that the next handler reads it again.</summary>
    public static void Forget()
    {
        loaded = false;
        _emotionResetJson = null;
    }

    static List<EmotionResetInfo>? Read()
    {
        var text = ResourceManager.loadResource<TextAsset>(ConfigPath);
        if (text == null) return null;
        try
        {
            if (JsonNode.Parse(text.Text)?["infos"] is not JsonArray infos) return null;
            var list = new List<EmotionResetInfo>(infos.Count);
            foreach (var node in infos)
            {
                if (node is not JsonObject row) continue;
                var origin = row["originAngleOrPosition"] as JsonObject;
                list.Add(new EmotionResetInfo
                {
                    boneName = row["boneName"]?.GetValue<string>() ?? "",
                    blendShapeIndex = Int(row["blendShapeIndex"]),
                    type = Int(row["type"]),
                    originAngleOrPosition = origin == null ? default : new Vector3(Float(origin["x"]), Float(origin["y"]), Float(origin["z"])),
                    originBlendShape = Float(row["originBlendShape"]),
                });
            }
            return list;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            Logger.LogError(Tag, "{0} does not read ({1}); fix the file", ConfigPath, e.Message);
            return null;
        }
    }

    static int Int(JsonNode? node) => node == null ? 0 : (int)node.GetValue<double>();

    static float Float(JsonNode? node) => node == null ? 0f : (float)node.GetValue<double>();

    public void InitResetInfos()
    {
        var file = emotionResetJson;
        if (file == null || file.Count == 0)
        {
            _resetInfos = null;
            return;
        }
        _resetInfos = new List<EmotionResetInfo>(file.Count);
        foreach (var info in file) _resetInfos.Add(info.Copy());
    }

    public void RecordOriginInfos(IReadOnlyDictionary<string, Transform> allBones, SkinnedMeshRenderer? meshRenderer)
    {
        if (_resetInfos == null) return;
        foreach (var info in _resetInfos)
        {
            switch ((EmotionResetType)info.type)
            {
                case EmotionResetType.BlendShape:
                    if (meshRenderer == null) Logger.LogError(Tag, "meshRenderer is null");
                    else if (meshRenderer.SharedMesh == null) Logger.LogError(Tag, "meshRenderer.sharedMesh is null");
                    else if (info.blendShapeIndex >= 0 && info.blendShapeIndex < meshRenderer.SharedMesh.BlendShapeCount)
                        info.originBlendShape = meshRenderer.GetBlendShapeWeight(info.blendShapeIndex);
                    break;
                case EmotionResetType.BonePosition:
                    if (allBones.TryGetValue(info.boneName, out var bone) && bone != null) info.originAngleOrPosition = bone.LocalPosition;
                    break;
                case EmotionResetType.BoneAngle:
                    if (allBones.TryGetValue(info.boneName, out var turned) && turned != null) info.originAngleOrPosition = turned.LocalEulerAngles;
                    break;
            }
        }
    }

    public void Reset(IReadOnlyDictionary<string, Transform> allBones, SkinnedMeshRenderer? meshRenderer)
    {
        if (_resetInfos == null) return;
        foreach (var info in _resetInfos)
        {
            switch ((EmotionResetType)info.type)
            {
                case EmotionResetType.BlendShape:
                    var mesh = meshRenderer == null ? null : meshRenderer.SharedMesh;
                    if (mesh != null && info.blendShapeIndex >= 0 && info.blendShapeIndex < mesh.BlendShapeCount)
                        meshRenderer!.SetBlendShapeWeight(info.blendShapeIndex, info.originBlendShape);
                    break;
                case EmotionResetType.BonePosition:
                    if (allBones.TryGetValue(info.boneName, out var bone) && bone != null) bone.LocalPosition = info.originAngleOrPosition;
                    break;
                case EmotionResetType.BoneAngle:
                    if (allBones.TryGetValue(info.boneName, out var turned) && turned != null) turned.LocalEulerAngles = info.originAngleOrPosition;
                    break;
            }
        }
    }
}
