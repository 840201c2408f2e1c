/*
 * Dresses a script avatar by queueing clothes and putting them on in batches, with one routine at
 * a time. SetHead comes first, since it supplies the bones and the mount points that later steps
 * look up. wearCloth fills clothNeedUpdate and starts excuteWear, which passes the queue and this
 * class's steps to AvatarWear.WearBatch. waitWear loads the model of one piece, and Attach swaps
 * it in at its mount point, shares the skeleton and reapplies colours. GuaObj holds the piece worn
 * per type, and suitID follows from what was put on and steers the animator choice.
 */
using System.Collections;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

/// <summary>
/// The clothes of a script avatar: the match avatar's wear queue and skeleton sharing, with models found by folder,
/// bundles always waited for, the hidden state decided per batch and extra bones recorded per part type.
/// </summary>
public sealed class AvatarCloth : Behaviour
{
    [NonSerialized] public Dictionary<string, Transform> mAllBones = [];
    public SceneObject? mHead;
    [NonSerialized] public Dictionary<AvatarType, List<string>> m_TempBones = [];
    [NonSerialized] public Dictionary<AvatarType, Transform> GuaPoint = [];
    [NonSerialized] public Dictionary<AvatarType, SceneObject> GuaObj = [];
    [NonSerialized] public Dictionary<AvatarType, object> uiInfo = [];
    [NonSerialized] public Dictionary<AvatarType, object> asyncCurLoad = [];
    [NonSerialized] public List<wearClothInfo> clothNeedUpdate = [];
    [NonSerialized] public Routine? waitWearCloth;
    public Color skinColor;
    public int suitID;
    public bool isShowingAvatarAsync;
    public Sex mSex;
    public AvatarAnimation? mAnimatoin;

    protected override void OnCreate()
    {
        mAnimatoin = SceneObject.GetOrAddComponent<AvatarAnimation>();
    }

    public void SetHead(Sex sex, Dictionary<string, Transform> allBones, SceneObject head, int sceneType)
    {
        if (mAnimatoin != null) mAnimatoin.setAnimatorPack(sceneType);
        // The dictionary is kept by reference, so bones that the caller adds or removes later show
        // up here as well.
        mAllBones = allBones;
        mHead = head;
        mSex = sex;
        foreach (var type in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Shoes, AvatarType.Suit, AvatarType.Glasses])
            GuaPoint[type] = head.Transform;
        // This runs after the head defaults so that a named bone overrides them. A type with
        // neither a default nor a bone that is found gets no mount point here, and Attach skips
        // its pieces.
        foreach (var (type, bone) in GuaPointName)
            if (allBones.TryGetValue(bone, out var node) && node != null) GuaPoint[type] = node;
    }

    static AvatarType KindOf(AvatarPropInfo prop) => AvatarWear.KindOf(prop);

    public void wearCloth(AvatarPropInfo propInfo, bool isAni, bool isHide)
    {
        AvatarWear.Queue(clothNeedUpdate, propInfo, isAni, isHide);
        // While a batch runs, or while the object is inactive, the piece only waits in the queue.
        // A running batch picks up leftovers when it ends; an inactive object needs another
        // wearCloth call once it is active.
        if (waitWearCloth == null && SceneObject.ActiveInHierarchy) waitWearCloth = StartRoutine(excuteWear());
    }

    public void ClearCurLoad()
    {
        if (waitWearCloth != null) StopRoutine(waitWearCloth);
        // The handle must be reset along with the stop, or wearCloth would take the stopped
        // routine for a running one and never start another.
        waitWearCloth = null;
        clothNeedUpdate.Clear();
    }

    public IEnumerator excuteWear()
    {
        yield return AvatarWear.WearBatch(clothNeedUpdate, suitID, PutAllOn, waitWear, () =>
        {
            // Animators are set only once hair is worn, because setAnimator drives the hair object
            // together with the face and the head.
            if (GuaObj.ContainsKey(AvatarType.Hair)) setAnimator();
        }, ActivateAll);
        // The handle is cleared before the queue is checked. Pieces queued during the batch saw it
        // set and started nothing, so a new routine is started for them here.
        waitWearCloth = null;
        isShowingAvatarAsync = false;
        if (clothNeedUpdate.Count > 0) waitWearCloth = StartRoutine(excuteWear());
    }

    void ActivateAll()
    {
        foreach (var (_, obj) in GuaObj)
            if (obj != null) obj.SetActive(true);
    }

    void PutAllOn(string layer)
    {
        AvatarBehaviour.SetGoLayers(mHead, layer);
        foreach (var (_, obj) in GuaObj) AvatarBehaviour.SetGoLayers(obj, layer);
    }

    public IEnumerator waitWear(wearClothInfo wearInfo, bool isAni, bool isHide)
    {
        wearInfo.state = WearState.Prepare;
        var prop = wearInfo.clothInfo;
        var kind = KindOf(prop).ToString();
        // For a Girl, id 20048 and kind Glasses this gives Girl_20048_Glasses, used both as the
        // folder under the kind's directory and as the prefab's file name.
        var name = mSex + "_" + prop.id + "_" + kind;
        var folder = AvatarModelPath + kind + "/" + name;
        var path = folder + "/" + name + ".prefab";
        yield return AvatarWear.FetchBundle(path, folder);
        SceneObject? template = null;
        yield return AvatarWear.LoadModel(path, wearInfo, found => template = found);
        // Loading spans frames, so the component may be gone by now, and the model may not have
        // been found. Either way nothing is attached and End is not set.
        if (template == null || this == null) yield break;
        Attach(template, prop, KindOf(prop), isAni, isHide);
        // End is set even if Attach found no mount point, so it says that the piece was processed,
        // not that it is worn.
        wearInfo.state = WearState.End;
    }

    void Attach(SceneObject template, AvatarPropInfo prop, AvatarType kind, bool isAni, bool isHide)
    {
        // Leaving before the removal keeps the piece already worn when the new one has nowhere to
        // go.
        if (!GuaPoint.TryGetValue(kind, out var point)) return;
        removeGuaObj(kind);
        var copy = Instantiate(template, point, false);
        GuaObj[kind] = copy;
        if (isHide) AvatarBehaviour.SetGoLayers(copy, AvatarLayers.Hide);
        if (kind == AvatarType.Hair)
        {
            // Hair is tinted only if the item offers colours for this sex; otherwise it keeps the
            // model's own.
            if (prop.config != null && prop.config.colorConfig.TryGetValue(mSex, out var colours) && colours.Count > 0) UpdateHairColor(prop.color);
        }
        else if (isCloth(kind))
        {
            AvatarWear.DressGarment(SceneObject, copy, kind, isAni, isHide, boneMove, renderer => ShareSkeletonInstanceWith(renderer, mHead));
            // The new copy does not carry the avatar's skin tone yet, so the stored colour is
            // applied again.
            UpdateSkinColor(skinColor);
        }
        if (kind == AvatarType.Glasses && mSex == Sex.Girl) PlaceGlasses(copy, prop.id);
        // The new piece is already in GuaObj when conflicting ones are removed through
        // removeGuaObj. The returned suit id is the one the next setAnimator uses.
        suitID = AvatarWear.ExcludeOthers(prop, kind, suitID, removeGuaObj);
        SkinUtil.UnloadUnusedAssets();
    }

    /// <summary>A few glasses sit differently on a girl's face.</summary>
    static void PlaceGlasses(SceneObject glasses, int id)
    {
        var t = glasses.Transform;
        if (id == 20048)
        {
            // This pose is absolute and replaces the prefab's own, unlike the shift below.
            t.LocalPosition = new Vector3(0f, 0.008f, 0.0044f);
            t.LocalEulerAngles = new Vector3(3.852f, 0.251f, 0.253f);
        }
        else if (id is 20049 or 30049)
        {
            // The offset is turned by the glasses' own rotation, so they move 0.01 along their own
            // z axis. With no rotation, only z grows, by 0.01.
            t.LocalPosition += Vector3.Transform(new Vector3(0f, 0f, 0.01f), t.LocalRotation);
        }
    }

    public void boneMove(Transform src, AvatarType kind)
    {
        // This also creates the list when the type has none, which the indexer on the next line
        // relies on.
        removeTempBone(kind);
        AvatarParts.MoveBones(src, mAllBones, m_TempBones[kind]);
    }

    public void boneAdd(Transform src) => AvatarParts.AddBones(src, mAllBones);

    public void removeTempBone(AvatarType kind)
    {
        if (!m_TempBones.TryGetValue(kind, out var list)) m_TempBones[kind] = list = [];
        list.Clear();
    }

    public void ShareSkeletonInstanceWith(SkinnedMeshRenderer renderer, SceneObject? target) =>
        AvatarParts.ShareSkeleton(renderer, mAllBones, keepSprings: true, dropSpringWithoutSource: true);

    public void UpdateSkinColor(Color color)
    {
        // The colour is stored even if nothing is worn yet, so that Attach can give it to garments
        // put on later.
        skinColor = color;
        foreach (var type in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Suit, AvatarType.Shoes])
        {
            if (!GuaObj.TryGetValue(type, out var obj) || obj == null) continue;
            foreach (var renderer in obj.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                if (!renderer.SceneObject.Name.Contains("body", StringComparison.Ordinal)) continue;
                var block = SkinUtil.SharePropBlack;
                // The block is shared, so values from the previous renderer are cleared first.
                // Reading the renderer's own block back then keeps its other overrides when the
                // colour is written.
                block.Clear();
                renderer.GetPropertyBlock(block);
                block.SetColor("_DiffuseColor", color);
                renderer.SetPropertyBlock(block);
                // One body renderer per garment is coloured; the search stops at the first match.
                break;
            }
        }
    }

    public void UpdateHairColor(Color color)
    {
        if (!GuaObj.TryGetValue(AvatarType.Hair, out var hair) || hair == null) return;
        foreach (var renderer in hair.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            // Unlike the body match, this ignores case and colours each matching renderer.
            if (!renderer.SceneObject.Name.ToLowerInvariant().Contains("hair", StringComparison.Ordinal)) continue;
            var material = renderer.Material;
            if (material != null) material.SetColor("_DiffuseColor", color);
        }
    }

    public void removeGuaObj(AvatarType avatarType)
    {
        if (GuaObj.Remove(avatarType, out var obj) && obj != null) DestroyImmediate(obj);
        // The effect is removed even if no suit object was worn.
        if (avatarType == AvatarType.Suit) AvatarEffectUtil.removeSuitEffect(SceneObject);
    }

    public void setAnimator()
    {
        if (mAnimatoin == null) return;
        mAnimatoin.getAnimator(SceneObject, suitID, AvatarType.Face, mSex, false);
        mAnimatoin.getAnimator(GuaObj.GetValueOrDefault(AvatarType.Hair), suitID, AvatarType.Hair, mSex, false);
        mAnimatoin.getAnimator(mHead, suitID, AvatarType.Suit, mSex, false);
    }

    public void Clear()
    {
        // The pieces are only forgotten, not destroyed. With the mount points gone too, SetHead
        // must run again before anything can be attached.
        GuaObj.Clear();
        GuaPoint.Clear();
    }
}
