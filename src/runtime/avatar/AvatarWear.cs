using System.Collections;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Avatar;

/// <summary>
/// The steps every dressable avatar takes to wear its props, the studio's and the scripts' alike: the wear queue
/// whose later requests supersede earlier ones, the hidden batch, the model's bundle and prefab, a garment's
/// binding to the body, and the rule that a suit and separate clothes exclude each other. Where the avatars
/// differ (how they find a model, what hangs where) they keep their own code.
/// </summary>
public static class AvatarWear
{
    const string GarmentBoneRoot = "Bip001";

    public static AvatarType KindOf(AvatarPropInfo prop) => prop.config == null ? AvatarType.Empty : (AvatarType)prop.config.kind;

    /// <summary>Queues a prop to wear; the queued requests it supersedes are dropped.</summary>
    public static void Queue(List<wearClothInfo> queue, AvatarPropInfo prop, bool isAni, bool isHide)
    {
        var kind = KindOf(prop);
        foreach (var queued in queue)
            if (AvatarParts.Supersedes(KindOf(queued.clothInfo), kind)) queued.state = WearState.Invalid;
        queue.Add(new wearClothInfo(prop, WearState.Wait, isAni, isHide));
    }

    /// <summary>Whether the batch must be worn out of sight: a request asks so, or a special suit comes or goes.</summary>
    public static bool HidesBatch(List<wearClothInfo> queue, int suitID)
    {
        var util = AvatarAnimationUtil.Instance;
        foreach (var request in queue)
        {
            if (request.state == WearState.Invalid) continue;
            if (request.isHide || (KindOf(request.clothInfo) == AvatarType.Suit && (util.isSpecialSuit(request.clothInfo.id) || util.isSpecialSuit(suitID))))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Wears one batch at the frame's end: out of sight when <see cref="HidesBatch"/> says so, each request in turn,
    /// then the avatar's own finish (<paramref name="worn"/>), and two frames later everything is shown again: the
    /// attached parts are switched on (<paramref name="activate"/>) before they go back on the player layer, since a
    /// suit worn hidden is off and a layer switch passes over what is off.
    /// </summary>
    public static IEnumerator WearBatch(List<wearClothInfo> queue, int suitID, Action<string> putAllOn,
        Func<wearClothInfo, bool, bool, IEnumerator> wear, Action worn, Action activate)
    {
        yield return Wait.EndOfFrame;
        var hidden = HidesBatch(queue, suitID);
        putAllOn(hidden ? AvatarLayers.Hide : AvatarLayers.Player);
        yield return WorkQueue(queue, hidden, wear);
        worn();
        yield return null;
        yield return null;
        activate();
        putAllOn(AvatarLayers.Player);
    }

    /// <summary>Wears the queue's requests in order, each that still waits; the queue is empty after.</summary>
    public static IEnumerator WorkQueue(List<wearClothInfo> queue, bool hidden, Func<wearClothInfo, bool, bool, IEnumerator> wear)
    {
        while (queue.Count > 0)
        {
            var head = queue[0];
            if (head.state == WearState.Wait) yield return wear(head, head.isAni, hidden);
            queue.Remove(head);
        }
        queue.Clear();
    }

    /// <summary>Loads the bundle that holds a model, when it is neither local nor loaded, from its pending download.</summary>
    public static IEnumerator FetchBundle(string modelPath, string bundlePrefix)
    {
        if (ResourceManager.USE_LOCAL_RESOURCE && ResourceManager.USE_LOCAL_AVATARRES) yield break;
        var bundles = AssetBundleManager.Instance;
        if (bundles.GetAssetBundleWithPath(modelPath) != null || bundles.FindLoadedBundleHolding(modelPath) != null) yield break;
        var pending = AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix(bundlePrefix);
        if (pending == null) yield break;
        yield return null;
        var record = bundles.GetPendingDownLoadAssetBundleInfo().GetValueOrDefault(pending.abName)
            ?? new ProcessorInfo { url = pending.url, abName = pending.abName };
        yield return new AssetBundleLoader().LoadAssetBundleInGame([record]);
    }

    /// <summary>
    /// Loads a prop's model from its path, or the model every sex shares when there is none there; the result
    /// goes to <paramref name="done"/>, null when the request was dropped meanwhile or no model exists.
    /// </summary>
    public static IEnumerator LoadModel(string path, wearClothInfo request, Action<SceneObject?> done)
    {
        var load = ResourceManager.loadResourceAsync<SceneObject>(path);
        if (load.request != null) yield return load.request;
        if (request.state == WearState.Invalid)
        {
            done(null);
            yield break;
        }
        request.state = WearState.Wearing;
        var template = load.asset;
        if (template == null)
        {
            var kind = KindOf(request.clothInfo);
            var common = "Common_" + request.clothInfo.id + "_" + kind;
            var shared = ResourceManager.loadResourceAsync<SceneObject>(AvatarModelPath + kind + "/" + common + "/" + common + ".prefab");
            if (shared.request != null) yield return shared.request;
            template = shared.asset;
        }
        done(template);
    }

    /// <summary>
    /// Binds a worn garment to the body: its extra bones moved over, its meshes skinned to the body's bones; a suit
    /// ends the suit effects of an unanimated wear and stays off while hidden.
    /// </summary>
    public static void DressGarment(SceneObject owner, SceneObject garment, AvatarType kind, bool isAni, bool isHide,
        Action<Transform, AvatarType> moveBones, Action<SkinnedMeshRenderer> share)
    {
        foreach (var node in garment.GetComponentsInChildren<Transform>(true))
            if (node.SceneObject.Name == GarmentBoneRoot) moveBones(node, kind);
        foreach (var renderer in garment.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            renderer.UpdateWhenOffscreen = true;
            share(renderer);
        }
        if (kind != AvatarType.Suit) return;
        if (!isAni) AvatarEffectUtil.removeSuitEffect(owner);
        if (isHide) garment.SetActive(false);
    }

    /// <summary>A suit takes off the separate clothes and a garment the suit; the suit worn after, 0 for none.</summary>
    public static int ExcludeOthers(AvatarPropInfo prop, AvatarType kind, int suitID, Action<AvatarType> takeOff)
    {
        if (kind == AvatarType.Suit)
        {
            takeOff(AvatarType.Up);
            takeOff(AvatarType.Down);
            takeOff(AvatarType.Shoes);
            return prop.id;
        }
        if (!isCloth(kind)) return suitID;
        takeOff(AvatarType.Suit);
        return 0;
    }
}
