using Glimvex.Logging;
using Glimvex.Scripting;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The live drive as scripts run it: the same queue, pose and restore as <see cref="Drive"/>, for an avatar that is a
/// script component, with a still query picture, its rotation and a colour flag for the scripts' detection. It has no
/// frame loop: the scripts call its steps.
/// </summary>
public sealed class DriveLua : Behaviour
{
    const string SetupStatesFunction = "GetDriveSetupStates";

    public Camera? currentCamera;
    /// <summary>The broadcast link the drive step sends through: the scene's, found at the start; none while the scene does not broadcast.</summary>
    [NonSerialized] public IDriveConnecter? connecter;
    public float driveDelayFractor = 1.5f;
    public float driveDelayScaleFractor = 1.6f;
    public float driveDelayMaxTime = 0.55f;
    public DriveToastLua? driveToast;
    public float driveDelayTime;
    [NonSerialized] Texture? _webCamTexture;
    [NonSerialized] float _screenToImageScale = 1;
    [NonSerialized] DriveStateWrapper? _stateWrapper;
    [NonSerialized] LuaComponent? _pManager;
    [NonSerialized] readonly DrivePlayback _playback = new();
    [NonSerialized] float _timer = 1f / 15;
    [NonSerialized] Texture2D? _queryTex;
    [NonSerialized] int _queryRotation = 2;
    [NonSerialized] bool _revertColors;

    public bool RevertColors
    {
        get => _revertColors;
        set => _revertColors = value;
    }

    public Texture? WebCamTexture => _webCamTexture;

    public float ScreenToImageScale => _screenToImageScale;

    public Texture2D? QueryTexture => _queryTex;

    public int QueryRotation => _queryRotation;

    public DriveInterp Interp => _playback.Interp;

    public DriveDelayTimeCalc AvgTimeCalc => _playback.AvgTimeCalc;

    public DriveStateWrapper? StateWrapper => _stateWrapper;

    /// <summary>Seconds to the scripts' next drive step; they step it down and reset it to one interval.</summary>
    public float Timer
    {
        get => _timer;
        set => _timer = value;
    }

    protected override void OnCreate() => _timer = DrivePlayback.Interval;

    protected override void OnStart() => connecter ??= Broadcast.UDPConnecter.InScene(SceneObject);

    public bool IsDriving() => _playback.IsDriving;

    public void SetTexture(Texture? texture, float scale)
    {
        _webCamTexture = texture;
        _screenToImageScale = scale;
    }

    public void SetQueryTexture(Texture2D? texture, float scale)
    {
        _queryTex = texture;
        _screenToImageScale = scale;
    }

    public void SetQueryRotation(int value) => _queryRotation = value;

    public void onPitchFaceReady(LuaComponent avatar) => _pManager = avatar;

    /// <summary>Queues a detection result at now and sends it; see <see cref="Drive.DeliverResult"/>.</summary>
    public float DeliverResult(DriveBriefResult result, float stepSeconds) => _playback.Deliver(result, stepSeconds, connecter, driveToast);

    public void RenderAvatar() => _playback.Render(_stateWrapper, driveDelayTime);

    public void OnStartDrive()
    {
        if (_stateWrapper == null) _stateWrapper = new DriveStateWrapper(ScriptSetupStates());
        _playback.Start(_stateWrapper, SceneObject, ref driveDelayTime, driveDelayFractor, nameof(driveDelayTime));
    }

    // The script avatar must answer with its record; anything else is a content fault worth saying plainly.
    DriveSetupStates ScriptSetupStates()
    {
        if (_pManager == null) throw new InvalidOperationException("DriveLua started before its avatar script was given (onPitchFaceReady).");
        var results = _pManager.CallLua(SetupStatesFunction);
        if (results is { Length: > 0 } && results[0] is DriveSetupStates states) return states;
        throw new InvalidOperationException("The avatar script's " + SetupStatesFunction + " returned no drive set-up record.");
    }

    public void OnStopDrive()
    {
        _webCamTexture = null;
        _queryTex = null;
        _playback.Stop(SceneObject, driveToast);
    }

    public DriveTempStatus ForceResetToOldState() => _playback.ForceResetToOldState(_stateWrapper);

    public void SetToPreviousState(DriveTempStatus status) => _playback.SetToPreviousState(_stateWrapper, status);

    public void ClearState() => _stateWrapper = null;

    public void SetInterpEyeBonesEnable(bool enable) => _playback.SetInterpEyeBonesEnable(_stateWrapper, enable);
}
