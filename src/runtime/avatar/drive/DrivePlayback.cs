using System.Globalization;
using Glimvex.Logging;

namespace Glimvex.Avatar.Drive;

/// <summary>
/// The queue, pose and restore of a live drive, shared by <see cref="Drive"/> and <see cref="DriveLua"/>: a drive step
/// queues and sends each detection result, the render step puts the queued pose of a short delay ago on the avatar,
/// and stopping eases the avatar back to the pose it had before.
/// </summary>
sealed class DrivePlayback
{
    const float DelayFloor = 0.001f;

    bool forceReset;
    bool interpEyeExpressionBones = true;

    /// <summary>Seconds between two drive steps at the configured rate.</summary>
    public static float Interval => 1f / Math.Max(1, DriveConstants.Current.FPS);

    public bool IsDriving { get; private set; }

    public DriveInterp Interp { get; } = new();

    public DriveDelayTimeCalc AvgTimeCalc { get; } = new();

    /// <summary>
    /// Queues a detection result at now, sends it (or an empty action when no face was seen), tells the tips, and adds
    /// the step's duration to the mean. Returns that mean.
    /// </summary>
    public float Deliver(DriveBriefResult result, float stepSeconds, IDriveConnecter? connecter, IDriveTips? tips)
    {
        Interp.InQueue(result, Drive.Now);
        var face = result.code == DriveDetectCode.Success && result.expressions != null;
        if (connecter != null)
        {
            if (face) connecter.SendDriveAction(result.neckLocalEulerAngles, result.expressions!);
            else connecter.SendEmptyDriveAction();
        }
        if (Present(tips))
        {
            if (face) tips!.CheckShowDetected();
            else tips!.CheckShowNotDetected();
        }
        return AvgTimeCalc.CalcAvgTimeTime(stepSeconds);
    }

    public void Render(DriveStateWrapper? wrapper, float delaySeconds)
    {
        if (!IsDriving || wrapper == null || !wrapper.CanRender) return;
        var result = Interp.DeQueue(Drive.Now - delaySeconds);
        if (forceReset || result.code != DriveDetectCode.Success) return;
        DriveFrame.Apply(wrapper, result, interpEyeExpressionBones);
    }

    /// <summary>
    /// Starts driving <paramref name="wrapper"/>'s avatar; a playback delay not yet set becomes
    /// <paramref name="delayFractor"/> drive intervals.
    /// </summary>
    public void Start(DriveStateWrapper? wrapper, SceneObject owner, ref float delaySeconds, float delayFractor, string delayName)
    {
        LogUtil.Log(LogTag.AvatarStore, "OnStartDrive");
        wrapper?.ResetEyeEndStates();
        var restore = owner.GetComponent<DriveStopRestore>();
        if (restore != null && wrapper != null) restore.Setup(wrapper);
        IsDriving = true;
        Interp.Clear();
        if (delaySeconds < DelayFloor)
        {
            delaySeconds = Interval * delayFractor;
            Log.Debug(delayName + ": " + delaySeconds.ToString(CultureInfo.InvariantCulture));
        }
        AvgTimeCalc.Clear();
    }

    public void Stop(SceneObject owner, IDriveTips? tips)
    {
        LogUtil.Log(LogTag.AvatarStore, "OnStopDrive");
        IsDriving = false;
        Interp.Clear();
        var restore = owner.GetComponent<DriveStopRestore>();
        if (restore != null) restore.ForceRestore();
        if (Present(tips)) tips!.Dismiss();
    }

    /// <summary>Shows the undriven avatar and returns the driven pose it replaced; no frame is applied until resumed.</summary>
    public DriveTempStatus ForceResetToOldState(DriveStateWrapper? wrapper)
    {
        forceReset = true;
        return wrapper == null ? new DriveTempStatus() : wrapper.ResetOldState();
    }

    /// <summary>Puts a pose from <see cref="ForceResetToOldState"/> back and lets the drive apply frames again.</summary>
    public void SetToPreviousState(DriveStateWrapper? wrapper, DriveTempStatus status)
    {
        forceReset = false;
        wrapper?.SetPreviousState(status);
    }

    public void SetInterpEyeBonesEnable(DriveStateWrapper? wrapper, bool enable)
    {
        if (enable && !interpEyeExpressionBones) wrapper?.ResetEyeEndStates();
        interpEyeExpressionBones = enable;
    }

    // The tips are components: a destroyed one is as good as none.
    static bool Present(IDriveTips? tips) => tips is EngineObject component ? component : tips != null;
}
