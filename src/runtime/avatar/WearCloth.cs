using System.Collections;
using Glimvex.App;
using Glimvex.Bundles;
using static Glimvex.Avatar.AvatarConfig;
using ProcessorInfo = Glimvex.Bundles.AssetBundleLoader.LoadAssetBundleProcessorInfo;

namespace Glimvex.Avatar;

/// <summary>
/// Puts a match avatar's model props on it, one at a time through a queue: garments and hair share the body
/// skeleton, other props hang rigidly on their bone. A prop whose bundle is missing is worn later when the avatar
/// need not wait, with the default of its kind meanwhile.
/// </summary>
public sealed class WearCloth
{
    const string Tag = "Avatar";

    /// <summary>One wear request.</summary>
    public sealed class WearClothInfo
    {
        public AvatarPropInfo propInfo = new();
        public WearState state;
        public bool isAni;
        public bool isHide;
    }

    public readonly AvatarBehaviour Avatar;
    public bool downloadEnd;
    public Color SkinColor;
    public int SuitID;
    public bool needDynamicBone;
    public List<WearClothInfo> ClothNeedUpdate = [];
    public bool isHide;
    public Routine? WaitUpdateCloth;
    public string PackName = "";
    public Dictionary<AvatarType, (AvatarPropInfo Prop, ProcessorInfo Record)> downloadList = [];

    /// <summary>How many downloads a deferred prop gets before it is left to the default of its kind.</summary>
    public const int MaxDownloadTries = 3;

    // Per kind: the prop last deferred, how many downloads it has had, and when it was deferred, so that a deferred
    // wear that is finishing forgets only the entries it wore and not those deferred again meanwhile.
    readonly Dictionary<AvatarType, (int Id, int Tries, int Stamp)> deferrals = [];
    int deferStamp;
    readonly List<AvatarType> forgotten = [];

    public WearCloth(AvatarBehaviour avatar)
    {
        Avatar = avatar;
    }

    public void loadConfig(string pack) => PackName = pack;

    internal void CopySettingsFrom(WearCloth other)
    {
        SkinColor = other.SkinColor;
        SuitID = other.SuitID;
        needDynamicBone = other.needDynamicBone;
        PackName = other.PackName;
    }

    public bool IsWearEnd() => WaitUpdateCloth == null;

    public bool HasDownload() => downloadList.Count > 0;

    public bool IsFinished() => IsWearEnd() && !HasDownload();

    static AvatarType KindOf(AvatarPropInfo prop) => prop.config == null ? AvatarType.Empty : (AvatarType)prop.config.kind;

    public void Wear(AvatarPropInfo propInfo, bool hide)
    {
        isHide = hide;
        var request = new WearClothInfo { propInfo = propInfo, state = WearState.Wait };
        var kind = KindOf(propInfo);
        foreach (var queued in ClothNeedUpdate)
            if (AvatarParts.Supersedes(KindOf(queued.propInfo), kind)) queued.state = WearState.Invalid;
        ClothNeedUpdate.Add(request);
        if (WaitUpdateCloth == null && Avatar != null && Avatar.SceneObject.ActiveInHierarchy)
            WaitUpdateCloth = Avatar.Run(ExcuteWear());
    }

    public void WearByID(int id, bool hide)
    {
        var row = AvatarData.Instance.getConfigById(id);
        var prop = new AvatarPropInfo { id = id, has = true, config = row };
        if (AvatarParts.FirstColor(row, Avatar.mSex, out var color)) prop.color = color;
        Wear(prop, hide);
    }

    public IEnumerator ExcuteWear()
    {
        yield return Wait.EndOfFrame;
        do
        {
            while (ClothNeedUpdate.Count > 0)
            {
                var head = ClothNeedUpdate[0];
                if (head.state == WearState.Invalid)
                {
                    ClothNeedUpdate.RemoveAt(0);
                    continue;
                }
                if (isHide) Avatar.hideNoChangeState();
                if (head.state == WearState.Wait) yield return WaitWear(head);
                ClothNeedUpdate.Remove(head);
            }
            if (!HasDownload()) yield return FinishBatch();
            if (Avatar.GuaObj.ContainsKey(AvatarType.Hair)) Avatar.setAnimator();
            yield return null;
            if (Avatar.isHide) Avatar.Hide(Avatar.isRealHide, 0);
            else Avatar.Show(false, 0);
        }
        while (ClothNeedUpdate.Count > 0);
        WaitUpdateCloth = null;
        isHide = false;
        Avatar.Run(WearAfterDownload());
    }

    IEnumerator FinishBatch()
    {
        if (!MeshCombineUtils.EnableGPUSkin)
        {
            RemoveUnusedBones();
        }
        else if (!MeshCombineUtils.DisableAutoCombine && Avatar.mHead != null)
        {
            yield return CombineForGpu(Avatar.mHead);
        }
        // The combine may outlive the avatar; a destroyed one has nobody left to tell.
        if (Avatar == null) yield break;
        Avatar.OnClothFinish();
    }

    // The combine runs on the script manager so that it outlives a frame's worth of avatar changes; without one it
    // runs inside this wear routine instead, so the avatar is still combined before it is told its clothes are done.
    static IEnumerator CombineForGpu(SceneObject headRoot)
    {
        var routine = MeshCombineUtils.CombineSkinnedMesh_CS(headRoot, null, true, true, true, true, false, 0);
        if (routine != null) yield return routine;
        else yield return MeshCombineUtils.CombineRoutine(headRoot, null, null, true, true, true, true, 0);
    }

    public IEnumerator WaitWear(WearClothInfo wearInfo)
    {
        wearInfo.state = WearState.Prepare;
        var prop = wearInfo.propInfo;
        var kind = KindOf(prop);
        var path = AvatarData.Instance.propPrefab(prop.config, Avatar.mSex, PackName);
        if (string.IsNullOrEmpty(path))
        {
            Logger.LogError(Tag, "The prop " + prop.id + " has no model path.");
            yield break;
        }
        yield return null;
        var mustWait = Avatar.LoadType == LoadType.WaitAll || AvatarData.Instance.getDefaultFeature(kind, Avatar.mSex) == prop.id;
        if (!mustWait) downloadList.Remove(kind);
        if (!(ResourceManager.USE_LOCAL_RESOURCE && ResourceManager.USE_LOCAL_AVATARRES))
        {
            var manager = AssetBundleManager.Instance;
            if (manager.GetAssetBundleWithPath(path) == null && !manager.HasAssetBundleLoadRecord(path) && manager.FindLoadedBundleHolding(path) == null)
            {
                var record = PendingRecord(path);
                if (record == null)
                {
                    Logger.LogError(Tag, string.Format("No bundle record for {0}.", path));
                }
                else
                {
                    Logger.LogDebug(string.Format("资源未加载好:{0} url:{1} {2}", path, record.url, mustWait));
                    if (mustWait)
                    {
                        yield return new AssetBundleLoader().LoadAssetBundlesByInfos([record]);
                    }
                    else
                    {
                        Defer(kind, prop, record, path);
                        WearDefaultsInstead(kind);
                        wearInfo.state = WearState.Invalid;
                        yield break;
                    }
                }
            }
        }

        SceneObject? template = null;
        var delivered = false;
        var load = ResourceManager.loadResourceAsync<SceneObject>(path, (_, asset) =>
        {
            template = asset as SceneObject;
            delivered = true;
        });
        if (load == null) delivered = true;
        while (!delivered) yield return null;
        if (wearInfo.state == WearState.Invalid) yield break;
        wearInfo.state = WearState.Wearing;
        if (template == null) Logger.LogError(Tag, string.Format("The prop {0} has no model at {1}.", prop.id, path));
        else Attach(template, prop, kind, path);
        wearInfo.state = WearState.End;
    }

    void Defer(AvatarType kind, AvatarPropInfo prop, ProcessorInfo record, string path)
    {
        var tries = deferrals.TryGetValue(kind, out var last) && last.Id == prop.id ? last.Tries + 1 : 1;
        if (tries > MaxDownloadTries)
        {
            // A bundle that never arrives would otherwise be fetched again after every wear, for ever.
            deferrals.Remove(kind);
            downloadList.Remove(kind);
            Logger.LogError(Tag, string.Format(System.Globalization.CultureInfo.InvariantCulture, "Prop {0} is still not loaded after {1} downloads: {2}", prop.id, MaxDownloadTries, path));
            return;
        }
        deferrals[kind] = (prop.id, tries, ++deferStamp);
        downloadList[kind] = (prop, record);
    }

    static ProcessorInfo? PendingRecord(string path)
    {
        var pending = AvatarAssetsBundleUtils.GetPropAssetBundlePathPrefix(path);
        if (pending == null) return null;
        return AssetBundleManager.Instance.GetPendingDownLoadAssetBundleInfo().GetValueOrDefault(pending.abName)
            ?? new ProcessorInfo { url = pending.url, abName = pending.abName };
    }

    void WearDefaultsInstead(AvatarType kind)
    {
        var sex = Avatar.mSex;
        if (kind == AvatarType.Suit)
        {
            foreach (var part in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Shoes])
                WearByID(AvatarData.Instance.getDefaultFeature(part, sex), true);
        }
        else if (isCloth(kind) || kind == AvatarType.Hair)
        {
            WearByID(AvatarData.Instance.getDefaultFeature(kind, sex), true);
        }
    }

    void Attach(SceneObject template, AvatarPropInfo prop, AvatarType kind, string path)
    {
        if (!Avatar.GuaPoint.ContainsKey(kind)) return;
        if (deferrals.TryGetValue(kind, out var deferred) && deferred.Id == prop.id) deferrals.Remove(kind);
        Avatar.removeGuaObj(kind);
        var copy = EngineObject.Instantiate(template);
        WearLowDetail(copy, path);
        if (kind is not AvatarType.Back and not AvatarType.Tail)
        {
            var animator = copy.GetComponent<Animator>();
            if (animator != null) EngineObject.DestroyImmediate(animator);
        }
        Avatar.addGuaObj(copy, prop.id, kind);
        if (kind == AvatarType.Tail && Avatar.ExtraGuaPoint.ContainsKey(AvatarType.Tail)) Avatar.addExtraGuaObj(copy, prop.id, kind);
        var hidden = isHide || Avatar.isHide;
        foreach (var renderer in copy.GetComponentsInChildren<Renderer>(true))
            renderer.SceneObject.Layer = LayerMask.NameToLayer(hidden ? AvatarBehaviour.HideLayer : AvatarBehaviour.ShowLayer);

        if (kind == AvatarType.Hair)
        {
            if (prop.config != null && prop.config.colorConfig.TryGetValue(Avatar.mSex, out var colours) && colours.Count > 0)
                UpdateClothColor(copy, "hair", prop.color);
            if (!needDynamicBone) DisableDynamicBone(copy);
            ShareSkeleton(copy, copy.Transform.Find("Root_Hair"));
        }
        else if (isCloth(kind))
        {
            ShareSkeleton(copy, copy.Transform.Find("Star/Bip001"));
            var own = copy.Transform.Find("Star");
            if (own != null) EngineObject.DestroyImmediate(own.SceneObject);
            UpdateClothColor(copy, "body", SkinColor);
        }

        if (kind == AvatarType.Suit)
        {
            SuitID = prop.id;
            Avatar.removeGuaObj(AvatarType.Up);
            Avatar.removeGuaObj(AvatarType.Down);
            Avatar.removeGuaObj(AvatarType.Shoes);
        }
        else if (isCloth(kind))
        {
            SuitID = 0;
            Avatar.removeGuaObj(AvatarType.Suit);
        }
    }

    /// <summary>How tall a figure stands, in metres, for judging how big it looks.</summary>
    public const float FigureHeight = 1.2f;

    /// <summary>
    /// Under this share of the camera's height a figure wears the low-detail copy of its garments and hair. A match's
    /// camera shows a passenger at about 95 pixels of a 720-pixel window; close-ups (the dressing room, the end of a
    /// match) show them bigger, on a window of any size.
    /// </summary>
    public const float LowDetailBelowShare = 0.25f;

    /// <summary>
    /// Gives each skinned part of a worn model the matching part of the model's low-detail copy, which it draws
    /// where the figure looks small. A model without a copy, or worn in low detail already, keeps its own.
    /// </summary>
    static void WearLowDetail(SceneObject copy, string path)
    {
        var lowPath = path.Replace(".prefab", "_lowl.prefab", StringComparison.Ordinal);
        if (lowPath == path || path.EndsWith("_lowl.prefab", StringComparison.Ordinal)) return;
        var low = ResourceManager.loadOptional<SceneObject>(lowPath);
        if (low == null) return;
        var parts = copy.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        var lowParts = low.GetComponentsInChildren<SkinnedMeshRenderer>(true);
        if (parts.Length != lowParts.Length) return;
        for (var i = 0; i < parts.Length; i++)
            if (parts[i].SceneObject.Name == lowParts[i].SceneObject.Name)
                parts[i].SetLowDetail(lowParts[i].SharedMesh, FigureHeight, LowDetailBelowShare);
    }

    void ShareSkeleton(SceneObject copy, Transform? boneRoot)
    {
        AvatarParts.MoveBones(boneRoot, Avatar.m_AllBones, null);
        var modelRoot = Avatar.Transform.Find("head_root/Star/Bip001");
        foreach (var renderer in copy.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            renderer.UpdateWhenOffscreen = true;
            AvatarParts.ShareSkeleton(renderer, Avatar.m_AllBones, needDynamicBone, false);
            if (modelRoot != null) renderer.RootBone = modelRoot;
        }
    }

    public IEnumerator WearAfterDownload()
    {
        downloadEnd = false;
        var records = new List<ProcessorInfo>();
        foreach (var (_, entry) in downloadList) records.Add(entry.Record);
        if (records.Count > 0)
        {
            yield return new AssetBundleLoader().LoadAssetBundlesByInfos(records);
            downloadEnd = true;
        }
        if (Avatar.RefreshTime == RefreshAvatarTime.RefreshImmediately) yield return WearDownloadProp();
    }

    public IEnumerator WearDownloadProp()
    {
        var due = new List<AvatarPropInfo>();
        foreach (var (_, entry) in downloadList) due.Add(entry.Prop);
        var since = deferStamp;
        foreach (var prop in due) Wear(prop, Avatar.RefreshTime == RefreshAvatarTime.RefreshBeforeNextShow);
        while (!IsWearEnd()) yield return null;
        // A prop whose bundle is still missing was deferred again, and its next download is already under way: it
        // keeps its entry so that download wears it. Everything else this pass took care of is forgotten.
        forgotten.Clear();
        foreach (var (kind, _) in downloadList)
            if (!deferrals.TryGetValue(kind, out var deferred) || deferred.Stamp <= since) forgotten.Add(kind);
        foreach (var kind in forgotten) downloadList.Remove(kind);
        if (downloadList.Count == 0) downloadEnd = false;
    }

    public static void UpdateClothColor(SceneObject? obj, string name, Color color) => AvatarParts.UpdateClothColor(obj, name, color);

    public static void DisableDynamicBone(SceneObject? obj) => AvatarParts.DisableDynamicBone(obj);

    /// <summary>The head keeps only its own bones once garments have taken theirs.</summary>
    public void RemoveUnusedBones()
    {
        var head = Avatar.mHeadSMR;
        var data = AvatarBehaviour.BaseHeadDataOf(Avatar.mSex);
        if (head == null || data == null) return;
        var bones = head.Bones;
        if (bones.Length <= data.headBoneSize) return;
        head.Bones = bones[..data.headBoneSize];
    }

    /// <summary>Destroys the nodes under the avatar that no renderer uses as a bone and that lead to none.</summary>
    public void DeleteUnusedBones()
    {
        if (Avatar == null) return;
        var used = new HashSet<Transform>();
        foreach (var renderer in Avatar.SceneObject.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            used.Add(renderer.Transform);
            var bones = renderer.Bones;
            foreach (var bone in bones)
                if (bone != null) used.Add(bone);
            if (bones.Length > 0) renderer.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        if (used.Count == 0 || Avatar.mHead == null) return;
        DeleteBone(Avatar.mHead.Transform, used);
    }

    public void DeleteBone(Transform node, HashSet<Transform> usedBones)
    {
        if (!IsUsedBoneOrUsedBoneParent(node, usedBones))
        {
            EngineObject.Destroy(node.SceneObject);
            return;
        }
        foreach (var child in node.Children.ToArray()) DeleteBone(child, usedBones);
    }

    public bool IsUsedBoneOrUsedBoneParent(Transform node, HashSet<Transform> usedBones)
    {
        if (usedBones.Contains(node)) return true;
        foreach (var child in node.Children)
            if (IsUsedBoneOrUsedBoneParent(child, usedBones)) return true;
        return false;
    }
}
