using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Bundles;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>The skin: waiting for the seat's avatar, placing it under the character, colouring, marking and giving it back.</summary>
public partial class BaseCharaterController
{
    public static readonly Vector3 SkinOffset = new(0, 0.1f, 0);
    public const string HeadRootName = "head_root";
    public const string GpuAnimationPath = "head_root/GPUAnimation";
    public const string GpuAnimationName = "GPUAnimation";
    public const string HeadBonePath = "head_root/Star/Bip001/Bip001 Pelvis/Bip001 Spine/Bip001 Spine1/Bip001 Neck/Bip001 Head";
    public const string KillTargetQuadName = "killTargetQuad";
    public const string SelectTargetQuadName = "killTargetQuad_green";
    public const string RoleShadowQuadName = "roleShadowQuad";
    public const string OwnSeatRingName = "ownSeatRing";
    public const string MarkTemplateFolder = "Templates/RoleDisplayPose/";
    public const string PlayerLayerName = "Player";
    public const string GhostLayerName = "Ghost";
    public const string HideLayerName = "Hide";
    public const string FxLayerName = "TransparentFX";
    const string MissingMeshLog = "renderer.sharedMesh为空, renderer名字为：  {0}";
    static readonly Vector3 SkinBoundsExtents = new(1.8f, 1.8f, 1.8f);

    /// <summary>Starts or resumes loading the seat's avatar skin, waiting for the avatar data when it has not come yet.</summary>
    public virtual void InitSkin()
    {
        if (_skinGo != null && _skinHasLoaded) return;
        animatorStateHash = -1;
        var seat = _playerInfoData;
        if (seat == null) return;
        if (seat.isInit)
        {
            CreateAvatarSkin();
            return;
        }
        EventManager.Invoke(SkinUtil.UpdateAvatarSkinData, _playerNum);
        Stop(ref createAvatarSkinDis);
        loadWaitTime = Time.RealtimeSinceStartup + WAIT_LOAD_TIME;
        createAvatarSkinDis = EveryFrame(() =>
        {
            if (_playerInfoData is { isInit: true })
            {
                loadWaitTime = 0;
                createAvatarSkinDis = null;
                CreateAvatarSkin();
                return true;
            }
            CheckWaitLoad();
            return false;
        });
    }

    /// <summary>A wait that ran out starts the whole load over.</summary>
    public void CheckWaitLoad()
    {
        if (loadWaitTime <= 0 || Time.RealtimeSinceStartup < loadWaitTime) return;
        loadWaitTime = 0;
        if (_playerInfoData == null || _playerInfoData.fakePlayerNum < 1) InitSkin();
        else ChangeToOtherPlayer();
    }

    public void CreateAvatarSkin()
    {
        var seat = _playerInfoData;
        if (seat == null) return;
        playerSex = seat.sex;
        userId = seat.userId;
        StopPendingSkinTimer();
        _hasRestore = false;
        Stop(ref createSkinDis);
        loadWaitTime = Time.RealtimeSinceStartup + WAIT_LOAD_TIME;
        createSkinDis = EveryFrame(() =>
        {
            CheckWaitLoad();
            return false;
        });
        SkinUtil.CreateSkin(seat, OnAvatarSkinArrived, false, null);
    }

    void OnAvatarSkinArrived(SceneObject skinGo)
    {
        if (this == null)
        {
            Drop(skinGo);
            return;
        }
        loadWaitTime = 0;
        Stop(ref createSkinDis);
        if (_hasRestore)
        {
            Drop(skinGo);
            return;
        }
        OnLoadNewSkin(skinGo);
    }

    /// <summary>A skin that came too late goes back to its user's idle avatars instead of lying about in the scene.</summary>
    void Drop(SceneObject skinGo)
    {
        if (skinGo == null) return;
        GOUtil.RestoreGO(userId, skinGo, false);
    }

    protected void StopPendingSkinTimer()
    {
        if (pendingSkinTimer != null && TimeUtil.isIns()) TimeUtil.Instance.StopTimer(pendingSkinTimer);
        pendingSkinTimer = null;
    }

    /// <summary>
    /// Builds the disguise seat's model in place of the own one; when it stands, <paramref name="worn"/> marks the
    /// disguise and readies the model, then the seat's duck head and the skin layer go on.
    /// </summary>
    protected void WearDisguise(PlayerInfoData fake, Action worn)
    {
        StopPendingSkinTimer();
        DisguiseSkin.Build(this, fake, () =>
        {
            worn();
            InsteadToDuckHead(fake.playerNum);
            DisguiseSkin.SetRenderersLayer(this);
        });
    }

    /// <summary>Readies a just-placed disguise model: <paramref name="colour"/> gives it the imitated seat's colours, then its renderers, mode and marks are set up.</summary>
    protected void ReadyDisguiseModel(Action colour)
    {
        Logger.LogDebug("==============baseCharactorCtrl  OnFakeSkinLoaded");
        colour();
        InitSkinMeshRendererSetting();
        UpdatePlayerModeAndAnimtor();
        InitShadowAndKillQuad();
    }

    /// <summary>The disguise counts as loaded and takes on the seat's stealth as it stands.</summary>
    protected void MarkDisguiseLoaded()
    {
        _skinHasLoaded = true;
        if (playerInfoData == null) return;
        _lastStealthState = playerInfoData.is_stealth;
        OnStealthChange();
    }

    public void OnLoadNewSkin(SceneObject? skinGo)
    {
        if (skinGo == null) return;
        if (_skinGo != null && _skinGo != skinGo)
        {
            _skinGo.SetActive(false);
            Destroy(_skinGo);
        }
        _skinGo = skinGo;
        skinGo.SetActive(true);
        Place(skinGo);
        avatar = skinGo.GetComponent<AvatarBehaviour>().Alive() ?? skinGo.GetComponentInChildren<AvatarBehaviour>(true);
        OnSkinLoaded();
        OnSkinShowComplate();
        CheckEnableAnimatorRate();
    }

    // The skin goes first among the character's children, ahead of the head point the template made: the
    // marks under it and the first-person view both take the first child as the visible model.
    protected void Place(SceneObject skinGo)
    {
        skinGo.Transform.SetParent(Transform, false);
        skinGo.Transform.SetAsFirstSibling();
        skinGo.Transform.LocalPosition = SkinOffset;
        skinGo.Transform.LocalRotation = Quaternion.Identity;
    }

    public virtual void OnSkinLoaded()
    {
        _animator = null;
        _ = animator;
        SetDefaultSkinMaterial();
        InitShadowAndKillQuad();
        CheckHideEffect();
        if (IsMapScene())
        {
            var seat = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(_playerNum);
            if (seat != null && seat.ventId != null && seat.ventId.Value != FogOfWarStalker.NoVent) ScaleOnVent(Vector3.Zero);
        }
        if (_playerInfoData == null) return;
        _lastStealthState = _playerInfoData.is_stealth;
        OnStealthChange();
    }

    public virtual void OnSkinShowComplate()
    {
    }

    /// <summary>The avatar model calls this on the skin's parent when the clothes are on.</summary>
    public virtual void OnClothFinish() => FinishClothes(true);

    /// <summary>Combines the meshes when GPU skinning is on, then sets the skin up; only a real avatar counts as loaded.</summary>
    void FinishClothes(bool markLoaded)
    {
        if (_skinGo == null) return;
        var headRoot = MeshCombineUtils.EnableGPUSkin ? _skinGo.Transform.Find(HeadRootName) : null;
        if (headRoot == null)
        {
            CompleteSkin(markLoaded);
            return;
        }
        MeshCombineUtils.CombineSkinnedMesh_CS(headRoot.SceneObject, () =>
        {
            if (this != null) CompleteSkin(markLoaded);
        }, true, true, true, true, false, LayerMask.NameToLayer(HideLayerName));
    }

    void CompleteSkin(bool markLoaded)
    {
        UpdatePlayerModeAndAnimtor();
        InitSkinMeshRendererSetting();
        ResetLayer(LayerMask.NameToLayer(PlayerLayerName));
        if (markLoaded) _skinHasLoaded = true;
    }

    /// <summary>The local player shows a default body until its own avatar is placed.</summary>
    public void LoadDefaultAvatar()
    {
        var seat = _playerInfoData;
        if (seat == null || !seat.isSelf || _skinGo != null) return;
        var sex = playerSex;
        var fake = seat.fakePlayerNum > 0 ? RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat.fakePlayerNum) : null;
        if (fake != null) sex = fake.sex;
        var body = GameManager.Instance.CloneDefaultSkin((int)sex, Transform);
        if (body == null) return;
        OnLoadNewSkin(body);
        FinishClothes(false);
    }

    public void InitSkinMeshRendererSetting()
    {
        if (_skinGo == null || IsGhost) return;
        foreach (var renderer in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            renderer.UpdateWhenOffscreen = false;
            var centre = renderer.LocalBounds is { } b ? b.Center : Vector3.Zero;
            renderer.LocalBounds = new Bounds(centre, SkinBoundsExtents * 2);
        }
    }

    public static bool IsReservedLayer(int layer) => layer == SkinUtil.layer_effect || layer == SkinUtil.layer_fx;

    public void ResetLayer(int layer)
    {
        if (_skinGo == null) return;
        foreach (var renderer in _skinGo.GetComponentsInChildren<Renderer>(true))
            if (!IsReservedLayer(renderer.SceneObject.Layer)) renderer.SceneObject.Layer = layer;
    }

    public void CheckHideEffect()
    {
        if (!GlimvexDelayDownloader.IsLowPhone() || _skinGo == null) return;
        foreach (var t in _skinGo.GetComponentsInChildren<Transform>(true))
        {
            var name = t.SceneObject.Name;
            if (name.StartsWith("EF_", StringComparison.Ordinal) || name.Contains("Trail", StringComparison.Ordinal) || name.Contains("Back", StringComparison.Ordinal))
                t.SceneObject.SetActive(false);
        }
    }

    public void SetDefaultSkinMaterial() => ResetMaterials(_playerNum);

    /// <summary>x-ray capable shaders tinted by the seat.</summary>
    public void ResetMaterials(int playerNum)
    {
        if (_skinGo == null || IsGhost) return;
        foreach (var renderer in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true))
        {
            var mesh = renderer.SharedMesh;
            if (mesh == null)
            {
                Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, MissingMeshLog, renderer.SceneObject.Name));
                continue;
            }
            SkinUtil.ReplaceXRayMaterial(renderer, 1);
            if (mesh.BlendShapeCount == 0) SkinUtil.SetColorMaterial(renderer, playerNum);
            SkinUtil.SetSkinXRayColorByPlayerNum(renderer, playerNum);
        }
        ResetPropMaterials(playerNum);
        var gpu = GpuRenderer();
        if (gpu == null) return;
        SkinUtil.ReplaceXRayMaterial(gpu, 1);
        SkinUtil.SetColorMaterial(gpu, playerNum);
        SkinUtil.SetSkinXRayColorByPlayerNum(gpu, playerNum);
    }

    /// <summary>
    /// Glasses, earrings and hats are rigid renderers, not skinned ones, yet they sit in front of the face: left on
    /// the plain lit shader they mark no pixel as the body's own, and the body's behind-a-wall silhouette showed
    /// through them as patches of seat colour on the face. They take the x-ray look of the body they are worn on.
    /// </summary>
    void ResetPropMaterials(int playerNum)
    {
        var cloth = _skinGo == null ? null : _skinGo.GetComponentInChildren<AvatarCloth>(true);
        if (cloth == null) return;
        foreach (var (kind, prop) in cloth.GuaObj)
        {
            if (!AvatarConfig.isJew(kind) || prop == null) continue;
            foreach (var renderer in prop.GetComponentsInChildren<MeshRenderer>(true))
            {
                SkinUtil.ReplaceXRayMaterial(renderer, 1);
                SkinUtil.SetSkinXRayColorByPlayerNum(renderer, playerNum);
            }
        }
    }

    protected MeshRenderer? GpuRenderer()
    {
        if (_skinGo == null) return null;
        var t = _skinGo.Transform.Find(GpuAnimationPath);
        return t == null ? null : t.SceneObject.GetComponent<MeshRenderer>();
    }

    /// <summary>The kill mark, the select mark (RuvazOroz) and the shadow under a living skin.</summary>
    public void InitShadowAndKillQuad()
    {
        if (_skinGo == null || IsGhost) return;
        _killTargetQuadGo = Mark(KillTargetQuadName, PlayerLayerName, false);
        if (GameManager.Instance.IsCanSameRuvazOrozMode()) _selectTargetGo = Mark(SelectTargetQuadName, FxLayerName, false);
        _roleShadowGo = Mark(RoleShadowQuadName, PlayerLayerName, true);
        if (_playerInfoData is { isSelf: true }) MarkOwnSeat();
    }

    SceneObject? _ownSeatRingGo;

    // The local passenger wears a ring of their seat's colour at the feet.
    void MarkOwnSeat()
    {
        _ownSeatRingGo = Mark(OwnSeatRingName, PlayerLayerName, true);
        if (_ownSeatRingGo == null) return;
        var renderer = _ownSeatRingGo.GetComponent<MeshRenderer>();
        var material = renderer == null ? null : renderer.Material;
        if (material != null) material.Color = GameColor.SeatColor(_playerNum);
    }

    SceneObject? Mark(string name, string layer, bool shown)
    {
        var found = _skinGo!.Transform.Find(name);
        var mark = found != null ? found.SceneObject : GOUtil.CreateGO(MarkTemplateFolder + name, _skinGo.Transform, false);
        if (mark == null) return null;
        mark.Name = name;
        mark.Layer = LayerMask.NameToLayer(layer);
        foreach (var child in mark.GetComponentsInChildren<Transform>(true)) child.SceneObject.Layer = mark.Layer;
        mark.SetActive(shown);
        return mark;
    }

    public void DestroyKillQuadAndRoleShadowQuad()
    {
        if (_killTargetQuadGo != null) DestroyImmediate(_killTargetQuadGo);
        if (_roleShadowGo != null) DestroyImmediate(_roleShadowGo);
        if (_selectTargetGo != null) DestroyImmediate(_selectTargetGo);
        if (_ownSeatRingGo != null) DestroyImmediate(_ownSeatRingGo);
        _ownSeatRingGo = null;
        _killTargetQuadGo = null;
        _roleShadowGo = null;
        _selectTargetGo = null;
    }

    /// <summary>Destroys the object, or the first objects below it, that carry the tag.</summary>
    public void RemoveEffect(Transform? root, string tagName)
    {
        if (root == null) return;
        if (root.SceneObject.CompareTag(tagName))
        {
            Destroy(root.SceneObject);
            return;
        }
        for (var i = root.ChildCount - 1; i >= 0; i--) RemoveEffect(root.GetChild(i), tagName);
    }

    /// <summary>Gives the skin back to the user's idle avatars and ends every skin wait.</summary>
    public virtual void RestoreSkin()
    {
        ScaleOnVent(Vector3.One);
        Stop(ref _effectDis);
        Stop(ref animDis);
        Stop(ref animDisScale);
        TakeOffSkin(pooled: true);
    }

    /// <summary>Ends a disguise: the disguise's skin is destroyed outright, never pooled.</summary>
    public virtual void DestoryFakeSkin()
    {
        Stop(ref _effectDis);
        TakeOffSkin(pooled: false);
    }

    /// <summary>
    /// Takes the model off the character with its gun, marks and duck head. A pooled skin stands idle and goes back
    /// to the user's idle avatars once it has loaded (a ghost's never does); any other is destroyed.
    /// </summary>
    void TakeOffSkin(bool pooled)
    {
        if (_policeGunGo != null) Destroy(_policeGunGo);
        _policeGunGo = null;
        if (fogOfWarStalker != null) fogOfWarStalker.OnRestoreSkin();
        if (_skinGo != null)
        {
            ResetLayer(LayerMask.NameToLayer(PlayerLayerName));
            DestroyKillQuadAndRoleShadowQuad();
            DropDuckHead();
            if (pooled) PutSkinAway();
            else DestroyImmediate(_skinGo);
            _skinGo = null;
            ForgetAnimator();
        }
        EndSkinWaits();
        _skinHasLoaded = false;
        _hasRestore = true;
    }

    // Ending stealth first puts the real model back in _skinGo, so that it is the one put away.
    void PutSkinAway()
    {
        if (_animator != null) _animator.Play("Idle");
        DestroyStealthSkinGo();
        if (!IsGhost && _skinHasLoaded) GOUtil.RestoreGO(userId, _skinGo, false);
        else GOUtil.DestroyImmediate(userId, _skinGo);
    }

    void DropDuckHead()
    {
        if (duckHeadGo == null) return;
        RecoverFromDuckHead();
        if (fogOfWarStalker != null)
        {
            var r = duckHeadGo.GetComponentInChildren<Renderer>(true);
            if (r != null) fogOfWarStalker.RemoveOtherRender(r);
        }
        DestroyImmediate(duckHeadGo);
        duckHeadGo = null;
    }

    void ForgetAnimator()
    {
        if (_animator != null) _animator.RuntimeAnimatorController = null;
        _animator = null;
    }

    void EndSkinWaits()
    {
        StopPendingSkinTimer();
        Stop(ref createAvatarSkinDis);
        Stop(ref createSkinDis);
        Stop(ref createFakeAvatarSkinDis);
        Stop(ref waitHypnotizeComplateDis);
    }

    public void RecoverFromDuckHead()
    {
        if (_skinGo == null) return;
        var head = _skinGo.Transform.Find(HeadBonePath);
        if (head != null) SetPlayerHeadVisible(head, true);
    }

    /// <summary>A hook for a duck-head feature; empty here.</summary>
    public virtual void InsteadToDuckHead(int playerNum)
    {
    }

    /// <summary>A hook for a duck-head feature; empty here.</summary>
    public virtual void SetPlayerHeadVisible(Transform headBoneTran, bool isVisible)
    {
    }

    /// <summary>Looks the skin's animator up again and hands it to the mover, walking on if the character was.</summary>
    public void ReSetAnimator()
    {
        if (_skinGo == null) return;
        _animator = null;
        var a = animator;
        if (a == null || _mover == null) return;
        _mover.SetupAnimator(a);
        if (!_isMoving) return;
        a.CrossFade("Move", 0.1f);
        a.SetBool("move", true);
    }

    public void ResetAnimator() => _animator = null;
}
