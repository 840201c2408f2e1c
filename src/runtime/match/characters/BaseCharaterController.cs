using Glimvex.Avatar;
using Glimvex.Net;
using Glimvex.Utils;

namespace Glimvex.Match;

/// <summary>
/// The component of one seat's character, and of a dead body, in the waiting room and on the map: binds the seat,
/// owns the skin and its animator, creates the movement smoother and declares every action the match features ask
/// of a character, each with a default that the living, role and corpse controllers override.
/// </summary>
public partial class BaseCharaterController : Behaviour, IClothFinishListener
{
    /// <summary>Seconds a skin or its avatar data may take before the load starts over.</summary>
    public const float WAIT_LOAD_TIME = 15;

    /// <summary>Frames between the throttled animator refreshes.</summary>
    public const int _animatorRefreshRate = 6;

    public const string WaitingRoomScene = "waiting_room";
    public const string MapScene = "M002";

    public bool IsGhost;
    public bool _isMoving;
    public Animator? _animator;

    /// <summary>A duck head over the skin's head; nothing here makes one, scripts may.</summary>
    public SceneObject? duckHeadGo;

    public float _animatorRefreshCurRate;
    public bool _enableAnimatorRate;
    public SceneObject? _skinGo;
    public bool isAttacking;
    public bool isKissing;
    public bool isHiting;
    public bool isHighFive;
    public bool isWaving;
    public bool isBeHit;
    public int _playerNum;
    public bool isProjectionChar;
    public PlayerInfoData? _playerInfoData;
    public Sex playerSex = Sex.Boy;
    public int userId;
    public bool _isJumpInAnim;
    public bool _isPlayingAnim;
    public Routine? animDis;
    public Routine? animDisScale;

    /// <summary>Real-time clock at which a skin wait starts over; 0 while none runs.</summary>
    public float loadWaitTime;

    public FogOfWarStalker? _fogOfWarStalker;
    public SceneObject? _policeGunGo;
    public SceneObject? _policeEffectGo;
    public Routine? _effectDis;
    public Routine? pendingSkinTimer;
    public Routine? createSkinDis;
    public Routine? createAvatarSkinDis;
    public Routine? createFakeAvatarSkinDis;
    public Routine? waitHypnotizeComplateDis;
    public SceneObject? _killTargetQuadGo;
    public SceneObject? _roleShadowGo;
    public SceneObject? _selectTargetGo;
    public Mover? _mover;
    public Vector3 _currentNetPos;
    public bool _needDelayShowCorp;
    public bool _skinHasLoaded;
    public bool _hasRestore;
    public AvatarBehaviour? avatar;
    public float animator_speed = -1;

    /// <summary>The last position sample sent: x, yaw, z.</summary>
    public readonly int[] preSendData = [9999998, 9999999, -9999997];

    public int repeatN;
    public SceneObject? _stealthSkinGo;
    public SceneObject? _realSkinGo;
    public bool _lastStealthState;
    public int animatorStateHash = -1;
    public MeshCombineUtils.MoveBoneAnimation? moveBoneAnimation;
    public JSON_AnimatorStateClip? clipInfo;
    public Routine? cor_PlayGPUSkinAnimation;
    public SceneObject? stealthEffectGameObj;

    /// <summary>The skin's animator, looked up among the skin's direct children until one is found.</summary>
    public Animator? animator
    {
        get
        {
            if (_animator != null) return _animator;
            _animator = null;
            if (_skinGo == null) return null;
            foreach (var child in _skinGo.Transform.Children)
            {
                var found = child.SceneObject.GetComponent<Animator>();
                if (found == null) continue;
                _animator = found;
                return found;
            }
            return null;
        }
    }

    public bool IsKissing => isKissing;

    public bool IsHiting => isHiting;

    public bool IsHighFive => isHighFive;

    public bool IsWaving => isWaving;

    public bool IsPlayingAnim() => _isPlayingAnim;

    public bool IsLoaded() => _skinHasLoaded;

    public PlayerInfoData? playerInfoData => _playerInfoData;

    public int GetPlayerNum() => _playerNum;

    public SceneObject? GetSkinObj() => _skinGo;

    public Vector3 GetCurNetPos() => _currentNetPos;

    /// <summary>The visibility component on the character object, looked up once.</summary>
    public FogOfWarStalker? fogOfWarStalker
    {
        get
        {
            if (_fogOfWarStalker != null) return _fogOfWarStalker;
            _fogOfWarStalker = IsDestroyed ? null : SceneObject.GetComponent<FogOfWarStalker>();
            return _fogOfWarStalker;
        }
    }

    public void SetNeedDelayShowCorp(bool needDelay) => _needDelayShowCorp = needDelay;

    public bool GetNeedDelayShowCorp() => _needDelayShowCorp;

    public bool CheckCanAttack() => _playerInfoData != null && _playerInfoData.role is Role.Police or Role.Imposter;

    /// <summary>The match core calls this when the seat's punishment changes; before the first skin there is no mover yet.</summary>
    public void SetMoveSpeedRate(float moveSpeed)
    {
        if (_mover != null) _mover.MoveSpeedRate = moveSpeed;
    }

    public virtual void EnableSelectTarget(bool enable)
    {
        if (fogOfWarStalker != null) fogOfWarStalker.EnableSelectTarget(enable);
    }

    public virtual void EnableKillTarget(bool enable)
    {
        if (fogOfWarStalker != null) fogOfWarStalker.EnableKillTarget(enable);
    }

    public virtual void EnableSendGiftIcon(bool enable)
    {
        if (fogOfWarStalker != null) fogOfWarStalker.EnableSendGiftIcon(enable);
    }

    protected override void OnCreate()
    {
        CharacterLayers.Ensure();
        isProjectionChar = false;
        _skinHasLoaded = false;
        _hasRestore = false;
    }

    protected override void OnStart()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + GameConst.playerOffsetY, p.Z);
        EventManager.AddListener(GameEvent.OnLoadedDefaultAvatar, LoadDefaultAvatar);
    }

    protected override void OnUpdate() => UpdateAnimator();

    protected override void OnDestroy()
    {
        EventManager.RemoveListener(GameEvent.OnLoadedDefaultAvatar, LoadDefaultAvatar);
        EventManager.RemoveListener<object?, object?, object?>(LuaEvent.StateMachineEvent, handleStateEvent);
        CameraFollow.RemoveFollowTarget(SceneObject);
    }

    /// <summary>Binds a seat; the factory calls it right after adding the component, and it starts the skin load.</summary>
    public void SetPlayerInfoData(PlayerInfoData? infoData)
    {
        if (infoData == null) return;
        _playerInfoData = infoData;
        _playerNum = infoData.playerNum;
        KeepInsideWaitingRoom(infoData);
        _currentNetPos = new Vector3(infoData.Position.X, Transform.Position.Y, infoData.Position.Z);
        repeatN = 0;
        playerSex = infoData.sex;
        userId = infoData.userId;
        LoadDefaultAvatar();
        if (infoData.fakePlayerNum < 1) InitSkin();
        else ChangeToOtherPlayer();
    }

    /// <summary>In the waiting room a stored position outside the room's floor is replaced by the seat's born point.</summary>
    static void KeepInsideWaitingRoom(PlayerInfoData seat)
    {
        var manager = GamePrepareManager.Instance;
        if (!IsCurrScene(WaitingRoomScene) || !GamePrepareManager.isAvailable || manager == null) return;
        var points = manager.bornPoints;
        if (points == null || points.IsServerPosLegal(seat.Position.X, seat.Position.Z)) return;
        var born = points.GetWorldSpacePoint(seat.playerNum - 1);
        if (born == null) return;
        seat.Position = new Vector3(born.position.X, seat.Position.Y, born.position.Z);
    }

    /// <summary>Runs <see cref="OnPlayerDataUpdated"/> after every server update of the seat.</summary>
    public virtual void OnBindPlayerInfo()
    {
        if (_playerInfoData != null) _playerInfoData.SetOnDataUpdate(OnPlayerDataUpdated);
    }

    /// <summary>After every skin that finished loading: the animator set, then a fresh mover on the new skin.</summary>
    public void UpdatePlayerModeAndAnimtor()
    {
        if (_playerInfoData == null) IsGhost = false;
        else if (_playerInfoData.isDie)
        {
            OnPlayerDataUpdated();
            if (userId != NetworkManager.Instance.Uid && !RoomMgr.Instance.IsPMylayerInWatchingMode()) DisplayModel(false);
        }
        else UpdateAnimatorMoveMotion();
        var mover = new LerpMove(this);
        mover.Setup(Transform, 0.1f);
        mover.SetupAnimator(animator);
        _mover = mover;
        CheckEnableAnimatorRate();
    }

    /// <summary>Shows or hides everything under the character object.</summary>
    public void DisplayModel(bool visible)
    {
        if (IsDestroyed || SceneObject == null) return;
        foreach (var child in Transform.Children) child.SceneObject.SetActive(visible);
        if (fogOfWarStalker != null) fogOfWarStalker.SetVisibleState(visible);
    }

    /// <summary>Shows or hides the skin, though never a living player's ghost, a hypnotised seat or another's stealth to the living.</summary>
    public virtual void SetSkinGoActive(bool active)
    {
        var wanted = active;
        var seat = _playerInfoData;
        if (seat != null && MyPlayerInfoMgr.Instance.GetMyWatcherInfoData() == null && !IsOwnSeat(seat))
        {
            var selfAlive = !MyPlayerInfoMgr.Instance.IsDie();
            // Each rule may only hide: a corpse out of sight stays hidden.
            if (seat.isHypnotize) wanted = false;
            else if (seat.isDie && selfAlive) wanted = active && this is CorpseController;
            else if (seat.is_stealth && selfAlive) wanted = active && RoomMgr.Instance.IsPMylayerInWatchingMode();
        }
        if (_skinGo != null && _skinGo.ActiveSelf != wanted) _skinGo.SetActive(wanted);
        if (IsCurrScene(WaitingRoomScene) && _skinGo != null) _skinGo.SetActive(true);
    }

    static bool IsOwnSeat(PlayerInfoData seat) => seat.userId == NetworkManager.Instance.Uid;

    public virtual bool CheckPlayerDead() => _playerInfoData == null || _playerInfoData.isDie;

    public virtual bool CheckPlayerHighFive() => isHighFive;

    /// <summary>Whether the seat is hypnotised; a hypnotised seat's own skin is hidden too, except in the waiting room.</summary>
    public virtual bool CheckPlayerHypnotized()
    {
        if (_playerInfoData == null) return false;
        if (_playerInfoData.isHypnotize && _skinGo != null) _skinGo.SetActive(false);
        if (IsCurrScene(WaitingRoomScene) && _skinGo != null) _skinGo.SetActive(true);
        return _playerInfoData.isHypnotize;
    }

    public void SetAnimatorRateEnable(bool isEnable)
    {
        var a = animator;
        if (isEnable)
        {
            if (a != null && a.Enabled) a.Enabled = false;
            _enableAnimatorRate = true;
            return;
        }
        if (a != null && !a.Enabled) a.Enabled = true;
        _enableAnimatorRate = false;
    }

    /// <summary>Low-end devices keep the animator's own refresh.</summary>
    public void CheckEnableAnimatorRate()
    {
        if (Bundles.GlimvexDelayDownloader.IsLowPhone()) SetAnimatorRateEnable(false);
    }

    /// <summary>With the throttle on, the animator stands still between every sixth frame and then catches up.</summary>
    public void UpdateAnimator()
    {
        if (!_enableAnimatorRate || _animator == null) return;
        _animatorRefreshCurRate += 1;
        if (_animatorRefreshCurRate < _animatorRefreshRate) return;
        _animatorRefreshCurRate = 0;
        _animator.Update(_animatorRefreshRate * Time.DeltaTime);
    }

    internal static bool IsCurrScene(string scene) => SceneManager.ActiveScene.Name == scene || App.SceneUtil.Instance.IsCurrScene(scene);

    internal static bool IsMapScene() => IsCurrScene(MapScene);

    /// <summary>Runs a callback after a delay, on this character's own routines.</summary>
    protected Routine After(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    static System.Collections.IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>Runs a step on every frame until it answers true, on this character's own routines.</summary>
    protected Routine EveryFrame(Func<bool> step) => StartRoutine(Frames(step));

    static System.Collections.IEnumerator Frames(Func<bool> step)
    {
        while (true)
        {
            if (step()) yield break;
            yield return null;
        }
    }

    protected void Stop(ref Routine? routine)
    {
        if (routine != null) StopRoutine(routine);
        routine = null;
    }
}
