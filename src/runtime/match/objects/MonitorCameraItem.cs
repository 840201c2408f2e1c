/*
 * Runs a placed camera from deployment to filming. ContinueDeployOrFinishDeploy compares the
 * placement time with server time and either starts the Deploy routine for the time left or goes
 * straight to FinishDeploying. Both end by setting hasDeployed, which lets OnUpdate run the flash.
 * The local player's role decides what is shown: security staff get the flight, the events and a
 * live view camera, others only the finished model. The preview marks are switched separately, by
 * callers that are aiming.
 */
using System.Collections;
using Glimvex.Net;

namespace Glimvex.Match;

/// <summary>
/// A security camera that the security staff placed: it flies in while it deploys, then films into its render
/// texture for the security staff's monitoring view, flashes while it is watched, and keeps the orientation it was
/// made with whatever carries it. Everybody else sees only its model once it has arrived.
/// </summary>
public class MonitorCameraItem : Behaviour
{
    public const string FlyState = "Fly";
    public const string IdleState = "Idle";
    public const string PreviewConfirmPath = "Canvas/PreviewConfirm";
    public const string PreviewCancelPath = "Canvas/PreviewCancel";
    const float FlashSeconds = 1.5f;
    const int MillisecondsPerSecond = 1000;

    public RenderTexture?[] renderTextures = [];
    public SceneObject? cameraModel;
    public SceneObject? effectFlash;
    public Animator? monitorAnimator;
    public SceneObject? PreviewConfirm;
    public SceneObject? PreviewCancel;
    public BoxCollider? collider;
    public Camera? camera;
    public int cameraId;
    public bool hasDeployed;
    public bool isFlashing;
    public Quaternion staticRotation;
    /// <summary>
    /// Seconds of flashing left; it counts down only once hasDeployed is true.
    /// </summary>
    public float flashingTimer;
    Routine? deploying;

    protected override void OnCreate()
    {
        PreviewConfirm = ChildObject(PreviewConfirmPath);
        PreviewCancel = ChildObject(PreviewCancelPath);
        collider = GetComponent<BoxCollider>();
        // The search includes inactive objects, because the view camera's object may be switched
        // off.
        camera = GetComponentInChildren<Camera>(true);
        if (cameraModel != null) monitorAnimator = cameraModel.GetComponentInChildren<Animator>(true);
        // OnLateUpdate writes this rotation back each frame, so a later turn lasts only if this
        // field is changed too.
        staticRotation = Transform.Rotation;
    }

    SceneObject? ChildObject(string path)
    {
        var t = Transform.Find(path);
        return t == null ? null : t.SceneObject;
    }

    /// <summary>Starts the flight for a recent placement, or finishes at once for one placed long enough ago.</summary>
    public void ContinueDeployOrFinishDeploy(int id, long cameraPlacedTimestamp)
    {
        cameraId = id;
        var d = RoomRule(RoomPropType.SetCameraPrepareMs);
        var end = cameraPlacedTimestamp + (long)(d * MillisecondsPerSecond);
        var now = NetworkManager.Instance.GetServerTimeStamp();
        // When end equals now the routine still runs, with nothing remaining and the flight at its
        // last pose.
        if (end < now)
        {
            FinishDeploying();
            return;
        }
        // A repeated call replaces the running flight, so two routines never finish the same
        // camera.
        StopRoutine(deploying);
        deploying = StartRoutine(Deploy((end - now) / (float)MillisecondsPerSecond, d));
    }

    IEnumerator Deploy(float remaining, float full)
    {
        hasDeployed = false;
        // The role is read once, before the wait, and the same answer picks the branch after it.
        var security = IsLocalSecurityStaff();
        if (security)
        {
            SetModelActive(true);
            SetViewActive(false);
            // Joins the flight partway: with 1 second remaining of 4 the clip starts at 0.75. A
            // full time of zero gives 1, which avoids the division.
            PlayMonitorDeployingAt(1 - Math.Clamp(full > 0 ? remaining / full : 0, 0, 1));
            EventManager.Invoke(GameEvent.OnDeployMonitorCamera, cameraId);
        }
        else
        {
            SetModelActive(false);
            SetViewActive(false);
        }
        yield return Wait.Seconds(remaining);
        deploying = null;
        hasDeployed = true;
        SetModelActive(true);
        if (security)
        {
            SetViewActive(true);
            EventManager.Invoke(GameEvent.OnDeployMonitorCameraFinished, cameraId);
            SetCameraRenderTexture(cameraId);
        }
        else PlayMonitorIdle();
    }

    /// <summary>
    /// Reaches the routine's end state without a wait; OnDeployMonitorCamera is not raised on this
    /// path, only the finished event.
    /// </summary>
    void FinishDeploying()
    {
        hasDeployed = true;
        SetModelActive(true);
        PlayMonitorIdle();
        if (!IsLocalSecurityStaff())
        {
            SetViewActive(false);
            return;
        }
        SetViewActive(true);
        EventManager.Invoke(GameEvent.OnDeployMonitorCameraFinished, cameraId);
        SetCameraRenderTexture(cameraId);
    }

    static bool IsLocalSecurityStaff()
    {
        // Without a room manager or own player data the answer is false, so the viewer is treated
        // like any other passenger.
        var own = RoomMgr.IsInit() ? RoomMgr.Instance.GetMyPlayerInfoData() : null;
        return own != null && own.role == Role.SecurityStaff;
    }

    public void SetIsFlashing(bool flashing)
    {
        // Every call restarts the full 1.5 seconds, so a watcher has to repeat it within that time
        // to keep the flash on.
        isFlashing = flashing;
        flashingTimer = FlashSeconds;
    }

    public void PlayMonitorDeployingAt(float ratio)
    {
        if (monitorAnimator != null) monitorAnimator.Play(FlyState, 0, ratio);
    }

    public void PlayMonitorIdle()
    {
        if (monitorAnimator != null) monitorAnimator.Play(IdleState);
    }

    /// <summary>The view camera films into the render texture of its index, the shared one when the template has none there.</summary>
    public void SetCameraRenderTexture(int index)
    {
        // The camera's id serves as the index. With two template textures, index 2 falls through
        // to the shared picture, as does an empty slot; a negative index changes nothing.
        if (camera == null || index < 0) return;
        var texture = index < renderTextures.Length ? renderTextures[index] : null;
        camera.TargetTexture = texture == null ? MonitorCameraTextures.Placed(index) : texture;
    }

    public void SetColliderEnabled(bool enabled)
    {
        if (collider != null) collider.Enabled = enabled;
    }

    public void SetCameraActive(bool active)
    {
        SetModelActive(active);
        SetViewActive(active);
    }

    void SetModelActive(bool active)
    {
        if (cameraModel != null) cameraModel.SetActive(active);
    }

    void SetViewActive(bool active)
    {
        // Switches the camera's whole object, not just the component.
        if (camera != null) camera.SceneObject.SetActive(active);
    }

    /// <summary>While aiming, the cancel mark shows where a camera may not go (inside another's view), else the confirm mark.</summary>
    public void ShowPreviewConfirm(bool isInMonitorCameraView)
    {
        if (PreviewCancel != null) PreviewCancel.SetActive(isInMonitorCameraView);
        if (PreviewConfirm != null) PreviewConfirm.SetActive(!isInMonitorCameraView);
    }

    public void ShowPreviewCancel() => ShowPreviewConfirm(true);

    public void HidePreview()
    {
        if (PreviewCancel != null) PreviewCancel.SetActive(false);
        if (PreviewConfirm != null) PreviewConfirm.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!hasDeployed) return;
        // The effect is set before the timer runs down, so it goes dark one frame after isFlashing
        // turns false.
        if (effectFlash != null) effectFlash.SetActive(isFlashing);
        flashingTimer -= Time.DeltaTime;
        if (flashingTimer < 0) isFlashing = false;
    }

    /// <summary>
    /// Runs after the frame's updates, so it overrides a turn inherited from a moving parent.
    /// </summary>
    protected override void OnLateUpdate() => Transform.Rotation = staticRotation;

    static float RoomRule(RoomPropType rule) => CoolDownBtnItem.RoomRule(rule);
}
