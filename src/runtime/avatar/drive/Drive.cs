using Glimvex.Logging;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The live drive of the dressing room's avatar: every tracking interval a drive step (its body comes from the scripts)
/// detects the face and queues the result; every display frame the render step puts the queued pose of a short delay
/// ago on the avatar's neck, eyes and face. When the drive stops, the avatar eases back to the pose it had before.
/// </summary>
public sealed class Drive : Behaviour
{
    public Camera? currentCamera;

    /// <summary>The broadcast link the drive step sends through: the scene's, found at the start; none while the scene does not broadcast.</summary>
    [NonSerialized] public IDriveConnecter? connecter;

    [Serialized] float _driveDelayFractor = 1.5f;
    [Serialized] float _driveDelayScaleFractor = 1.6f;
    [Serialized] float _driveDelayMaxTime = 0.55f;
    [Serialized] DriveToast? _driveToast;
    [Serialized] float _driveDelayTime;
    [NonSerialized] public Texture? webCamTexture;
    [NonSerialized] public float screenToImageScale = 1;
    [NonSerialized] public DriveStateWrapper? stateWrapper;
    [NonSerialized] public PitchFaceManager? pManager;
    [NonSerialized] readonly DrivePlayback _playback = new();
    [NonSerialized] float _timer = 1f / 15;
    [NonSerialized] DriveDetectThread? _thread;
    [NonSerialized] bool _destroyed;

    /// <summary>The tips beside the drive button; the scene sets them.</summary>
    public DriveToast? DriveToast
    {
        get => _driveToast;
        set => _driveToast = value;
    }

    /// <summary>The playback delay in seconds; fixed at the first start unless set before it.</summary>
    public float DriveDelayTime
    {
        get => _driveDelayTime;
        set => _driveDelayTime = value;
    }

    public float DriveDelayFractor => _driveDelayFractor;

    public float DriveDelayScaleFractor => _driveDelayScaleFractor;

    public float DriveDelayMaxTime => _driveDelayMaxTime;

    public bool IsDriving => _playback.IsDriving;

    /// <summary>Set once the component is destroyed, for a drive step whose detection finishes afterwards.</summary>
    public bool DriveDestroyed => _destroyed;

    /// <summary>The queue the drive step puts its frames in and the render step reads.</summary>
    public DriveInterp Interp => _playback.Interp;

    public DriveDelayTimeCalc AvgTimeCalc => _playback.AvgTimeCalc;

    /// <summary>The detection worker of the drive step, started on first use and stopped with the component.</summary>
    public DriveDetectThread DetectThread
    {
        get
        {
            if (_thread == null)
            {
                _thread = new DriveDetectThread(World.Current.Dispatcher, OnDetected);
                _thread.Start();
            }
            return _thread;
        }
    }

    /// <summary>Told on the main thread of every result the detection worker finished.</summary>
    public event Action<object?>? Detected;

    void OnDetected(object? result)
    {
        if (result is DriveImageEstimate estimate) estimate.Probe.Accept(estimate);
        Detected?.Invoke(result);
    }

    /// <summary>The clock the queue's times are in: the engine's time since start.</summary>
    public static float Now => Time.TimeSinceStart;

    protected override void OnCreate()
    {
        EventManager.AddListener<PitchFaceManager>(PitchFaceManager.AvatarReady, onPitchFaceReady);
        _timer = DrivePlayback.Interval;
    }

    protected override void OnStart()
    {
        // The avatar may have announced itself before this component was made (the page comes after the scene).
        if (pManager == null) pManager = SceneObject.FindObjectOfType<PitchFaceManager>();
        connecter ??= Broadcast.UDPConnecter.InScene(SceneObject);
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        EventManager.RemoveListener<PitchFaceManager>(PitchFaceManager.AvatarReady, onPitchFaceReady);
        _thread?.Stop();
        _thread = null;
    }

    public void SetTexture(Texture? texture, float scale)
    {
        webCamTexture = texture;
        screenToImageScale = scale;
    }

    public void onPitchFaceReady(PitchFaceManager manager) => pManager = manager;

    // After the animators have posed the head, so that the drive has the last word on the neck and the face.
    protected override void OnLateUpdate()
    {
        _timer -= Time.DeltaTime;
        if (_timer <= 0)
        {
            DriveAvatar();
            _timer = DrivePlayback.Interval;
        }
        RenderAvatar();
    }

    /// <summary>The drive step. Its body is supplied by the scripts, which detect, queue, send and tell the tips.</summary>
    public void DriveAvatar()
    {
    }

    /// <summary>
    /// What a drive step does with a detection result: queue it at now, send it (or an empty action when no face was
    /// seen), tell the tips, and add the step's duration to the mean. Returns that mean.
    /// </summary>
    public float DeliverResult(DriveBriefResult result, float stepSeconds) => _playback.Deliver(result, stepSeconds, connecter, _driveToast);

    public void RenderAvatar() => _playback.Render(stateWrapper, _driveDelayTime);

    public void OnStartDrive()
    {
        if (stateWrapper == null && pManager != null) stateWrapper = new DriveStateWrapper(pManager.GetDriveSetupStates());
        _playback.Start(stateWrapper, SceneObject, ref _driveDelayTime, _driveDelayFractor, nameof(_driveDelayTime));
    }

    public void OnStopDrive() => _playback.Stop(SceneObject, _driveToast);

    /// <summary>Shows the undriven avatar and returns the driven pose it replaced; no frame is applied until resumed.</summary>
    public DriveTempStatus ForceResetToOldState() => _playback.ForceResetToOldState(stateWrapper);

    /// <summary>Puts a pose from <see cref="ForceResetToOldState"/> back and lets the drive apply frames again.</summary>
    public void SetToPreviousState(DriveTempStatus status) => _playback.SetToPreviousState(stateWrapper, status);

    /// <summary>Drops the avatar's drive state, so that the next start takes a fresh record.</summary>
    public void ClearState() => stateWrapper = null;

    public void SetInterpEyeBonesEnable(bool enable) => _playback.SetInterpEyeBonesEnable(stateWrapper, enable);
}
