using System.Collections;
using Glimvex.App;
using Glimvex.Avatar.Drive;
using static Glimvex.Avatar.AvatarConfig;

namespace Glimvex.Avatar;

public sealed partial class AvatarBehaviour
{
    const string BoneRootPath = "head_root/Star/Bip001";
    static readonly Color FallbackSkin = new(248f / 255f, 242f / 255f, 242f / 255f, 1f);

    /// <summary>Selects the clothes pack and the animator pack of a game.</summary>
    public void loadConfig(string gameName)
    {
        Cloth.loadConfig(gameName);
        AvatarAnimationUtil.Instance.setAnimatorPack(AvatarConfigPath + gameName + "Animator.json", gameName);
        AniPackName = gameName;
    }

    /// <summary>Builds the avatar a user wears now; a failed fetch builds the default avatar.</summary>
    public void ShowAvatarByUid(int uid, string gameName, Action<AvatarBehaviour>? callback)
    {
        loadConfig(gameName);
        UserAvatarData.getAvatarData(uid, (success, sex, data) => userAvatarDataCallback(success, sex, data, callback));
    }

    /// <summary>Builds the avatar of a record in the current game's packs; no record builds the default of the sex.</summary>
    public void ShowAvatarByPitchData(Sex sex, AvatarPitchData? data, Action<AvatarBehaviour>? callback)
    {
        var sceneType = EnvironmentManager.Instance.sceneType;
        var game = HallManager.Instance.GetGameInfoBySceneType(sceneType);
        if (game == null)
        {
            Logger.LogError(LogTag, "No game is configured for scene type " + sceneType);
            return;
        }
        if (string.IsNullOrEmpty(game.path))
        {
            Logger.LogError(LogTag, "The game has no path; scene type " + sceneType);
            return;
        }
        loadConfig(game.path);
        userAvatarDataCallback(true, sex, data, callback);
    }

    /// <summary>Starts the assembly, stopping a running one.</summary>
    public void userAvatarDataCallback(bool success, Sex sex, AvatarPitchData? data, Action<AvatarBehaviour>? callback)
    {
        if (assembly != null) StopRoutine(assembly);
        assembly = null;
        if (!SceneObject.ActiveInHierarchy)
        {
            Logger.LogError(LogTag, "avatar {0} is inactive and cannot be built", SceneObject.Name);
            return;
        }
        if (success && data != null)
        {
            assembly = StartRoutine(ShowAvatarAsync(sex, data.ids ?? [], data.colors, data.skinColor, data.pitchConfig, callback));
            return;
        }
        var skin = FallbackSkin;
        var skins = AvatarData.Instance.getSkinColorConfig(sex);
        if (skins is { Count: > 0 } && AvatarColor.TryParseHtml("#" + skins[0], out var parsed)) skin = parsed;
        // A caller without a record asks for the default on purpose; only a failed fetch is a fault.
        if (success) Logger.LogDebug("获取数据失败");
        else Logger.LogError(LogTag, "The data could not be had.");
        assembly = StartRoutine(ShowAvatarAsync(sex, [], null, skin, null, callback));
    }

    /// <summary>The assembly: head and pinch first, then features and clothes; complete once the clothes are on.</summary>
    public IEnumerator ShowAvatarAsync(Sex sex, int[] ids, Dictionary<AvatarType, string>? colors, Color skin,
        Dictionary<AvatarType, AvatarPitchConfigs>? pinch, Action<AvatarBehaviour>? callback)
    {
        // A record without a sex is built as a boy throughout: the head, the features and the clothes alike.
        sex = BuiltSex(sex);
        isPinchEnd = false;
        while (!isReady) yield return null;
        yield return StartInitHeadAsync(sex, pinch);
        if (mHead == null) yield break;
        yield return initFeatureAsync(sex, ids, colors, skin);
        isPinchEnd = true;
        assembly = null;
        callback?.Invoke(this);
    }

    public IEnumerator StartInitHeadAsync(Sex sex, Dictionary<AvatarType, AvatarPitchConfigs>? pinch)
    {
        yield return initHeadAsync(sex);
        if (mHead == null) yield break;
        yield return null;
        SetupInitDriveStates();
        if (pinch != null)
            foreach (var (type, values) in pinch)
                if (values != null) Pinch.UpdatePitchFaceConfig(type, values);
        yield return null;
        RefreshEndDriveStates();
    }

    /// <summary>The sex an avatar is built as: the boy's parts stand in for a record that names none.</summary>
    public static Sex BuiltSex(Sex sex) => sex == Sex.Girl ? Sex.Girl : Sex.Boy;

    public IEnumerator initHeadAsync(Sex sex)
    {
        sex = BuiltSex(sex);
        mSex = sex;
        if (mHead != null)
        {
            DestroyImmediate(mHead);
            mHead = null;
            GuaPoint.Clear();
            GuaObj.Clear();
            ExtraGuaPoint.Clear();
            ExtraGuaObj.Clear();
        }
        var template = mHeadSex.GetValueOrDefault(sex);
        if (template == null)
        {
            // The templates are taken when the avatar is created; the match start loads them first.
            Logger.LogError(LogTag, "no base head for {0}: InitAvatarBehavior must run before avatars are created", sex);
            yield break;
        }
        mHead = Instantiate(template, Transform, false);
        mHead.Name = "head_root";
        yield return null;
        if (mHead == null) yield break;
        (mHeadSMR, mEyeSMRL, mEyeSMRR) = AvatarParts.FindHeadMeshes(mHead);
        foreach (var eye in (ReadOnlySpan<SkinnedMeshRenderer?>)[mEyeSMRL, mEyeSMRR])
        {
            if (eye == null || MeshCombineUtils.UseLowPrefab) continue;
            var low = Bundles.ResourceManager.loadOptional<Mesh>(AvatarHeadModPath + sex + "/" + eye.SceneObject.Name + "_lowl.asset");
            if (low != null) eye.SetLowDetail(low, WearCloth.FigureHeight, WearCloth.LowDetailBelowShare);
        }
        var face = mHeadSMR == null ? null : mHeadSMR.SharedMaterial;
        Feature.SetFaceTexture(face == null ? null : face.GetTexture("_MainTex") as Texture2D);
        var root = Transform.Find(BoneRootPath);
        if (root != null) readBone(root, mHeadSMR);
        yield return null;
        foreach (var type in (AvatarType[])[AvatarType.Up, AvatarType.Down, AvatarType.Shoes, AvatarType.Suit])
            GuaPoint[type] = mHead.Transform;
    }

    /// <summary>The bone table: bone i is named by entry i of the sex's base-head data.</summary>
    public void readBone(Transform? root, SkinnedMeshRenderer? headSMR)
    {
        if (root == null || headSMR == null || headSMR.Bones.Length == 0) return;
        var data = BaseHeadDataOf(mSex);
        if (data == null) return;
        m_AllBones = [];
        var sexKey = mSex == Sex.Girl ? Sex.Girl : Sex.Boy;
        var fill = !m_OriginBonePos.ContainsKey(sexKey);
        var rest = fill ? m_OriginBonePos[sexKey] = [] : null;
        var points = AvatarParts.ReverseMap(GuaPointName);
        var extra = AvatarParts.ReverseMap(ExtraGuaPointName);
        var bones = headSMR.Bones;
        for (var i = 0; i < bones.Length && i < data.boneDatas.Count; i++)
        {
            var bone = bones[i];
            if (bone == null) continue;
            var name = data.boneDatas[i].boneName;
            m_AllBones[name] = bone;
            if (points.TryGetValue(name, out var type)) GuaPoint[type] = bone;
            if (extra.TryGetValue(name, out var extraType)) ExtraGuaPoint[extraType] = bone;
            rest?.TryAdd(name, data.boneDatas[i].bonePos);
        }
    }

    public void SetupInitDriveStates() => _driveSetupStates = DriveSetupStates.Setup(m_AllBones);

    public void RefreshEndDriveStates()
    {
        _driveSetupStates.Refresh(m_AllBones, GetNeckRootTransform(), GetHeadMesh(), mSex != Sex.Girl);
        _emotionResetHandler.RecordOriginInfos(m_AllBones, mHeadSMR);
    }

    public DriveSetupStates GetDriveSetupStates() => _driveSetupStates;

    /// <summary>Replaces the holder of the bone animation for the bones that carry something beyond their own.</summary>
    public MeshCombineUtils.MoveBoneAnimation? MoveBones(float t, JSON_AnimatorStateClip? clipInfo, float clipLerp)
    {
        if (SceneObject == null) return null;
        if (goToRunBonesAnimation != null) Destroy(goToRunBonesAnimation);
        goToRunBonesAnimation = null;
        if (clipInfo == null || clipInfo.clipCount < 1 || (clipInfo.clipCount == 1 && clipInfo.frames < 1)) return null;
        var kept = new List<string>();
        foreach (var (path, own) in GuaPoints)
        {
            var node = Transform.Find(path);
            if (node != null && node.ChildCount >= own + 1) kept.Add(node.SceneObject.Name);
        }
        if (kept.Count == 0) return null;
        goToRunBonesAnimation = new SceneObject("animationHolder");
        goToRunBonesAnimation.Transform.SetParent(Transform, false);
        return MeshCombineUtils.MoveBone(goToRunBonesAnimation.Transform, t, kept, clipInfo, clipLerp);
    }
}
