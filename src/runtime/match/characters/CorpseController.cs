using Glimvex.App;
using Glimvex.Avatar;
using Glimvex.Avatar.Anim;
using Timer = GameUtil.Timer;

namespace Glimvex.Match;

/// <summary>
/// The body a player leaves on the map: the model lying in its death pose, turned away from walls, burnt after a
/// bomb, hidden from the good side when a Sweeper made it, and dressed as the disguise its MakeupDresser wore.
/// </summary>
public class CorpseController : BaseCharaterController
{
    public const string BombEffectPath = "Prefabs/Effect/EF_tb_Wolf_Boom";
    public const string BurntBodyPath = "Prefabs/Effect/EF_tb_Wolf_Burnt";
    public const float BombSeconds = 1.5f;
    public const float RecheckSeconds = 1.5f;
    public const float DeathAnimSeconds = 2f;
    const int WallTurnAttempts = 21;
    const float WallTurnDegrees = 50f;
    const float WallLookAhead = 2f;
    const string OtherPlayerLayer = "OtherPlayer";
    const string RoomLayer = "Room";
    const string DefaultLayer = "Default";
    const string HideLayer = "Hide";
    const string HeadRoot = "head_root";
    static readonly Vector3 BurntOffset = new(0, 0.1f, 0.8f);
    static readonly int DeadHash = Animator.StringToHash("dead");
    static readonly int DeadCHash = Animator.StringToHash("dead_c");
    static readonly int DeadProgressHash = Animator.StringToHash("deadProgress");
    static readonly int DeadStateHash = Animator.StringToHash("Dead");
    static readonly int DeadCStateHash = Animator.StringToHash("Dead_c");

    public float DeadAnimNormalized;
    public RuntimeAnimatorController? _deadBodyRuntimeAnimtor;
    public bool isInMakeUpDress;
    public SceneObject? bombKillEffectGo;
    public SceneObject? bombBodyGo;
    public Timer? disposable;
    public Timer? bombDisposable;
    public PlayerInfoData? fakePlayerInfo;

    // The model's animator that the body was last laid down with; a new one (the skin loaded or was rebuilt) is laid again.
    Animator? _laidAnimator;

    protected override void OnCreate()
    {
        base.OnCreate();
        _deadBodyRuntimeAnimtor = null;
        SceneObject.Layer = LayerMask.NameToLayer(OtherPlayerLayer);
    }

    protected override void OnDestroy()
    {
        disposable?.Cancel();
        bombDisposable?.Cancel();
        DisguiseSkin.EndWait(this);
        base.OnDestroy();
    }

    /// <summary>A body is never a ghost to the fog of war.</summary>
    public override bool CheckPlayerDead() => false;

    public override void OnClothFinish()
    {
        var skin = _skinGo;
        if (skin != null && CameraFollow.CamType > 0) skin.Transform.LocalScale = Vector3.One;
        var head = skin == null ? null : GOUtil.Find(skin, HeadRoot);
        if (MeshCombineUtils.EnableGPUSkin && head != null)
        {
            var started = MeshCombineUtils.CombineSkinnedMesh_CS(head, FinishBody, true, true, true, true, false, LayerMask.NameToLayer(HideLayer));
            if (started != null) return;
        }
        FinishBody();
    }

    void FinishBody()
    {
        if (this == null) return;
        LoadAnimator();
        PlayDeadAnim();
        InitSkinMeshRendererSetting();
        if (GameManager.Instance.IsCanSameRuvazOrozMode()) InsteadToDuckHead(GetPlayerNum());
        _skinHasLoaded = true;
    }

    public override void OnSkinShowComplate() => CheckIsShowDeadBody();

    public override void PlayBeKilledAnim(Vector3 killerPos)
    {
        base.PlayBeKilledAnim(killerPos);
        SetDeadAnimNormalized(0);
    }

    /// <summary>
    /// The dead-body animator for the body's sex, loaded once the model has an animator and given to each animator the
    /// model has since (a skin built again brings a new one).
    /// </summary>
    public void LoadAnimator()
    {
        var anim = animator;
        if (anim == null) return;
        if (_deadBodyRuntimeAnimtor != null && anim.RuntimeAnimatorController == _deadBodyRuntimeAnimtor) return;
        if (_deadBodyRuntimeAnimtor == null) _deadBodyRuntimeAnimtor = AnimatorUtil.GetAnimator(CharacterAnimatorType.Dead, playerSex, MeshCombineUtils.EnableGPUSkin);
        anim.RuntimeAnimatorController = _deadBodyRuntimeAnimtor;
        anim.CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        // With GPU skinning the fall is drawn by the combined mesh, which follows the animator's state entries.
        if (MeshCombineUtils.EnableGPUSkin) ListenToStates();
    }

    /// <summary>Drops what the avatar holds on its back and in its hands, and lays it down at the current progress.</summary>
    public void PlayDeadAnim()
    {
        var skin = _skinGo;
        if (skin != null)
        {
            foreach (var (path, from) in AvatarBehaviour.GuaPoints)
            {
                var bone = skin.Transform.Find(path);
                if (bone == null || bone.ChildCount <= from) continue;
                for (var i = from; i < bone.ChildCount; i++) bone.GetChild(i).SceneObject.SetActive(false);
            }
        }
        var anim = animator;
        if (anim == null) return;
        // A model taken again from the idle models keeps what its last user left on its animator, switched off or
        // stopped; a body's animator plays its fall.
        if (!anim.Enabled) anim.Enabled = true;
        anim.Speed = 1;
        // Only the build's own fall is switched on. With both on, each fall's state took the body over from the
        // other's as soon as it was entered, and a body whose clothes came after it was laid started its fall over and
        // over, standing nearly upright, until something switched one off.
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        anim.SetBool(DeadHash, overseas);
        anim.SetBool(DeadCHash, !overseas);
        anim.SetFloat(DeadProgressHash, DeadAnimNormalized);
        // The fall stands where its progress is: a body already down lies flat from its first frame.
        var fall = overseas ? DeadStateHash : DeadCStateHash;
        if (_deadBodyRuntimeAnimtor != null && anim.RuntimeAnimatorController == _deadBodyRuntimeAnimtor && anim.HasState(0, fall))
            anim.Play(fall, 0, DeadAnimNormalized);
    }

    protected override void OnFixedUpdate()
    {
        if (playerInfoData == null) return;
        if (DeadAnimNormalized < 1)
        {
            DeadAnimNormalized = MathF.Min(1, DeadAnimNormalized + Time.DeltaTime / DeathAnimSeconds);
            LoadAnimator();
            var playing = animator;
            if (playing != null) playing.SetFloat(DeadProgressHash, DeadAnimNormalized);
        }
        var anim = animator;
        if (anim == null) return;
        // A model whose animator came after the body was laid (a skin that loaded late) is laid down now: a body lies
        // flat wherever it fell, never standing in its model's pose.
        if (anim != _laidAnimator)
        {
            _laidAnimator = anim;
            LoadAnimator();
            PlayDeadAnim();
        }
        if (_deadBodyRuntimeAnimtor == null) return;
        // Whatever took the body off its fall since it was laid (its animator switched off, stopped, or handed
        // another controller), it is laid again where its fall stands: a body never stands in a living pose.
        if (!IsLaid(anim))
        {
            LoadAnimator();
            PlayDeadAnim();
            return;
        }
        // Each build has its own fall; only the build's own clip is switched on.
        var overseas = EnvironmentManager.Instance.GetIsBuildOverSea();
        var own = overseas ? DeadHash : DeadCHash;
        if (anim.GetBool(own)) return;
        anim.SetBool(DeadHash, overseas);
        anim.SetBool(DeadCHash, !overseas);
    }

    /// <summary>Whether the model's animator plays the body's fall, or goes into it, at its own pace.</summary>
    bool IsLaid(Animator anim)
    {
        if (!anim.SceneObject.ActiveInHierarchy) return true;
        if (!anim.Enabled || anim.Speed <= 0 || anim.RuntimeAnimatorController != _deadBodyRuntimeAnimtor) return false;
        var fall = EnvironmentManager.Instance.GetIsBuildOverSea() ? DeadStateHash : DeadCStateHash;
        if (!anim.HasState(0, fall)) return true;
        return anim.IsInTransition(0) || anim.GetCurrentAnimatorStateInfo(0).ShortNameHash == fall;
    }

    /// <summary>
    /// Sets how far the fall has played: 0 plays it from the start (a kill the local player saw), 1 shows the body
    /// already lying. A bomb death burns the body; a kill decides at once, or after the fall, who may see it.
    /// </summary>
    public void SetDeadAnimNormalized(float normalized)
    {
        DeadAnimNormalized = normalized;
        PlayDeadAnim();
        disposable?.Cancel();
        disposable = null;
        var seat = SeatData();
        if (seat == null) return;
        if (seat.killedByNum == 0)
        {
            if (normalized != 0) InsteadDeadBody();
            else ShowBombKillEffect();
            return;
        }
        if (normalized != 0)
        {
            CheckIsShowDeadBody();
            return;
        }
        if (fogOfWarStalker != null) fogOfWarStalker.CancelViewForceHide();
        disposable = Timer.DelayAction(RecheckSeconds, CheckIsShowDeadBody, null, false, SceneObject);
    }

    PlayerInfoData? SeatData() => RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(GetPlayerNum()) ?? playerInfoData;

    /// <summary>A Sweeper's bodies vanish for the living of the good side; every other body keeps its visibility.</summary>
    public void CheckIsShowDeadBody()
    {
        var seat = SeatData();
        if (seat == null || seat.killedByNum < 1)
        {
            ForceHide();
            return;
        }
        var killer = RoomMgr.Instance.GetPlayerInfoDataByPlayerNum(seat.killedByNum);
        if (killer == null || killer.role != Role.Sweeper) return;
        var mine = RoomMgr.Instance.GetMyPlayerInfoData();
        if (mine == null || mine.isDie || !RoomMgr.IsHunterCamp(mine.role)) return;
        ForceHide();
    }

    void ForceHide()
    {
        if (fogOfWarStalker != null) fogOfWarStalker.SetViewForceHide();
    }

    public void ShowBombKillEffect()
    {
        bombKillEffectGo = GOUtil.CreateGO(BombEffectPath, Transform, false);
        if (bombKillEffectGo == null)
        {
            Logger.LogError("Corpse", "The bomb blast could not be shown: " + BombEffectPath + " did not load.");
            InsteadDeadBody();
            return;
        }
        bombDisposable?.Cancel();
        bombDisposable = Timer.DelayAction(BombSeconds, EndBomb, null, false, SceneObject);
    }

    void EndBomb()
    {
        if (bombKillEffectGo != null) Destroy(bombKillEffectGo);
        bombKillEffectGo = null;
        InsteadDeadBody();
    }

    /// <summary>The burnt body takes the model's place.</summary>
    public void InsteadDeadBody()
    {
        if (bombBodyGo == null) bombBodyGo = GOUtil.CreateGO(BurntBodyPath, Transform, false);
        if (bombBodyGo == null) return;
        bombBodyGo.Transform.LocalPosition = BurntOffset;
        bombBodyGo.Transform.LocalRotation = Rotation3.Euler(0, -90, 0);
        if (_skinGo != null) Destroy(_skinGo);
        _skinGo = null;
        Utils.EffectUtil.SetLayer(bombBodyGo, LayerMask.NameToLayer(DefaultLayer));
    }

    /// <summary>Turns the body in steps until it no longer faces a wall close ahead.</summary>
    public void SetDead()
    {
        var mask = LayerMask.GetMask(RoomLayer);
        for (var i = 0; i < WallTurnAttempts; i++)
        {
            if (!Physics.Raycast(Transform.Position, Transform.Forward, WallLookAhead, mask)) return;
            var yaw = Transform.EulerAngles.Y + WallTurnDegrees;
            Transform.Rotation = Rotation3.Euler(0, yaw, 0);
        }
    }

    public override void ChangeToOtherPlayer()
    {
        var seat = playerInfoData;
        if (seat == null || seat.fakePlayerNum < 1) return;
        DisguiseSkin.Take(this, seat.fakePlayerNum, info => fakePlayerInfo = info, CreateFakePlayerSkin);
    }

    public override void CreateFakePlayerSkin()
    {
        var fake = fakePlayerInfo;
        if (fake == null) return;
        if (isInMakeUpDress || _skinGo != null) RestoreSkin();
        WearDisguise(fake, () =>
        {
            isInMakeUpDress = true;
            OnFakeSkinLoaded();
        });
    }

    public void OnFakeSkinLoaded()
    {
        ReadyDisguiseModel(SetFakeDefaultSkinMaterial);
        LoadAnimator();
        PlayDeadAnim();
        MarkDisguiseLoaded();
    }

    /// <summary>Colours follow the imitated seat.</summary>
    public void SetFakeDefaultSkinMaterial()
    {
        if (fakePlayerInfo != null) ResetMaterials(fakePlayerInfo.playerNum);
    }

    public override void RestoreSkin()
    {
        if (bombKillEffectGo != null) Destroy(bombKillEffectGo);
        bombKillEffectGo = null;
        if (bombBodyGo != null) Destroy(bombBodyGo);
        bombBodyGo = null;
        if (isInMakeUpDress)
        {
            DestoryFakeSkin();
            isInMakeUpDress = false;
        }
        else
        {
            base.RestoreSkin();
        }
        if (!RoomMgr.Instance.IsPMylayerInWatchingMode()) EventManager.Invoke(GameEvent.RemoveMonitoringHeadHud, GetPlayerNum());
    }
}
