using Glimvex.App;
using Glimvex.Fx;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>What the match avatar and the script avatar do alike: finding the head's meshes and sharing the body skeleton.</summary>
public static class AvatarParts
{
    public const string SuitEffectTag = "SuitEffect";

    /// <summary>The head, left eye and right eye meshes: an "eye" renderer is the left one when its name has "L".</summary>
    public static (SkinnedMeshRenderer? Head, SkinnedMeshRenderer? EyeL, SkinnedMeshRenderer? EyeR) FindHeadMeshes(SceneObject head)
    {
        SkinnedMeshRenderer? face = null, left = null, right = null;
        foreach (var renderer in head.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var name = renderer.SceneObject.Name;
            if (name.Contains("eye", StringComparison.Ordinal))
            {
                if (name.Contains('L', StringComparison.Ordinal)) left = renderer;
                else right = renderer;
            }
            else if (name.Contains("head", StringComparison.Ordinal)) face = renderer;
        }
        return (face, left, right);
    }

    /// <summary>
    /// Puts a pupil picture on both eyes. A pupil prop without a picture keeps the pupil the eyes already show
    /// (the head's default) and is logged, so that a missing picture never leaves the eyes blank.
    /// </summary>
    public static void ShowPupil(Texture2D? texture, int pupilId, SkinnedMeshRenderer? left, SkinnedMeshRenderer? right)
    {
        if (texture == null)
        {
            Logger.LogError("Avatar", "pupil {0} has no picture; the eyes keep their pupil", pupilId);
            return;
        }
        foreach (var eye in (ReadOnlySpan<SkinnedMeshRenderer?>)[left, right])
        {
            if (eye == null) continue;
            var material = eye.Material;
            if (material != null) material.SetTexture("_MainTex", texture);
        }
    }

    public static Dictionary<string, AvatarType> ReverseMap(IReadOnlyDictionary<AvatarType, string> names)
    {
        var map = new Dictionary<string, AvatarType>();
        foreach (var (type, name) in names) map.TryAdd(name, type);
        return map;
    }

    /// <summary>
    /// Marks the queued requests a new one supersedes: the same part type, garments against a new suit, a queued
    /// suit against a new garment.
    /// </summary>
    public static bool Supersedes(AvatarType queued, AvatarType incoming) =>
        queued == incoming
        || (incoming == AvatarType.Suit && isCloth(queued))
        || (queued == AvatarType.Suit && isCloth(incoming));

    /// <summary>
    /// Moves the extra bones of a garment onto the body: children the body lacks whose parent the body knows are
    /// re-parented under the body bone of that name and registered with their subtree.
    /// </summary>
    public static void MoveBones(Transform? src, IDictionary<string, Transform> bones, List<string>? moved)
    {
        if (src == null) return;
        var walk = new Queue<Transform>();
        walk.Enqueue(src);
        var collected = new List<Transform>();
        while (walk.Count > 0)
        {
            var node = walk.Dequeue();
            var children = node.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (!bones.ContainsKey(child.SceneObject.Name)) collected.Add(child);
                else if (child.ChildCount > 0) walk.Enqueue(child);
            }
        }
        foreach (var child in collected)
        {
            var parent = child.Parent;
            if (parent == null || !bones.TryGetValue(parent.SceneObject.Name, out var body)) continue;
            child.SetParent(body, false);
            moved?.Add(child.SceneObject.Name);
            AddBones(child, bones);
        }
    }

    /// <summary>Registers a node and its subtree under their names; "SuitEffect" subtrees stay out.</summary>
    public static void AddBones(Transform src, IDictionary<string, Transform> bones)
    {
        if (src.SceneObject.CompareTag(SuitEffectTag)) return;
        bones[src.SceneObject.Name] = src;
        var walk = new Queue<Transform>();
        walk.Enqueue(src);
        while (walk.Count > 0)
        {
            var children = walk.Dequeue().Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (child.SceneObject.CompareTag(SuitEffectTag)) continue;
                bones.TryAdd(child.SceneObject.Name, child);
                walk.Enqueue(child);
            }
        }
    }

    /// <summary>
    /// Binds a garment renderer to the body's bones by name; a garment bone's spring settings move to the body bone
    /// when <paramref name="keepSprings"/>, else the body bone loses its spring. Bones the body lacks stay empty.
    /// The root bone, which the culling bounds ride on, moves to the body bone of its name too: left on the garment's
    /// own skeleton, which stays where the copy was put, the bounds would stand off the body and a close shot would
    /// cull the garment.
    /// </summary>
    public static void ShareSkeleton(SkinnedMeshRenderer renderer, IReadOnlyDictionary<string, Transform> bones, bool keepSprings, bool dropSpringWithoutSource)
    {
        var own = renderer.Bones;
        var shared = new Transform?[own.Length];
        for (var i = 0; i < own.Length; i++)
        {
            var garmentBone = own[i];
            if (garmentBone == null || !bones.TryGetValue(garmentBone.SceneObject.Name, out var body) || body == null) continue;
            var spring = garmentBone.SceneObject.GetComponent<DynamicBone>();
            if (spring != null)
            {
                var rootName = spring.m_Root == null ? "" : spring.m_Root.SceneObject.Name;
                if (bones.TryGetValue(rootName, out var bodyRoot) && bodyRoot != null)
                {
                    if (keepSprings) body.SceneObject.GetOrAddComponent<DynamicBone>().CopySettings(spring, bodyRoot);
                    else EngineObject.Destroy(body.SceneObject.GetComponent<DynamicBone>());
                }
            }
            else if (dropSpringWithoutSource)
            {
                EngineObject.Destroy(body.SceneObject.GetComponent<DynamicBone>());
            }
            shared[i] = body;
        }
        renderer.Bones = shared;
        var root = renderer.RootBone;
        if (root != null && bones.TryGetValue(root.SceneObject.Name, out var bodyRootBone) && bodyRootBone != null) renderer.RootBone = bodyRootBone;
    }

    /// <summary>Sets "_DiffuseColor" on every material of the renderers whose lower-case name contains the text.</summary>
    public static void UpdateClothColor(SceneObject? obj, string name, Color color)
    {
        if (obj == null) return;
        foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            if (!renderer.SceneObject.Name.ToLowerInvariant().Contains(name, StringComparison.Ordinal)) continue;
            foreach (var material in renderer.Materials)
                if (material != null) material.SetColor("_DiffuseColor", color);
        }
    }

    public static void DisableDynamicBone(SceneObject? obj)
    {
        if (obj == null) return;
        foreach (var spring in obj.GetComponentsInChildren<DynamicBone>(true)) EngineObject.DestroyImmediate(spring);
    }

    /// <summary>The first colour the prop row offers the sex, as "#" and six digits; none when the row offers none.</summary>
    public static bool FirstColor(TotalConfigSimpleItem? row, Sex sex, out Color color)
    {
        color = default;
        return row != null && row.colorConfig.TryGetValue(sex, out var list) && list.Count > 0 && AvatarColor.TryParseHtml("#" + list[0], out color);
    }
}
