/*
 * Keeps a list of bone angles, bone positions and blend-shape weights, fills it from a live face
 * and later writes the same values back. The list comes from a JSON file parsed into a static
 * cache, and each handler works on its own copies, so avatars don't overwrite each other's values.
 * The constructor prepares the copies; RecordOriginInfos must then run while the face is in the
 * pose to keep, and Reset may follow as often as needed.
 */
using Glimvex.App;
using Glimvex.Bundles;

namespace Glimvex.Avatar;

/// <summary>Records the pinched face as the rest pose and puts it back when an emotion or face tracking lets go.</summary>
public sealed class EmotionResetHandler
{
    public const string ConfigPath = "Avatar/Config/EmotionReset.json";
    const string Tag = "Avatar";

    static EmotionResetInfoJSON? _emotionResetJson;

    /// <summary>Field names as in the file; the origin's "x", "y" and "z" land on the vector's X, Y and Z.</summary>
    static readonly System.Text.Json.JsonSerializerOptions FileOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = true };

    /// <summary>Builds and runs the reading of the emotion reset file once, on the calling thread.</summary>
    internal static void PrepareReading() => Core.JsonWarmUp.Run(FileOptions, typeof(EmotionResetInfoJSON));
    /// <summary>
    /// Tells "not read yet" from "read, but without a result", since _emotionResetJson is null in
    /// both cases.
    /// </summary>
    static bool loaded;

    /// <summary>
    /// Null when the file gave no entries; recording and resetting then do nothing.
    /// </summary>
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
            if (loaded) return _emotionResetJson?.infos;
            // Set before the read, so a missing or malformed file is tried and logged once, not
            // again for each new handler, until Forget clears it.
            loaded = true;
            _emotionResetJson = Read();
            return _emotionResetJson?.infos;
        }
    }

    /// <summary>Forgets the file so that the next handler reads it again.</summary>
    public static void Forget()
    {
        loaded = false;
        _emotionResetJson = null;
    }

    static EmotionResetInfoJSON? Read()
    {
        var text = ResourceManager.loadResource<TextAsset>(ConfigPath);
        if (text == null) return null;
        try
        {
            var file = System.Text.Json.JsonSerializer.Deserialize<EmotionResetInfoJSON>(text.Text, FileOptions);
            // JSON may hold null elements in the list; they are dropped here because
            // InitResetInfos calls Copy on each entry.
            file?.infos?.RemoveAll(static info => info == null);
            return file;
        }
        catch (System.Text.Json.JsonException e)
        {
            Logger.LogError(Tag, "{0} does not read ({1}); fix the file", ConfigPath, e.Message);
            return null;
        }
    }

    /// <summary>
    /// Running this again discards what was recorded and returns to the values from the file.
    /// </summary>
    public void InitResetInfos()
    {
        var file = emotionResetJson;
        if (file == null || file.Count == 0)
        {
            _resetInfos = null;
            return;
        }
        _resetInfos = new List<EmotionResetInfo>(file.Count);
        // The cached entries are shared across the process, so recording into them directly would
        // mix the poses of different faces.
        foreach (var info in file) _resetInfos.Add(info.Copy());
    }

    /// <summary>
    /// Overwrites the stored values with the current pose, so a call during an emotion would make
    /// that emotion the rest pose. An entry whose bone or blend shape isn't found keeps its earlier
    /// value, at first the file's.
    /// </summary>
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

    /// <summary>
    /// Writes local values by bone name, so the bones may be other objects than those recorded,
    /// provided the names match.
    /// </summary>
    public void Reset(IReadOnlyDictionary<string, Transform> allBones, SkinnedMeshRenderer? meshRenderer)
    {
        if (_resetInfos == null) return;
        foreach (var info in _resetInfos)
        {
            switch ((EmotionResetType)info.type)
            {
                case EmotionResetType.BlendShape:
                    // Unlike recording, a missing renderer or mesh is passed over without a log
                    // entry.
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
