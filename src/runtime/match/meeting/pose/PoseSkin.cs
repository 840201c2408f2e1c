/*
 * Loads a seat's avatar in stages and calls virtual hooks that subclasses fill in. SetSkin shows a
 * default clone at once for the local player, then creates the real avatar when the seat's data is
 * ready, polling each frame until then. Both skins pass through OnLoadNewSkin, which replaces the
 * old one, and end in FinishLoad, directly or after the mesh has been combined for GPU skinning.
 * Pose type and layer are kept in fields and applied as a skin loads, so they can be set
 * beforehand. RestoreSkin undoes the changes and gives up the skin.
 */
using Glimvex.Avatar;
using R3;

namespace Glimvex.Match;

/// <summary>
/// Shows one player's avatar inside an interface scene: loads it (the default avatar first for the local player),
/// gives it the match materials, a ground shadow and a render layer, and hands it back to the avatar pool.
/// </summary>
public class PoseSkin : Behaviour
{
    public const string DestroyedError = "PoseSkin CreateSkin, has been destroyed";
    public const string HideLayerName = "Hide";
    public const string PlayerLayerName = "Player";
    const string HeadRoot = "head_root";
    const string GpuMeshPath = "head_root/GPUAnimation";
    const string ShadowName = "roleShadowQuad";
    const string HeadBonePath = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head";
    static readonly string[] HeadParts =
        ["head_root/Girl_eye_L", "head_root/Girl_eye_R", "head_root/Girl_head", "head_root/Boy_eye_L", "head_root/Boy_eye_R", "head_root/Boy_head"];
    static readonly Vector3 SkinOffset = new(0, 0.1f, 0);

    /// <summary>
    /// -1 means that no seat is set, and the materials are then left alone.
    /// </summary>
    protected int _playerNum = -1;
    protected Sex _sex;
    protected PlayerInfoData? _playerInfoData;
    protected SceneObject? _skinGo;
    protected SceneObject? _policeGunGo;
    protected SceneObject? _policeHandcuffsGo;
    IDisposable? createAvatarSkinDis;
    protected PoseType _poseType;
    SceneObject? _roleShadowGo;
    public SceneObject? duckHeadGo;
    protected Action? _callBack;
    protected int _layer;
    /// <summary>
    /// True once the seat's own avatar has arrived, and false while the default clone stands in;
    /// RestoreSkin uses it to choose between pool and destruction.
    /// </summary>
    protected bool _skinHasLoaded;
    public AvatarBehaviour? avatar;

    public SceneObject? Skin => _skinGo;

    public bool SkinHasLoaded => _skinHasLoaded;

    public int Layer => _layer;

    protected override void OnCreate()
    {
        _playerNum = -1;
        _layer = LayerMask.NameToLayer(HideLayerName);
    }

    protected override void OnDestroy()
    {
        createAvatarSkinDis?.Dispose();
        createAvatarSkinDis = null;
    }

    /// <summary>
    /// To show another avatar, call RestoreSkin first: while a skin is held, InitSkin returns early
    /// and just the seat data changes.
    /// </summary>
    public void SetSkin(PlayerInfoData? playerInfoData)
    {
        if (playerInfoData == null) return;
        _skinHasLoaded = false;
        _playerInfoData = playerInfoData;
        _playerNum = playerInfoData.playerNum;
        _sex = playerInfoData.sex;
        InitSkin();
    }

    public int GetPlayerNum() => _playerNum;

    protected virtual void InitSkin()
    {
        if (_skinGo != null) return;
        LoadDefaultAvatar();
        var seat = _playerInfoData!;
        if (seat.isInit)
        {
            CreateAvatarSkin();
            return;
        }
        // Announces that this seat's avatar data is wanted, then checks isInit every frame, as the
        // seat record itself gives no signal here.
        EventManager.Invoke(GameEvent.UpdateAvatarSkinData, seat.playerNum);
        createAvatarSkinDis?.Dispose();
        createAvatarSkinDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, pose) => pose.WaitForAvatarData());
    }

    void WaitForAvatarData()
    {
        if (_playerInfoData is not { isInit: true }) return;
        // Ended before the load starts, so that the next frame does not create a second avatar.
        createAvatarSkinDis?.Dispose();
        createAvatarSkinDis = null;
        CreateAvatarSkin();
    }

    void LoadDefaultAvatar()
    {
        if (_playerInfoData is not { isSelf: true } || !GameManager.isIns()) return;
        var skin = GameManager.Instance.CloneDefaultSkin((int)_sex, Transform);
        if (skin != null) OnLoadNewSkin(skin);
    }

    void CreateAvatarSkin()
    {
        // The seat is captured here, so an avatar that arrives too late is returned under the user
        // it was made for, even if _playerInfoData has changed since. Sex is read again because
        // the data may have been filled in after SetSkin.
        var seat = _playerInfoData;
        if (seat == null) return;
        _sex = seat.sex;
        SkinUtil.CreateSkin(seat, skin =>
        {
            if (this == null || SceneObject == null)
            {
                Log.Error(DestroyedError);
                // Nobody will show this avatar now: it goes back to the pool rather than being lost to it.
                if (skin != null) GOUtil.RestoreGO(seat.userId, skin, false);
                return;
            }
            _skinHasLoaded = true;
            OnLoadNewSkin(skin);
        }, false, null);
    }

    /// <summary>
    /// A null skin leaves the current one in place, so the default clone stays if the real avatar
    /// fails to load.
    /// </summary>
    void OnLoadNewSkin(SceneObject? skin)
    {
        if (skin == null) return;
        if (_skinGo != null && _skinGo != skin)
        {
            // Deactivated first, so that the animator search cannot find the old skin.
            _skinGo.SetActive(false);
            EngineObject.Destroy(_skinGo);
        }
        _skinGo = skin;
        skin.SetActive(true);
        var t = skin.Transform;
        t.SetParent(Transform, false);
        t.LocalPosition = SkinOffset;
        t.LocalRotation = Quaternion.Identity;
        t.LocalScale = Vector3.One;
        avatar = skin.GetComponent<AvatarBehaviour>();
        // Has to precede OnSkinLoaded, whose FinishLoad may run at once and play the pose on the
        // animator picked up here.
        BeLoadNewSkin();
        OnSkinLoaded();
        if (avatar != null) avatar.SetEffectNodeVisible(false);
    }

    void OnSkinLoaded()
    {
        SetDefaultSkinMaterial();
        // The pose type is read at load time, so a dead figure goes without a shadow only if its
        // pose was set before the skin came.
        if (_poseType != PoseType.Dead) CreateShadowQuad();
        if (!MeshCombineUtils.EnableGPUSkin || _skinGo == null)
        {
            FinishLoad();
            return;
        }
        var head = _skinGo.Transform.Find(HeadRoot);
        if (head == null)
        {
            FinishLoad();
            return;
        }
        // FinishLoad is handed over as the callback, so pose and final layer wait for the combined
        // mesh.
        MeshCombineUtils.CombineSkinnedMesh_CS(head.SceneObject, FinishLoad, true, true, true, true, false, LayerMask.NameToLayer(HideLayerName));
    }

    void FinishLoad()
    {
        // The combine may report back after this object was destroyed.
        if (this == null) return;
        UpdatePoseAnim();
        InsteadToDuckHead(_playerNum);
        // Follows the pose so that props just attached get the layer too. The -1 puts hair on the
        // same layer, so a separate hair layer must be set again after a load.
        SetLayer(_layer, -1);
        SkinLoadComplated();
    }

    protected virtual void BeLoadNewSkin()
    {
    }

    public virtual void UpdatePoseAnim()
    {
    }

    protected virtual void SkinLoadComplated()
    {
    }

    void SetDefaultSkinMaterial()
    {
        if (_playerNum == -1) return;
        var skin = _skinGo.Alive() ?? SceneObject;
        foreach (var r in skin.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            SkinUtil.ReplaceXRayMaterial(r, 0);
            // Meshes with blend shapes do not get the seat's colour.
            if (r.SharedMesh != null && r.SharedMesh.BlendShapeCount == 0) SkinUtil.SetColorMaterial(r, _playerNum);
        }
        // This runs before the combine, so the node is found just when the skin already carries
        // one.
        var gpu = skin.Transform.Find(GpuMeshPath);
        var mr = gpu == null ? null : gpu.SceneObject.GetComponent<MeshRenderer>();
        if (mr == null) return;
        SkinUtil.ReplaceXRayMaterial(mr, 1);
        SkinUtil.SetColorMaterial(mr, _playerNum);
        SkinUtil.SetSkinXRayColorByPlayerNum(mr, _playerNum);
    }

    void CreateShadowQuad()
    {
        if (_skinGo == null) return;
        // A skin that already has a shadow keeps it, which avoids a second quad.
        var own = _skinGo.Transform.Find(ShadowName);
        _roleShadowGo = own != null ? own.SceneObject : GOUtil.CreateGO(PrefabPath.RoleShadowQuad, _skinGo.Transform, false);
    }

    void DestroyRoleShadowQuad()
    {
        if (_roleShadowGo != null) EngineObject.Destroy(_roleShadowGo);
        _roleShadowGo = null;
    }

    /// <summary>Puts the shown skin's renderers on a layer, hair on its own layer when one is given; only the first is remembered.</summary>
    public void SetLayer(int layer, int hairLayer)
    {
        // Remembered even without a skin, for FinishLoad to apply later. Inactive renderers are
        // not touched.
        _layer = layer;
        if (_skinGo == null) return;
        foreach (var r in _skinGo.GetComponentsInChildren<Renderer>(false))
            r.SceneObject.Layer = hairLayer != -1 && r.SceneObject.Name.Contains("hair", StringComparison.Ordinal) ? hairLayer : layer;
    }

    public virtual void RestoreSkin()
    {
        // Needs the skin's head bone, so it comes before _skinGo is given up; the props go early
        // too, or they would travel with the avatar into the pool.
        removeDuckHead();
        if (_policeGunGo != null) EngineObject.Destroy(_policeGunGo);
        if (_policeHandcuffsGo != null) EngineObject.Destroy(_policeHandcuffsGo);
        _policeGunGo = null;
        _policeHandcuffsGo = null;
        if (_skinGo == null) return;
        // The next user of a pooled avatar should find its renderers, layer and effects switched
        // back on.
        foreach (var r in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true)) r.Enabled = true;
        DestroyRoleShadowQuad();
        SkinUtil.SetGoLayers(_skinGo, PlayerLayerName);
        if (avatar != null) avatar.SetEffectNodeVisible(true);
        var uid = _playerInfoData?.userId ?? 0;
        // A default clone is not the user's avatar, so it is destroyed instead of entering the
        // pool under that id.
        if (_skinHasLoaded) GOUtil.RestoreGO(uid, _skinGo, false);
        else GOUtil.DestroyImmediate(uid, _skinGo);
        _skinHasLoaded = false;
        _skinGo = null;
        avatar = null;
    }

    /// <summary>
    /// Toggles what hangs on the head bone as well as the separate eye and head meshes. The list
    /// names parts of both sexes, so paths missing from this skin are skipped.
    /// </summary>
    public void SetPlayerHeadVisible(Transform? headBoneTran, bool isVisible)
    {
        if (headBoneTran != null)
            foreach (var child in headBoneTran.Children) child.SceneObject.SetActive(isVisible);
        if (_skinGo == null) return;
        foreach (var path in HeadParts)
        {
            var part = _skinGo.Transform.Find(path);
            if (part != null) part.SceneObject.SetActive(isVisible);
        }
    }

    /// <summary>Nothing replaces the head in this game; kept as the hook that every load calls.</summary>
    public virtual void InsteadToDuckHead(int playerNum)
    {
    }

    void removeDuckHead()
    {
        // Does nothing unless the mode is on and its rule is present and not 0; otherwise the head
        // is shown again, even if no duckHeadGo was set.
        if (!MeetingRules.IsRuvazOroz || !MeetingRules.HasRule(RoomPropType.RuvazOrozKillShowDuckHead)
            || MeetingRules.Rule(RoomPropType.RuvazOrozKillShowDuckHead) == 0) return;
        if (duckHeadGo != null) EngineObject.Destroy(duckHeadGo);
        duckHeadGo = null;
        var bone = _skinGo == null ? null : _skinGo.Transform.Find(HeadBonePath);
        if (bone != null) SetPlayerHeadVisible(bone, true);
    }

    public void SetMatQueue(int queue)
    {
        if (_skinGo == null) return;
        // Glasses go one step later than the rest: with a queue of 3000 they get 3001 and are
        // drawn after the face.
        foreach (var r in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (r.Material is { } m) m.RenderQueue = queue + (r.SceneObject.Name.Contains("Glasses", StringComparison.Ordinal) ? 1 : 0);
    }

    /// <summary>
    /// Walks down the tree and stops at a tagged node, as its children go with it. The children are
    /// copied first, because destroying one may change the list being walked.
    /// </summary>
    public static void RemoveEffect(Transform? root, string tagName)
    {
        if (root == null) return;
        if (root.SceneObject.Tag == tagName)
        {
            EngineObject.Destroy(root.SceneObject);
            return;
        }
        foreach (var child in root.Children.ToArray()) RemoveEffect(child, tagName);
    }
}
