using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class PitchFaceManager
{
    const string ResidentEffectTag = "ResidentEffect";

    /// <summary>Whether every requested prop has been worn.</summary>
    public bool allClothLoaded => clothNeedUpdate.Count == 0;

    static AvatarType KindOf(AvatarPropInfo prop) => AvatarWear.KindOf(prop);

    /// <summary>Queues a prop to wear; requests it supersedes are dropped, and one routine works the queue.</summary>
    public void wearCloth(AvatarPropInfo propInfo, bool isAni, bool isHide)
    {
        AvatarWear.Queue(clothNeedUpdate, propInfo, isAni, isHide);
        if (waitWearCloth == null && SceneObject.ActiveInHierarchy) waitWearCloth = StartRoutine(excuteWear());
    }

    /// <summary>Calls back once every queued prop is worn: at once when none is queued, else in the first frame after.</summary>
    public IEnumerator waitClothLoaded(Action? callback)
    {
        while (!allClothLoaded) yield return null;
        callback?.Invoke();
    }

    public IEnumerator excuteWear()
    {
        yield return AvatarWear.WearBatch(clothNeedUpdate, suitID, PutAllOn, waitWear, () =>
        {
            if (mHead != null) mHead.Transform.LocalPosition = Vector3.Zero;
            if (GuaObj.ContainsKey(AvatarType.Hair)) setAnimator();
        }, ActivateAll);
        waitWearCloth = null;
        isShowingAvatarAsync = false;
        if (clothNeedUpdate.Count > 0) waitWearCloth = StartRoutine(excuteWear());
    }

    void ActivateAll()
    {
        foreach (var (_, obj) in GuaObj)
            if (obj != null) obj.SetActive(true);
        foreach (var (_, obj) in ExtraGuaObj)
            if (obj != null) obj.SetActive(true);
    }

    void PutAllOn(string layer)
    {
        SetGoLayers(mHead, layer);
        foreach (var (_, obj) in GuaObj)
            if (obj != null) SetGoLayers(obj, layer);
        foreach (var (_, obj) in ExtraGuaObj)
            if (obj != null) SetGoLayers(obj, layer);
    }

    public IEnumerator waitWear(wearClothInfo wearInfo, bool isAni, bool isHide)
    {
        wearInfo.state = WearState.Prepare;
        var prop = wearInfo.clothInfo;
        var kind = KindOf(prop);
        var path = AvatarData.Instance.propPrefab(prop.config, mSex, AniPackName.Length > 0 ? AniPackName : "Avatar");
        if (string.IsNullOrEmpty(path))
        {
            Logger.LogError(LogTag, "prop {0} has no model path", prop.id);
            yield break;
        }
        yield return AvatarWear.FetchBundle(path, path);
        SceneObject? template = null;
        yield return AvatarWear.LoadModel(path, wearInfo, found => template = found);
        if (wearInfo.state == WearState.Invalid) yield break;
        if (template == null || this == null)
        {
            Logger.LogError(LogTag, "prop {0} has no model at {1}", prop.id, path);
            yield break;
        }
        Attach(template, prop, kind, isAni, isHide);
        wearInfo.state = WearState.End;
    }

    void Attach(SceneObject template, AvatarPropInfo prop, AvatarType kind, bool isAni, bool isHide)
    {
        if (!GuaPoint.TryGetValue(kind, out var point) || point == null) return;
        removeGuaObj(kind);
        var copy = Instantiate(template, point, false);
        GuaObj[kind] = copy;
        if (isHide) SetGoLayers(copy, AvatarLayers.Hide);
        if (kind == AvatarType.Hair)
        {
            // Hair is skinned to the head's bones, as on the match avatar; its own bones only carry its shape.
            AvatarParts.MoveBones(copy.Transform.Find("Root_Hair"), m_AllBones, null);
            foreach (var renderer in copy.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                renderer.UpdateWhenOffscreen = true;
                ShareSkeletonInstanceWith(renderer, mHead);
            }
            UpdateHairColorNew(prop.color);
        }
        else if (isCloth(kind))
        {
            AvatarWear.DressGarment(SceneObject, copy, kind, isAni, isHide, boneMove, renderer => ShareSkeletonInstanceWith(renderer, mHead));
            UpdateSkinColorNew(skinColor);
        }
        if (kind == AvatarType.Tail && ExtraGuaPoint.TryGetValue(AvatarType.Tail, out var second) && second != null)
        {
            if (ExtraGuaObj.Remove(AvatarType.Tail, out var oldSecond) && oldSecond != null) DestroyImmediate(oldSecond);
            var other = Instantiate(template, second, false);
            ExtraGuaObj[AvatarType.Tail] = other;
            if (isHide) SetGoLayers(other, AvatarLayers.Hide);
        }
        suitID = AvatarWear.ExcludeOthers(prop, kind, suitID, removeGuaObj);
        SkinUtil.UnloadUnusedAssets();
        if (kind != AvatarType.Suit && getAnimator(kind, false) is { } animator) resumeAnimation(animator);
    }

    /// <summary>Moves a garment's extra bones onto the body and rebinds the kind's animator to them.</summary>
    public void boneMove(Transform src, AvatarType kind)
    {
        removeTempBone(kind);
        AvatarParts.MoveBones(src, m_AllBones, m_TempBones[kind]);
        if (m_TempBones[kind].Count > 0) getAnimator(kind, true);
    }

    public void boneAdd(Transform src) => AvatarParts.AddBones(src, m_AllBones);

    public void removeTempBone(AvatarType kind)
    {
        if (!m_TempBones.TryGetValue(kind, out var list)) m_TempBones[kind] = list = [];
        list.Clear();
    }

    /// <summary>Binds a garment renderer to the body's bones; a resident effect keeps its own.</summary>
    public void ShareSkeletonInstanceWith(SkinnedMeshRenderer renderer, SceneObject? target)
    {
        if (renderer.SceneObject.CompareTag(ResidentEffectTag)) return;
        AvatarParts.ShareSkeleton(renderer, m_AllBones, keepSprings: true, dropSpringWithoutSource: true);
    }

    /// <summary>Takes off the model of a part type, with its second copy; a suit also takes its effects along.</summary>
    public void removeGuaObj(AvatarType avatarType)
    {
        if (GuaObj.Remove(avatarType, out var obj) && obj != null) DestroyImmediate(obj);
        if (ExtraGuaObj.Remove(avatarType, out var extra) && extra != null) DestroyImmediate(extra);
        if (avatarType == AvatarType.Suit) AvatarEffectUtil.removeSuitEffect(SceneObject);
    }

    /// <summary>The first node of that name below the root, breadth first; the root itself is not compared.</summary>
    public static Transform? BFSearch(Transform root, string name)
    {
        var walk = new Queue<Transform>();
        walk.Enqueue(root);
        while (walk.Count > 0)
        {
            foreach (var child in walk.Dequeue().Children)
            {
                if (child.SceneObject.Name == name) return child;
                walk.Enqueue(child);
            }
        }
        Logger.LogWarning("Avatar", "no name for: " + name);
        return null;
    }
}
