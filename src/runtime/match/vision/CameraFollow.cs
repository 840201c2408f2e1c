/*
 * Computes one camera pose per physics step in OnFixedUpdate, hands it to SetPose, and lets
 * OnPreRender place the blended pose just before the fog draws. The followed object is kept both
 * in static fields, so it can be chosen before a camera exists, and in the instance, which takes
 * it over in OnCreate. Drag input and the rotate event leave a turn in _targetRotateX and
 * _targetRotateY for the close views to use. ChangeFollowMode switches views together with sky,
 * fog, scale and model visibility. The eagle eye works through NormalOffset, which is added to the
 * normal and the unfollowed pose.
 */
using System.Collections;
using Glimvex.App;
using ZN.UI;
using GameState = Gameserver.GameState;

namespace Glimvex.Match;

/// <summary>
/// The camera of the map and the waiting rooms: follows one object from above, from close behind, through its eyes
/// or orbiting it; holds an overview pose while nothing is followed; lifts itself for the eagle eye; and lets the
/// fog of war prepare its drawing before every frame.
/// </summary>
public partial class CameraFollow : Behaviour
{
    /// <summary>
    /// OnFixedUpdate picks the step method by this value. ChangeFollowMode goes NormalFollow,
    /// NormalFollow2, FirstFollow and back; TPSFollow is chosen in OnStart, and a change from there
    /// leads to NormalFollow.
    /// </summary>
    public enum CameraFollowMode
    {
        NormalFollow,
        NormalFollow2,
        FirstFollow,
        TPSFollow,
    }

    /// <summary>
    /// The normal view stands this far along +Z from its target, which is why that view uses a yaw
    /// of 180 to look back at it.
    /// </summary>
    public const float DefaultDistanceZ = 5.6f;
    const float CloseEnough = 0.1f;
    const float StartLerpSpeed = 15f;
    const float FollowLerpSpeed = 5f;
    const float CloseViewNear = 0.01f;
    const float CloseViewFar = 150f;
    const float CloseViewScale = 0.75f;
    const float DragMinX = 0.4f;
    const float DragMinY = 0.3f;
    const float EagleEyeDepthRatio = 0.625f;
    const float WallRayLength = 100f;
    const string RotateInputPadName = "RotateInputPad";
    const string WallLayer = "Wall";

    /// <summary>
    /// Statics outlive a single camera: a target stored while no camera exists is handed over when
    /// one is created.
    /// </summary>
    static CameraFollow? sm_cameraFollow;
    static SceneObject? sm_followTargetGo;
    /// <summary>
    /// Controller found on the static target, dropped as soon as a different target is set or the
    /// target is removed.
    /// </summary>
    static BaseCharaterController? sm_followCharater;

    /// <summary>0 normally; 1 in the close third-person view, 2 in the first-person view.</summary>
    public static int CamType;

    SceneObject? _rotateInputPad;
    public Material? skyMat;
    SceneObject? _followTargetGo;
    /// <summary>
    /// Normal view's offset from the target. The height is overwritten from the game state when
    /// that is ready, so the initial Y serves as the fallback.
    /// </summary>
    public Vector3 _offset = new(0, 10.7f, DefaultDistanceZ);
    /// <summary>
    /// Extra lift on top of the follow offset and the fixed pose; zero unless an eagle eye is
    /// running.
    /// </summary>
    public Vector3 NormalOffset;

    /// <summary>
    /// OnStart sets this to 15 after OnCreate may have adopted a target, so such a target is
    /// followed at 15 until SetFollowTarget is called again and lowers it to 5.
    /// </summary>
    public float _lerpSpeed = StartLerpSpeed;
    public CameraFollowMode cameraFollowMode;
    /// <summary>
    /// Mouse only: true from a press inside the turn area until the button is released.
    /// </summary>
    bool _canRotateCamera;
    Vector2 _premousePos;
    /// <summary>
    /// Id of the finger that turns the camera, -1 when there is none. It is matched against
    /// FingerId, not against the position in the touch list.
    /// </summary>
    int _dragFingerIdx = -1;
    /// <summary>
    /// Turn in pixels for the drag views, where a full screen width means 360 degrees. OnCamRotate
    /// writes the same field for TPSFollow, which reads no drags itself.
    /// </summary>
    float _targetRotateX;
    float _targetRotateY;
    public Vector3 normal2CamOffset1 = new(0, 1.48f, 0);
    public float normal2Rotation = 7f;
    public float normal2Distance = -3.8f;
    public Vector3 firstCamOffset = new(0, 1.8f, 0);
    /// <summary>
    /// Bounds the pitch of the first-person view, not its yaw: X is the lowest and Y the highest
    /// angle in degrees.
    /// </summary>
    public Vector2 limitEulerY = new(5, 20);
    /// <summary>
    /// Angles shared by both drag views, so switching between them keeps the heading. A new target
    /// seeds them with its own facing.
    /// </summary>
    public Vector3 firstCamEuler;
    bool isFirstChange;
    int layerMask;
    public float tpsCamDistance = 4.6f;
    public float tpsOffsetY = 1.8f;
    /// <summary>
    /// Base of the turn rate in TPSFollow. With the camera at the full 4.6 the formula adds 1400
    /// (3500 in all); pulled in to 2.3 it adds 2100 (4200). The result is also multiplied by the
    /// current distance.
    /// </summary>
    public float xSpeed = 2100f;
    Vector3 negDistance;
    /// <summary>
    /// While true, TPSFollow takes its yaw from the target; it is cleared once the two are less
    /// than 5 degrees apart, and from then on the turn input drives the yaw.
    /// </summary>
    public bool isAutoMove = true;
    public bool updateImmediate = true;
    float eulerAngleY;
    Vector3 originPos;
    Quaternion originRotate;
    public Vector3 fixedWatchPos = new(0.06f, 11.97f, 6.18f);
    public Quaternion fixedWatchQua = Rotation3.Euler(60, 180, 0);
    /// <summary>
    /// Set on each step without a target, so the first step with one starts again from the origin
    /// pose.
    /// </summary>
    bool needResetPos;
    Camera? ownCamera;
    /// <summary>
    /// Zero until HideFoggedLayers has run with a camera present; ShowGhostsToTheDead does nothing
    /// while it is zero.
    /// </summary>
    int ghostLayerBit;
    Routine? eagleEyeRoutine;
    readonly Camera[] cameraBuffer = new Camera[4];
    readonly List<Camera> cameras = [];

    public static CameraFollow? SmCameraFollow => sm_cameraFollow != null ? sm_cameraFollow : null;

    /// <summary>The object the camera follows, whether or not a camera exists yet.</summary>
    public static SceneObject? FollowTarget => sm_followTargetGo != null ? sm_followTargetGo : null;

    /// <summary>
    /// Looked up by name and cached. A failed search is not remembered, so the next access searches
    /// the scene again.
    /// </summary>
    public SceneObject? rotateInpuPad
    {
        get
        {
            if (_rotateInputPad == null) _rotateInputPad = SceneObject.Find(RotateInputPadName);
            return _rotateInputPad == null ? null : _rotateInputPad;
        }
    }

    /// <summary>
    /// Null is ignored and keeps the current target; use RemoveFollowTarget to stop following. The
    /// static field is written before the live camera is looked up, so the choice is kept even when
    /// there is no camera yet.
    /// </summary>
    public static void SetFollowTarget(SceneObject? targetGo)
    {
        if (targetGo == null) return;
        if (!ReferenceEquals(targetGo, sm_followTargetGo)) sm_followCharater = null;
        sm_followTargetGo = targetGo;
        var live = SmCameraFollow;
        if (live != null) live.SetFollowTargetIn(targetGo);
    }

    /// <summary>
    /// Removes the target just when it is the one being followed, so a late removal of an old
    /// target does not stop the camera from following its successor.
    /// </summary>
    public static void RemoveFollowTarget(SceneObject? targetGo)
    {
        if (targetGo == null) return;
        if (ReferenceEquals(targetGo, sm_followTargetGo))
        {
            sm_followTargetGo = null;
            sm_followCharater = null;
        }
        var live = SmCameraFollow;
        if (live != null) live.RemoveFollowTargetIn(targetGo);
    }

    /// <summary>
    /// Searches the target once and caches the controller. When the target has none, null is stored
    /// and the next call searches again.
    /// </summary>
    public static BaseCharaterController? GetFollowCharater()
    {
        if (sm_followCharater != null) return sm_followCharater;
        var target = FollowTarget;
        if (target == null) return null;
        var found = target.GetComponent<BaseCharaterController>();
        sm_followCharater = found == null ? null : found;
        return sm_followCharater;
    }

    void SetFollowTargetIn(SceneObject targetGo)
    {
        _followTargetGo = targetGo;
        // The close views start from the target's own facing, and so behind its back.
        firstCamEuler = targetGo.Transform.EulerAngles;
        _lerpSpeed = FollowLerpSpeed;
    }

    void RemoveFollowTargetIn(SceneObject targetGo)
    {
        if (ReferenceEquals(_followTargetGo, targetGo)) _followTargetGo = null;
    }

    public bool IsFollowTargetValid() => _followTargetGo != null;

    /// <summary>
    /// Returns the zero vector without a target, which cannot be told from a target at the origin;
    /// check IsFollowTargetValid first.
    /// </summary>
    public Vector3 GetFollowTargetPos() => _followTargetGo != null ? _followTargetGo.Transform.Position : Vector3.Zero;

    public void SetFixedPos(Vector3 pos, Quaternion qua)
    {
        fixedWatchPos = pos;
        fixedWatchQua = qua;
    }

    /// <summary>The camera's pitch for a height: steeper above 10 m, flatter below.</summary>
    public static float PitchForHeight(float h) => h > 10 ? (h - 10) * 1.2f + 60 : 60 - (10 - h) * 5;

    /// <summary>
    /// Rebuilds the offset and sets the matching pitch, keeping yaw and roll. A height of 12 gives
    /// 62.4 degrees, 8 gives 50, and both formulas meet at 60 for a height of 10.
    /// </summary>
    public void SetCameraHeight()
    {
        var h = GameStateManager.IsInit() ? GameStateManager.Instance.GetCameraHeight() : _offset.Y;
        _offset = new Vector3(0, h, DefaultDistanceZ);
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(PitchForHeight(h), euler.Y, euler.Z);
    }

    public void ResetPos()
    {
        SetPose(originPos, originRotate);
        needResetPos = false;
    }

    /// <summary>
    /// Does nothing without a sky material, so the scene's skybox is then left as it is, even when
    /// hiding is asked for.
    /// </summary>
    public void SetSkyMat(bool isShow)
    {
        if (skyMat != null) RenderSettings.Skybox = isShow ? skyMat : null;
    }

    protected override void OnCreate()
    {
        sm_cameraFollow = this;
        CamType = 0;
        Listen(true);
        // Passes an already chosen target on to this instance. It needs sm_cameraFollow assigned
        // above, as SetFollowTarget reaches the instance through it; a null target returns at
        // once.
        SetFollowTarget(FollowTarget);
    }

    protected override void OnStart()
    {
        layerMask = LayerMask.GetMask(WallLayer);
        _canRotateCamera = false;
        _lerpSpeed = StartLerpSpeed;
        _dragFingerIdx = -1;
        _targetRotateX = _targetRotateY = 0;
        originPos = Transform.Position;
        originRotate = Transform.Rotation;
        SetCameraHeight();
        // Read again because SetCameraHeight has just changed the pitch, and ResetPos must return
        // to the changed one.
        originRotate = Transform.Rotation;
        HideFoggedLayers();
        cameraFollowMode = IsOtherGamesWaitingRoom() ? CameraFollowMode.TPSFollow : CameraFollowMode.NormalFollow;
        // Comes after the pitch change so that both stored steps start from the final pose; the
        // first frames then have nothing to blend from elsewhere.
        ResetSmoothing();
    }

    /// <summary>
    /// Characters the fog hides are drawn only by the monitor's cameras. Ghosts are drawn for the dead and for
    /// spectators, the local player's own ghost among them; a living player's camera leaves their layer out.
    /// </summary>
    void HideFoggedLayers()
    {
        ownCamera = GetComponent<Camera>();
        if (ownCamera == null) return;
        ghostLayerBit = 1 << VisionLayers.Layer(FogOfWarStalker.GhostLayer);
        // Each layer number becomes one bit, for example layer 9 becomes 1 << 9 = 512. Clearing
        // the two bits below leaves the other layers of the mask as they were set.
        var hidden = (1 << VisionLayers.Layer(FogOfWarStalker.HiddenLayer)) | ghostLayerBit;
        ownCamera.CullingMask &= ~hidden;
    }

    /// <summary>
    /// The dead and spectators see the ghosts, a ghost its own among them: a ghost's character keeps the ghost layer,
    /// which only the monitor's cameras draw for the living, so the layer is drawn here for those who see ghosts.
    /// </summary>
    void ShowGhostsToTheDead()
    {
        // Runs on every late update, so it leaves early until HideFoggedLayers has found the
        // camera and the ghost bit.
        if (ownCamera == null || ghostLayerBit == 0) return;
        var dead = GameStateManager.IsInit() && GameStateManager.Instance.IsSelfPlayerDead();
        var watching = RoomMgr.IsInit() && RoomMgr.Instance.IsPMylayerInWatchingMode();
        var mask = dead || watching ? ownCamera.CullingMask | ghostLayerBit : ownCamera.CullingMask & ~ghostLayerBit;
        // The mask is written just when the ghost bit really changes, since this is reached every
        // frame.
        if (mask != ownCamera.CullingMask) ownCamera.CullingMask = mask;
    }

    /// <summary>
    /// True in a waiting room whose scene type differs from the main game's. The managers for the
    /// scene type are asked only once the waiting room is confirmed.
    /// </summary>
    static bool IsOtherGamesWaitingRoom()
    {
        var inWaitingRoom = NetWorkDataManager.isIns() && NetWorkDataManager.Instance.IsInWaitingRoomScene();
        return inWaitingRoom && EnvironmentManager.Instance.sceneType != HallManager.Instance.GetSceneType(HallManager.MainGamePath);
    }

    protected override void OnFixedUpdate()
    {
        // Without a target the camera holds the fixed pose, which still goes through SetPose, so
        // moves of that pose and the eagle eye lift are blended between steps.
        if (_followTargetGo == null)
        {
            needResetPos = true;
            SetPose(fixedWatchPos + NormalOffset, fixedWatchQua);
            return;
        }
        // Must come before the follow method: that one starts from stepPosition, which would
        // otherwise still be the overview pose. When it sets a second pose in this step, the
        // origin becomes the step to blend from.
        if (needResetPos) ResetPos();
        switch (cameraFollowMode)
        {
            case CameraFollowMode.NormalFollow: NormalFollow(); break;
            case CameraFollowMode.NormalFollow2: NormalFollow2(); break;
            case CameraFollowMode.FirstFollow: FirstFollow(); break;
            case CameraFollowMode.TPSFollow: TPSFollow(); break;
        }
    }

    /// <summary>
    /// Measured from stepPosition, since the Transform holds a pose blended for drawing. Callers
    /// must have checked the target for null first.
    /// </summary>
    bool TooClose() => Vector3.Distance(stepPosition, _followTargetGo!.Transform.Position) < CloseEnough;

    /// <summary>
    /// Moves the position only and passes the step's rotation on unchanged; pitch and yaw come from
    /// SetCameraHeight, ChangeFollowMode or ResetPos.
    /// </summary>
    void NormalFollow()
    {
        if (_followTargetGo == null || TooClose()) return;
        var desired = _followTargetGo.Transform.Position + _offset + NormalOffset;
        SetPose(CommonUtils.Lerped(stepPosition, desired, _lerpSpeed), stepRotation);
    }

    void NormalFollow2()
    {
        if (_followTargetGo == null || TooClose()) return;
        CamType = 1;
        ReadDragInput();
        // A drag across the full width turns 360 degrees: 192 pixels on a 1920 pixel screen give
        // 36.
        var yaw = firstCamEuler.Y + _targetRotateX / Screen.Width * 360f;
        var rotation = Rotation3.Euler(normal2Rotation, yaw, 0);
        // The negative distance is turned with the camera, so it stays 3.8 behind a point 1.48
        // above the target, whatever the yaw.
        var position = _followTargetGo.Transform.Position + normal2CamOffset1 + Vector3.Transform(new Vector3(0, 0, normal2Distance), rotation);
        SetPose(position, rotation);
        // Makes both stored steps equal, so this view is not blended and keeps its rigid distance
        // to the target.
        JumpToStep();
        // Read back so that the next step adds its drag to the yaw reached now; without it the
        // turns would not add up.
        firstCamEuler = Transform.EulerAngles;
    }

    void FirstFollow()
    {
        if (_followTargetGo == null || TooClose()) return;
        CamType = 2;
        // The flag stays set, so the clip planes are written on the first step of this view and
        // not on each one.
        if (!isFirstChange)
        {
            isFirstChange = true;
            SetClipPlanes(CloseViewNear, CloseViewFar);
        }
        var target = _followTargetGo.Transform.Position;
        // X and Z follow the target, while the height is the offset's own Y and does not change
        // with the target's height.
        var desired = new Vector3(target.X + firstCamOffset.X, firstCamOffset.Y, target.Z + firstCamOffset.Z);
        var position = CommonUtils.Lerped(stepPosition, desired, _lerpSpeed);
        ReadDragInput();
        firstCamEuler.Y += _targetRotateX / Screen.Width * 360f;
        // Full screen height means 180 degrees. A turn of 60 on a 1080 pixel screen adds 10: a
        // pitch of 7 becomes 17, while 15 would become 25 and is held at 20.
        firstCamEuler.X = Math.Clamp(firstCamEuler.X + _targetRotateY / Screen.Height * 180f, limitEulerY.X, limitEulerY.Y);
        SetPose(position, Rotation3.Euler(firstCamEuler.X, firstCamEuler.Y, firstCamEuler.Z));
    }

    /// <summary>
    /// Orbits a pivot above the target, comes closer when a wall stands between, and takes its yaw
    /// from the target or from the turn input.
    /// </summary>
    void TPSFollow()
    {
        if (_followTargetGo == null) return;
        var pivot = _followTargetGo.Transform.Position + new Vector3(0, tpsOffsetY, 0);
        var d = tpsCamDistance;
        var toCamera = stepPosition - pivot;
        // A camera exactly on the pivot has no direction to normalize, so the wall test is skipped
        // and the full distance kept.
        if (toCamera.LengthSquared() > 0)
        {
            // The shared buffer comes back with every entry past the hits emptied, so an entry is a hit when it has a collider.
            var hits = UtilsCustom.PhysicsUtil.RaycastNonAlloc(pivot, Vector3.Normalize(toCamera), WallRayLength, layerMask);
            if (hits != null)
            {
                // d starts at the full distance and takes the nearest hit below it: hits at 7 and
                // 3.2 give 3.2, a single hit at 7 leaves 4.6.
                foreach (var hit in hits)
                    if (hit.Collider != null && hit.Distance < d) d = hit.Distance;
            }
        }
        var currentYaw = Rotation3.ToEuler(stepRotation).Y;
        if (isAutoMove)
        {
            var targetYaw = _followTargetGo.Transform.EulerAngles.Y;
            eulerAngleY = targetYaw;
            // DeltaAngle takes the short way round: a yaw of 358 against a target of 2 is 4 apart.
            // Following then ends, and the present yaw is kept so that the view does not jump.
            if (MathF.Abs(Mathx.DeltaAngle(currentYaw, targetYaw)) < 5f)
            {
                isAutoMove = false;
                eulerAngleY = currentYaw;
            }
        }
        else
            eulerAngleY += Time.DeltaTime * d * _targetRotateX * (xSpeed + 1400f * (2 * tpsCamDistance - d) / tpsCamDistance);
        var rotation = Rotation3.Euler(0, eulerAngleY, 0);
        negDistance = new Vector3(0, 0, -d);
        if (updateImmediate) SetPose(pivot + Vector3.Transform(negDistance, rotation), rotation);
        else
        {
            // Closes a share of the remaining turn per step, 0.2 for a step of 0.02 s. The
            // position is computed from the turned rotation, so the camera moves along the circle
            // and does not cut across it.
            var turned = Quaternion.Slerp(stepRotation, rotation, Math.Clamp(Time.DeltaTime * 10f, 0, 1));
            SetPose(pivot + Vector3.Transform(negDistance, turned), turned);
        }
    }

    /// <summary>The turn input of the close views: a finger or the left button dragged in the right part of the screen.</summary>
    void ReadDragInput()
    {
        // With touch support the mouse is not read at all.
        if (Input.TouchSupported)
        {
            ReadTouchDrag();
            return;
        }
        var pointer = Input.MousePosition;
        // The press stores the pointer before the hold branch below reads it, so the first delta
        // is zero and the view does not jump.
        if (Input.GetMouseButtonDown(0))
        {
            _canRotateCamera = InTurnArea(pointer);
            _premousePos = pointer;
        }
        if (Input.GetMouseButtonUp(0))
        {
            // Without this the last delta would go on turning the camera after the release.
            _targetRotateX = _targetRotateY = 0;
            _canRotateCamera = false;
        }
        if (Input.GetMouseButton(0) && _canRotateCamera)
        {
            _targetRotateX = pointer.X - _premousePos.X;
            _targetRotateY = -(pointer.Y - _premousePos.Y);
            _premousePos = pointer;
        }
    }

    void ReadTouchDrag()
    {
        // Without a finger, or with the joystick panel missing or disabled, tracking ends and the
        // turn is cleared.
        if (Input.TouchCount == 0 || !JoyStickEnabled())
        {
            _dragFingerIdx = -1;
            _targetRotateX = _targetRotateY = 0;
            return;
        }
        if (_dragFingerIdx < 0)
        {
            // Takes the first touch inside the turn area, so a finger on the left is left to other
            // controls. Turning begins with the next call.
            for (var i = 0; i < Input.TouchCount; i++)
            {
                var touch = Input.GetTouch(i);
                if (!InTurnArea(touch.Position)) continue;
                _dragFingerIdx = touch.FingerId;
                _targetRotateX = _targetRotateY = 0;
                break;
            }
            return;
        }
        for (var i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.FingerId != _dragFingerIdx) continue;
            _targetRotateX = touch.DeltaPosition.X;
            _targetRotateY = -touch.DeltaPosition.Y;
            return;
        }
        // The tracked finger is no longer among the touches; giving it up lets the next call pick
        // another.
        _dragFingerIdx = -1;
    }

    /// <summary>Turning starts only right of 40% of the screen's width and above 30% of its height.</summary>
    public static bool InTurnArea(Vector2 screenPos) => screenPos.X > DragMinX * Screen.Width && screenPos.Y > DragMinY * Screen.Height;

    static bool JoyStickEnabled()
    {
        var page = TTUIPage.GetPage<JoyStickPanel>();
        return page != null && page.isJoyStickEnable;
    }

    /// <summary>
    /// Accepts points within a quarter of the screen width and half its height from the pad's
    /// centre: 480 and 540 pixels on 1920 by 1080. Without a pad or UI camera the answer is false.
    /// </summary>
    public bool CheckCanRotate(Vector2 mouseInputPos)
    {
        var pad = rotateInpuPad;
        var ui = TTUIRoot.Instance.uiCamera;
        if (pad == null || ui == null) return false;
        var padScreen = ui.WorldToScreenPoint(pad.Transform.Position);
        return MathF.Abs(mouseInputPos.X - padScreen.X) <= Screen.Width / 4f && MathF.Abs(mouseInputPos.Y - padScreen.Y) <= Screen.Height / 2f;
    }

    /// <summary>
    /// Each case sets the whole state of the view it enters, with separate paths for a running
    /// match, where the scene is scaled, and the waiting room.
    /// </summary>
    public void ChangeFollowMode()
    {
        var fow = FowManager.Instance;
        switch (cameraFollowMode)
        {
            case CameraFollowMode.NormalFollow:
                cameraFollowMode = CameraFollowMode.NormalFollow2;
                SetSkyMat(true);
                if (fow != null) fow.SceneObject.SetActive(false);
                SetClipPlanes(CloseViewNear, CloseViewFar);
                if (GamingManager.isAvailable) GamingManager.Instance!.Transform.LocalScale = Vector3.One * CloseViewScale;
                else ShowWaitingRoomModel(true);
                break;
            case CameraFollowMode.NormalFollow2:
                cameraFollowMode = CameraFollowMode.FirstFollow;
                SetSkyMat(true);
                if (GamingManager.isAvailable)
                {
                    GamingManager.Instance!.Transform.LocalScale = Vector3.One * CloseViewScale;
                    // The eyes sit inside the own model, so it is hidden in this view; the default
                    // case shows it again.
                    ShowOwnModel(false);
                }
                else ShowWaitingRoomModel(false);
                if (fow != null) fow.SceneObject.SetActive(false);
                break;
            // Reached from FirstFollow as well as TPSFollow; undoes sky, scale, hidden model and
            // switched-off fog.
            default:
                cameraFollowMode = CameraFollowMode.NormalFollow;
                SetSkyMat(false);
                if (GamingManager.isAvailable)
                {
                    GamingManager.Instance!.Transform.LocalScale = Vector3.One;
                    ShowOwnModel(true);
                }
                else ShowWaitingRoomModel(true);
                if (fow != null) fow.SceneObject.SetActive(true);
                // The height may have changed in the settings since the view was last the normal one.
                var h = GameStateManager.IsInit() ? GameStateManager.Instance.GetCameraHeight() : _offset.Y;
                _offset = new Vector3(0, h, DefaultDistanceZ);
                Transform.LocalEulerAngles = new Vector3(PitchForHeight(h), 180, 0);
                // NormalFollow reads stepRotation before SetPose can adopt the Transform's new
                // rotation, so without this line the close view's angle could come back.
                stepRotation = Transform.Rotation;
                break;
        }
    }

    /// <summary>
    /// Call it just while GamingManager is available. The first child is the visible model; a
    /// controller without children is left alone.
    /// </summary>
    static void ShowOwnModel(bool show)
    {
        var own = GamingManager.Instance!.playerController;
        if (own != null && own.Transform.ChildCount > 0) own.Transform.GetChild(0).SceneObject.SetActive(show);
    }

    static void ShowWaitingRoomModel(bool show)
    {
        if (!GamePrepareManager.isAvailable || !GameStateManager.IsInit()) return;
        var own = GamePrepareManager.Instance!.GetCharaterCtrlByPlayerNum(GameStateManager.Instance.GetCharacterIndex());
        if (own != null && own.Transform.ChildCount > 0) own.Transform.GetChild(0).SceneObject.SetActive(show);
    }

    void SetClipPlanes(float near, float far)
    {
        cameras.Clear();
        GetComponentsInChildren(true, cameras);
        foreach (var c in cameras)
        {
            c.NearClipPlane = near;
            c.FarClipPlane = far;
        }
    }

    void OnEagleEye(float duration, float heightOffset)
    {
        NormalOffset = new Vector3(0, heightOffset, heightOffset * EagleEyeDepthRatio);
        // Stops a look still running, whose end would otherwise clear the new lift too early. A
        // height offset of 8 gives a lift of (0, 8, 5).
        if (eagleEyeRoutine != null) StopRoutine(eagleEyeRoutine);
        eagleEyeRoutine = StartRoutine(EagleEyeLook(duration));
    }

    IEnumerator EagleEyeLook(float duration)
    {
        var fow = FowManager.Instance;
        if (fow != null) fow.IsDuringEagleEye = true;
        yield return Wait.Seconds(duration);
        // Fetched again, since the fog manager may have changed or gone during the wait.
        fow = FowManager.Instance;
        if (fow != null) fow.IsDuringEagleEye = false;
        NormalOffset = Vector3.Zero;
        eagleEyeRoutine = null;
    }

    /// <summary>
    /// Stops the timer in any case, then does by hand what its end would have done; the fog flag
    /// and the lift are reset just for the eagle eye role.
    /// </summary>
    void EndEagleEyeEarly()
    {
        if (eagleEyeRoutine != null) StopRoutine(eagleEyeRoutine);
        eagleEyeRoutine = null;
        if (!MyPlayerInfoMgr.IsInit() || MyPlayerInfoMgr.Instance.GetRole() != Role.EagleEye) return;
        var fow = FowManager.Instance;
        if (fow != null) fow.IsDuringEagleEye = false;
        NormalOffset = Vector3.Zero;
    }

    void OnSelfDead()
    {
        EndEagleEyeEarly();
        ShowGhostsToTheDead();
    }

    void OnGameStateChanged(GameState state)
    {
        if (state == GameState.StateMeetingPrepare) EndEagleEyeEarly();
    }

    void OnPlayerBeHypnotize(int seat)
    {
        if (GameStateManager.IsInit() && seat == GameStateManager.Instance.GetPlayerNum()) EndEagleEyeEarly();
    }

    /// <summary>
    /// Accepts any value whose text parses as a number; null or other text leaves the previous turn
    /// in place. The second argument is not used.
    /// </summary>
    void OnCamRotate(object? x, object? y)
    {
        if (x != null && float.TryParse(x.ToString(), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var turn)) _targetRotateX = turn;
    }

    protected override void OnLateUpdate() => ShowGhostsToTheDead();

    protected override void OnPreRender()
    {
        // The pose must be placed before the fog prepares its drawing, so that both belong to the
        // same frame.
        PlaceForFrame();
        var fow = FowManager.Instance;
        if (fow != null) fow.DoPreRender();
    }

    protected override void OnDestroy()
    {
        // Clears the static target too when it is the same object, so a later camera does not take
        // it over.
        if (_followTargetGo != null) RemoveFollowTarget(_followTargetGo);
        CamType = 0;
        Listen(false);
        // A newer camera may already have registered itself; its registration must stay.
        if (ReferenceEquals(sm_cameraFollow, this)) sm_cameraFollow = null;
    }

    /// <summary>
    /// Subscribing and unsubscribing share this one list, so a handler added here is also removed
    /// on destroy.
    /// </summary>
    void Listen(bool on)
    {
        EventManager.Listen<object?, object?>(on, GameEvent.OnCamRotate, OnCamRotate);
        EventManager.Listen<float, float>(on, GameEvent.OnEagleEye, OnEagleEye);
        EventManager.Listen(on, GameEvent.OnSelfDead, OnSelfDead);
        EventManager.Listen<GameState>(on, GameEvent.OnGameStateChanged, OnGameStateChanged);
        EventManager.Listen<int>(on, GameEvent.OnPlayerBeHypnotize, OnPlayerBeHypnotize);
    }
}
