/*
 * Turns a dead seat's character into a ghost and passes the control and duck-head steps on when
 * skins change. OnPlayerDataUpdated calls ShowGhostSkin, which sets IsGhost and builds the ghost
 * at once or after waiting for the seat's data. CreateGhostAvatarSkin then asks SkinUtil for the
 * model, OnGhostArrived takes it over, and OnGhostLoaded gives it its animator, layer and
 * visibility. IsGhost must be set before the model arrives, since SetGhostMat does nothing without
 * it.
 */
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Glimvex.Home;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>The living character's skin hand-overs and the ghost that a dead player becomes.</summary>
public partial class CustomCharaterController
{
    public override void InitSkin()
    {
        base.InitSkin();
        if (_playerNum == GameStateManager.Instance.GetCharacterIndex()) EventManager.Invoke<CustomCharaterController>(GameEvent.OnJoystickControllerChanged, this);
    }

    public override void OnSkinLoaded()
    {
        base.OnSkinLoaded();
        if (GameManager.Instance.IsCanSameRuvazOrozMode()) InsteadToDuckHead(_playerNum);
    }

    public override void RestoreSkin()
    {
        SetDefaultSkinMaterial();
        base.RestoreSkin();
        if (!IsGhost && !RoomMgr.Instance.IsPMylayerInWatchingMode()) EventManager.Invoke(GameEvent.RemoveMonitoringHeadHud, _playerNum);
    }

    /// <summary>
    /// Asks about the local viewer, not about this character: the dead and those watching see
    /// ghosts.
    /// </summary>
    static bool SeesGhosts() =>
        GameStateManager.Instance.IsSelfPlayerDead() || RoomMgr.Instance.IsPMylayerInWatchingMode();

    /// <summary>A dead player's character becomes a ghost, which the living do not see.</summary>
    public override void ShowGhostSkin()
    {
        if (!IsMapScene()) return;
        if (userId == NetworkManager.Instance.Uid && FowManager.isIns()) FowManager.Instance!.Display(false);
        // Server updates call this again for a seat that is already dead, so a ghost only has its
        // layer and hiding renewed and its model is not rebuilt.
        if (IsGhost)
        {
            SceneObject.Layer = LayerMask.NameToLayer(GhostLayerName);
            if (!SeesGhosts() && !IsSelf()) DisplayModel(false);
            return;
        }
        // The living skin goes before IsGhost is set, because RestoreSkin raises
        // RemoveMonitoringHeadHud only for a character that is not yet a ghost.
        if (_skinGo != null) RestoreSkin();
        IsGhost = true;
        if (_playerInfoData is { isInit: true })
        {
            CreateGhostAvatarSkin();
            return;
        }
        // The seat's skin data is not there yet: it is asked for, then checked each frame until
        // isInit turns true, which builds the ghost and ends the check.
        EventManager.Invoke(SkinUtil.UpdateAvatarSkinData, _playerNum);
        Stop(ref createAvatarSkinDis);
        createAvatarSkinDis = EveryFrame(() =>
        {
            if (_playerInfoData is not { isInit: true }) return false;
            createAvatarSkinDis = null;
            CreateGhostAvatarSkin();
            return true;
        });
    }

    public void CreateGhostAvatarSkin()
    {
        var seat = _playerInfoData;
        if (seat == null) return;
        playerSex = seat.sex;
        userId = seat.userId;
        StopPendingSkinTimer();
        SkinUtil.CreateSkin(seat, OnGhostArrived, true, _ => SetGhostMat());
    }

    void OnGhostArrived(SceneObject skinGo)
    {
        // The model comes through a callback, by which time this character may have been
        // destroyed.
        if (this == null) return;
        DestroyStealthSkinGo();
        _skinGo = skinGo;
        if (skinGo != null)
        {
            skinGo.SetActive(true);
            Place(skinGo);
        }
        SetGhostMat();
        OnGhostLoaded();
    }

    /// <summary>
    /// Runs from the loader's callback and again from OnGhostArrived, and returns early while there
    /// is no model. Inactive renderers are included; those on reserved layers keep their material.
    /// </summary>
    public void SetGhostMat()
    {
        if (_skinGo == null || !IsGhost) return;
        foreach (var renderer in _skinGo.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (!IsReservedLayer(renderer.SceneObject.Layer)) SkinUtil.SetGhostMaterial(renderer);
        var gpu = GpuRenderer();
        if (gpu != null && !IsReservedLayer(gpu.SceneObject.Layer)) SkinUtil.SetGhostMaterial(gpu);
    }

    public void OnGhostLoaded()
    {
        InitShadowAndKillQuad();
        if (GameManager.Instance.IsCanSameRuvazOrozMode()) InsteadToDuckHead(_playerNum);
        // Cleared before the animator is read, so that the ghost controller is not given to the
        // one stored for the former model.
        _animator = null;
        var a = animator;
        if (a != null)
        {
            if (MeshCombineUtils.EnableGPUSkin) ListenToStates();
            a.RuntimeAnimatorController = AnimatorUtil.GetAnimator(CharacterAnimatorType.Ghost, playerSex, MeshCombineUtils.EnableGPUSkin);
        }
        if (_mover != null) _mover.SetupAnimator(a);
        var ghost = LayerMask.NameToLayer(GhostLayerName);
        SceneObject.Layer = ghost;
        ResetLayer(ghost);
        // IsSelf is tested as well because OnPlayerDataUpdated marks the local player dead only
        // after ShowGhostSkin, so SeesGhosts can still be false for the player's own ghost.
        if (!SeesGhosts() && !IsSelf())
        {
            DisplayModel(false);
            EventManager.Invoke(GameEvent.OnPlayerOutOfView, _playerNum);
        }
        if (_playerNum == GameStateManager.Instance.GetCharacterIndex()) EventManager.Invoke<CustomCharaterController>(GameEvent.OnJoystickControllerChanged, this);
    }

    /// <summary>After every server update of the seat: a dead seat turns into a ghost, and a dead own seat ends the local player's life.</summary>
    public override void OnPlayerDataUpdated()
    {
        var seat = _playerInfoData;
        if (seat == null) return;
        // A finished game or a delayed corpse holds back only the ghost; the own-death steps below
        // run regardless.
        if (seat.isDie && GameOverReasonMgr.Instance.GetData().gameOverReasonType == GameOverReasonType.None && !GetNeedDelayShowCorp()) ShowGhostSkin();
        if (userId != NetworkManager.Instance.Uid || !seat.isDie) return;
        GameStateManager.Instance.SetSelfPlayerState(true);
        EventManager.Invoke(GameEvent.OnSelfDead);
        if (FowManager.isIns()) FowManager.Instance!.Display(false);
        EventManager.Invoke(GameEvent.SeflPlayerGhostRemoveAllOtherPlayerMiniMap);
    }
}
