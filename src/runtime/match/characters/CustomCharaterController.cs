using Glimvex.Bundles;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// The character of every living player and the base of the role controllers. The local player walks by the stick
/// through a rigid body and uploads its position; the others follow the server's positions through their mover.
/// </summary>
public partial class CustomCharaterController : BaseCharaterController
{
    public const string OtherPlayerLayerName = "OtherPlayer";
    public const string IcePhysicMaterialPath = "Glimvex/PhysicMaterial/ice.physicMaterial";
    public const float AttackTimeOutSeconds = 3f;
    const float TinyLength = 0.00001f;
    const float MoveFadeSeconds = 0.1f;
    const float WalkBlendDivisor = 3f;

    public Vector3 _currentMoveDirection;
    public float _lastFootAudioTime;
    public MoveSpeedAdapter? _speedAdapter;
    public Routine? _visionDis;
    public float _startVisionRange;
    public float _targetVisionRange;
    public float _lerpTimer;
    public bool _isRequset;
    public Routine? _requestCDDis;
    public bool _canMoveCancel;
    public Routine? _canMoveCancelDis;
    public float _attackTimeOut = AttackTimeOutSeconds;
    public Rigidbody? _rigidbody;
    public Camera? cameraMain;
    Routine? uploadTimer;

    protected override void OnCreate()
    {
        base.OnCreate();
        var main = Camera.Main;
        cameraMain = main != null ? main : SpeakerProjectionCamera();
        _isRequset = false;
        _canMoveCancel = false;
        _isMoving = false;
        _targetVisionRange = GameConst.NormalVisionRange;
    }

    protected override void OnStart()
    {
        base.OnStart();
        _speedAdapter = new MoveSpeedAdapter();
        if (_playerNum != GameStateManager.Instance.GetPlayerNum()) SceneObject.Layer = LayerMask.NameToLayer(OtherPlayerLayerName);
        var collider = AddBodyCollider();
        if (!IsSelf()) return;
        if (_rigidbody == null)
        {
            _rigidbody = SceneObject.GetOrAddComponent<Rigidbody>();
            var ice = ResourceManager.loadResource<PhysicMaterial>(IcePhysicMaterialPath);
            if (ice != null) collider.SharedMaterial = ice;
            collider.IsTrigger = false;
        }
        _rigidbody.FreezeRotation = true;
        _rigidbody.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
        _rigidbody.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        _rigidbody.UseGravity = false;
        uploadTimer = StartRoutine(UploadEvery());
    }

    /// <summary>With no main camera (the meeting screen is up) the meeting's speaker camera steers the stick.</summary>
    static Camera? SpeakerProjectionCamera()
    {
        var node = SceneObject.Find(NodeName.SpeakerProjectionCamera);
        return node == null ? null : node.GetComponent<Camera>();
    }

    /// <summary>
    /// A trigger capsule of slightly random size, so that no two characters' capsules coincide exactly. Its sizes are
    /// metres in the world, so a character drawn larger or smaller than its model keeps the same body.
    /// </summary>
    CapsuleCollider AddBodyCollider()
    {
        var j = GameConst.randomFactor * Randomx.Value;
        var scale = Transform.LossyScale;
        var up = scale.Y > TinyLength ? 1 / scale.Y : 1;
        var across = MathF.Max(scale.X, scale.Z) > TinyLength ? 1 / MathF.Max(scale.X, scale.Z) : 1;
        var capsule = SceneObject.AddComponent<CapsuleCollider>();
        capsule.Center = new Vector3(0, (GameConst.colliderHeight + j) * up, 0);
        capsule.Height = (2 * GameConst.colliderHeight + j) * up;
        capsule.Radius = (GameConst.colliderRadius + j) * across;
        capsule.IsTrigger = true;
        return capsule;
    }

    System.Collections.IEnumerator UploadEvery()
    {
        // One wait serves every round: it only holds the interval.
        var interval = Wait.Seconds(GameConst.UploadPosInterval);
        while (true)
        {
            UpLoadPlayerPos();
            yield return interval;
        }
    }

    protected override void OnDestroy()
    {
        if (uploadTimer != null) StopRoutine(uploadTimer);
        ViewMgr.Instance.RemovePlayerToViewDic(_playerNum);
        if (IsSelf()) EventManager.Invoke(GameEvent.JoyStickDeSetup);
        if (_playerInfoData != null) _playerInfoData.SetOnDataUpdate(null);
        _playerInfoData = null;
        base.OnDestroy();
    }

    public bool IsSelf() => _playerInfoData != null && _playerInfoData.isSelf;

    public bool CanOperate() => !isAttacking;

    /// <summary>The stick's direction, x right and z forward, relative to the camera.</summary>
    public void OnJoyStickMove(Vector3 direction)
    {
        if (this == null) return;
        var a = animator;
        if (direction == Vector3.Zero || CheckPlayerHypnotized() || CheckPlayerHighFive())
        {
            StopWalking(a);
            return;
        }
        if (StaysPut()) return;
        if (_playerInfoData != null) _playerInfoData.AddstealthpowerMoveTime(Time.DeltaTime);
        Walk(direction.X, direction.Z);
        if (a == null) return;
        if (!a.GetBool(MoveHash)) a.CrossFade("Move", MoveFadeSeconds);
        a.SetBool(MoveHash, true);
    }

    /// <summary>The scripts' stick: no hypnosis or high-five test, no stealth time and no cross-fade.</summary>
    public void OnJoyStickMoveLua(object? dirX, object? dirZ)
    {
        if (this == null) return;
        var x = ParseNumber(dirX);
        var z = ParseNumber(dirZ);
        var a = animator;
        if (x == 0 && z == 0)
        {
            StopWalking(a);
            return;
        }
        if (StaysPut()) return;
        Walk(x, z);
        if (a != null) a.SetBool(MoveHash, true);
    }

    static float ParseNumber(object? value) =>
        float.TryParse(Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture), System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0f;

    /// <summary>Whether a reaction or an attack keeps the character where it is; a reaction is asked to end at once.</summary>
    bool StaysPut()
    {
        if (isKissing || isHiting || isBeHit)
        {
            RequestCancelReaction();
            return true;
        }
        return isAttacking;
    }

    void StopWalking(Animator? a)
    {
        _isMoving = false;
        if (a != null) a.SetBool(MoveHash, false);
    }

    void Walk(float x, float z)
    {
        _isMoving = true;
        var camera = cameraMain != null ? cameraMain : Camera.Main;
        var forward = Vector3.UnitZ;
        var right = Vector3.UnitX;
        if (camera != null)
        {
            forward = camera.Transform.Forward;
            right = camera.Transform.Right;
        }
        forward.Y = 0;
        forward = forward.Length() > TinyLength ? Vector3.Normalize(forward) : Vector3.Zero;
        _currentMoveDirection = forward * z + right * x;
        if (_currentMoveDirection.LengthSquared() > TinyLength * TinyLength)
            Transform.Rotation = Rotation3.LookRotation(_currentMoveDirection, Vector3.UnitY);
    }

    /// <summary>Walking cancels a reaction for everyone, once it may and at most every 2 s.</summary>
    void RequestCancelReaction()
    {
        if (_isRequset || !_canMoveCancel) return;
        NetworkManager.Instance.RequestPlayAnim(_playerNum, 0, CancelAnimIndex);
        _isRequset = true;
        Stop(ref _requestCDDis);
        _requestCDDis = After(CancelRequestPauseSeconds, () =>
        {
            _requestCDDis = null;
            _isRequset = false;
        });
    }

    readonly DoorwayAssist doorway = new();

    static readonly float BodyRadius = GameConst.colliderRadius + GameConst.randomFactor;
    static int _wallMask;

    // The layers are named once the map is loaded, before anyone walks.
    static int WallMask => _wallMask != 0 ? _wallMask : _wallMask = DoorwayAssist.WallMask;

    Vector3 BodyCentre => Transform.Position + new Vector3(0, GameConst.colliderHeight + GameConst.randomFactor, 0);

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (isAttacking)
        {
            _attackTimeOut -= Time.DeltaTime;
            if (_attackTimeOut <= 0)
            {
                _attackTimeOut = AttackTimeOutSeconds;
                AttackFinished();
            }
            if (_rigidbody != null) _rigidbody.Velocity = Vector3.Zero;
            return;
        }
        if (!IsSelf() || _speedAdapter == null || _playerInfoData == null) return;
        _speedAdapter.OnUpdate(Transform.Position, _currentNetPos);
        if (_rigidbody != null)
        {
            if (_isMoving)
            {
                var limp = _playerInfoData.punishType == PunishType.Cripple ? GameConst.CrippleSpeedCoef : 1f;
                // A ghost drifts through walls and doors, so nothing in its way turns it toward a doorway.
                var heading = IsGhost ? _currentMoveDirection : doorway.Steer(BodyCentre, _currentMoveDirection, BodyRadius, WallMask);
                _rigidbody.Velocity = heading * GameStateManager.Instance.GetNormalSpeed() * _speedAdapter.GetCurrentMoveSpeedRate() * limp;
                if (animator != null) SetAnimatorSpeed(_rigidbody.Velocity.LengthSquared() / WalkBlendDivisor);
            }
            else _rigidbody.Velocity = Vector3.Zero;
        }
        Footsteps();
    }

    protected override void OnFixedUpdate()
    {
        if (IsSelf() || isAttacking || IsPlayingAnim() || _mover == null) return;
        _mover.Update();
    }

    public void StopMove()
    {
        if (_mover != null) _mover.StopMove();
    }
}
