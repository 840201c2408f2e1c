/*
 * Runs a mesh baker on a node for a list of source objects and registers it under a user id, so
 * that all bakers of a user can be torn down together. CombineMesh sets up the baker, bakes,
 * copies the colours over and destroys the sources; DestroyMeshBakerByUid undoes the registration
 * and frees the meshes. The per-user lists and the flat list must hold the same bakers, since the
 * flat one decides whether a node was baked before.
 */
using Glimvex.App;
using Glimvex.Bundles;
using Glimvex.Logging;

namespace Glimvex.Avatar;

/// <summary>Bakes objects of a player's avatar entity into one atlas mesh for scripts, and keeps the bakers per user.</summary>
public static class MeshBakerUtil
{
    public const string NodePrefix = "MeshBakerNode_";

    public static readonly Dictionary<int, List<MeshBaker>> allMeshBakersDic = [];
    public static readonly List<MeshBaker> meshBakerLst = [];
    public static readonly Dictionary<string, TextureBakeResult?> bakeResults = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps the answer of the first load per path, null included, so a path that failed to load is
    /// not tried again.
    /// </summary>
    public static TextureBakeResult? GetBakeResultsByPath(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (bakeResults.TryGetValue(path, out var known)) return known;
        var asset = ResourceManager.loadResource<TextureBakeResult>(path);
        bakeResults[path] = asset;
        return asset;
    }

    /// <summary>An entry point whose behaviour the scripts supply; it does nothing here.</summary>
    public static void CombineMesh(int uid, int sex, SceneObject head)
    {
    }

    /// <summary>
    /// Makes a new sibling of the given object, at the origin of their common parent and without
    /// rotation.
    /// </summary>
    public static SceneObject GetParentNode(SceneObject x)
    {
        var node = new SceneObject(NodePrefix + x.Name);
        node.Transform.SetParent(x.Transform.Parent, false);
        node.Transform.LocalPosition = default;
        node.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        return node;
    }

    public static void CombineMesh(int uid, SceneObject? parentNode, List<SceneObject>? combineMeshLst, TextureBakeResult? results)
    {
        LogUtil.Log($"Baking the meshes of user {uid} under '{(parentNode == null ? "none" : parentNode.Name)}' with '{(results == null ? "none" : results.Name)}'.");
        if (parentNode == null || combineMeshLst == null || combineMeshLst.Count == 0 || results == null) return;
        var baker = parentNode.GetComponent<MeshBaker>();
        // Only a registered baker counts as a second bake; one that is on the node but not in the
        // list is reused.
        if (baker != null && meshBakerLst.Contains(baker))
        {
            Logger.LogErrorNoFormat("Avatar", $"A mesh baker was added to '{parentNode.Name}' twice; the second bake is refused.");
            return;
        }
        if (baker == null) baker = parentNode.AddComponent<MeshBaker>();
        AddMeshBaker(uid, baker);

        // Clearing comes first because it also empties the source list, and the type and target
        // must be set before Apply reads them.
        baker.ClearMesh();
        baker.textureBakeResults = results;
        baker.renderType = GetRenderType(combineMeshLst);
        baker.resultObject = parentNode;
        baker.AddDeleteGameObjects(combineMeshLst, true);
        baker.Apply();

        var from = combineMeshLst[0] == null ? null : combineMeshLst[0].GetComponentInChildren<Renderer>(true);
        // Looked up after Apply, which is what puts the renderer on the node, and before the
        // sources are destroyed.
        var to = parentNode.GetComponentInChildren<Renderer>(true);
        if (from != null && to != null)
        {
            // The baked result keeps the per-renderer colours of its sources.
            var block = SkinUtil.SharePropBlack;
            from.GetPropertyBlock(block);
            to.SetPropertyBlock(block);
        }
        DestroyOriGO(combineMeshLst);
    }

    public static void AddMeshBaker(int uid, MeshBaker? baker)
    {
        if (baker == null) return;
        if (!allMeshBakersDic.TryGetValue(uid, out var list)) allMeshBakersDic[uid] = list = [];
        if (!list.Contains(baker)) list.Add(baker);
        if (!meshBakerLst.Contains(baker)) meshBakerLst.Add(baker);
    }

    /// <summary>
    /// One skinned renderer among the sources, inactive ones included, makes the whole result
    /// skinned; null or empty input gives the plain type.
    /// </summary>
    public static MeshBakerRenderType GetRenderType(List<SceneObject>? objects)
    {
        if (objects == null) return MeshBakerRenderType.MeshRenderer;
        foreach (var o in objects)
            if (o != null && o.GetComponentInChildren<SkinnedMeshRenderer>(true) != null) return MeshBakerRenderType.SkinnedMeshRenderer;
        return MeshBakerRenderType.MeshRenderer;
    }

    public static void DestroyOriGO(List<SceneObject>? objects)
    {
        if (objects == null) return;
        foreach (var o in objects)
            if (o != null) EngineObject.Destroy(o);
    }

    public static void DestroyMeshBakerByUid(int uid)
    {
        if (!allMeshBakersDic.Remove(uid, out var list)) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var baker = list[i];
            meshBakerLst.Remove(baker);
            list.RemoveAt(i);
            if (baker == null) continue;
            // The baker owns its mesh, so that is freed before the component goes; the node itself
            // stays.
            baker.ClearMesh();
            EngineObject.Destroy(baker);
        }
    }
}
