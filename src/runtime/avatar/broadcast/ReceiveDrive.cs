using Glimvex.Avatar.Drive;
using Glimvex.Logging;
using Glimvex.Scripting;

namespace Glimvex.Avatar.Broadcast;

/// <summary>
/// Plays a watched performer's face on the avatar of a receiving client: once per drive interval, corrected by the
/// jitter buffer's fill, it pops one frame from the link and queues it (as many as fell due in a long display frame);
/// every display frame it puts the queued pose of one interval ago on the avatar's neck, face and eyes.
/// </summary>
public sealed class ReceiveDrive : Behaviour
{
    const string SetupStatesFunction = "GetDriveSetupStates";
    /// <summary>Pops one display frame may take: a third of a second's worth at the fastest pop rate.</summary>
    const int MaxPopsPerFrame = 20;

    /// <summary>The broadcast link whose buffer this avatar plays; set in the scene or by <see cref="SetConnecter"/>.</summary>
    public UDPConnecter? connecter;

    [NonSerialized] public DriveStateWrapper? stateWrapper;
    [NonSerialized] public PitchFaceManager? pManager;
    [NonSerialized] public LuaComponent? luaManager;
    [NonSerialized] bool isDriving;
    [NonSerialized] bool detectDriving;
    [NonSerialized] float driveDeltaTime = 1f / 30;
    [NonSerialized] float timer = 1f / 30;
    [NonSerialized] readonly DriveInterp driveInterp = new();
    [NonSerialized] int framesPopped;
    [NonSerialized] int framesApplied;
    [NonSerialized] int lastPoppedSeq;

    public bool IsDriving => isDriving;

    /// <summary>Whether the frames played now show a face.</summary>
    public bool DetectDriving => detectDriving;

    /// <summary>The interval to the next pop, in seconds: one drive interval plus the buffer's correction.</summary>
    public float DriveDeltaTime => driveDeltaTime;

    public DriveInterp Interp => driveInterp;

    /// <summary>Pops taken from the link since the component was made (with or without a frame to play).</summary>
    public int FramesPopped => framesPopped;

    /// <summary>Display frames on which a received face was put on the avatar.</summary>
    public int FramesApplied => framesApplied;

    /// <summary>The sequence number of the last frame popped from the buffer; 0 before playback starts.</summary>
    public int LastPoppedSeq => lastPoppedSeq;

    /// <summary>Told on the main thread of every frame popped from the link, with its number and whether it shows a face.</summary>
    public event Action<int, bool>? Popped;

    static float Interval => 1f / Math.Max(1, DriveConstants.Current.FPS);

    protected override void OnCreate()
    {
        EventManager.AddListener<PitchFaceManager>(PitchFaceManager.AvatarReady, onPitchFaceReady);
        driveDeltaTime = timer = Interval;
    }

    protected override void OnStart()
    {
        // The avatar may have announced itself before this component was made.
        if (pManager == null) pManager = SceneObject.GetComponent<PitchFaceManager>();
        if (connecter != null) connecter.CloseDrivePush = OnCloseDrivePush;
        driveInterp.onDetectDriveStart = OnDetectDriveStart;
        driveInterp.onDetectDriveStop = OnDetectDriveStop;
    }

    protected override void OnDestroy() =>
        EventManager.RemoveListener<PitchFaceManager>(PitchFaceManager.AvatarReady, onPitchFaceReady);

    /// <summary>Sets the link and registers the close-drive callback on it.</summary>
    public void SetConnecter(UDPConnecter link)
    {
        connecter = link;
        link.CloseDrivePush = OnCloseDrivePush;
    }

    public void onPitchFaceReady(PitchFaceManager manager) => pManager = manager;

    /// <summary>A script avatar that answers "GetDriveSetupStates" itself; it wins over the face manager.</summary>
    public void onLuaPitchFaceReady(LuaComponent avatar) => luaManager = avatar;

    // After the animators have posed the head, so that the received face has the last word.
    protected override void OnLateUpdate()
    {
        timer -= Time.DeltaTime;
        // A display frame longer than the pop interval takes every pop that fell due in it. One pop a frame would let
        // a window that draws slower than the sender sends fall further behind with every frame, the buffer growing
        // without end; so a slow window plays the sender's frames at their rate, one frame's worth at a time.
        for (var due = 0; timer <= 0 && due < MaxPopsPerFrame; due++)
        {
            DriveOneStep();
            timer += driveDeltaTime;
        }
        if (timer <= 0) timer = driveDeltaTime;
        Render();
    }

    bool CanDrive
    {
        get
        {
            var wrapper = stateWrapper;
            return isDriving && wrapper != null && wrapper.CanRender && connecter != null;
        }
    }

    void DriveOneStep()
    {
        if (!CanDrive) return;
        var (frame, _, adjust) = connecter!.PopReceivedResult();
        if (frame == null) return;
        framesPopped++;
        driveDeltaTime = Interval + adjust;
        if (frame.Seq != 0) lastPoppedSeq = frame.Seq;
        Popped?.Invoke(frame.Seq, frame.code == DriveDetectCode.Success);
        // The queue copies what it keeps, so the buffer may overwrite its played record afterwards.
        driveInterp.InQueue(frame, Drive.Drive.Now);
    }

    void Render()
    {
        if (!CanDrive) return;
        var result = driveInterp.DeQueue(Drive.Drive.Now - Interval);
        if (!detectDriving || result.code != DriveDetectCode.Success) return;
        DriveFrame.Apply(stateWrapper!, result, true);
        framesApplied++;
    }

    /// <summary>The performer's drive started: take the avatar's drive set-up when there is none yet, and play from empty.</summary>
    public void OnStartDrive()
    {
        LogUtil.Log(LogTag.AvatarStore, "开始接收驱动");
        if (stateWrapper == null)
        {
            DriveSetupStates? states = null;
            if (pManager != null) states = pManager.GetDriveSetupStates();
            if (luaManager != null)
            {
                var results = luaManager.CallLua(SetupStatesFunction);
                if (results is { Length: > 0 } && results[0] is DriveSetupStates scripted) states = scripted;
            }
            if (states.HasValue) stateWrapper = new DriveStateWrapper(states.Value);
        }
        if (stateWrapper != null)
        {
            stateWrapper.ResetEyeEndStates();
            stateWrapper.ResetOldState();
        }
        isDriving = true;
        detectDriving = false;
        driveDeltaTime = timer = Interval;
        driveInterp.Clear();
    }

    public void OnStopDrive()
    {
        LogUtil.Log(LogTag.AvatarStore, "关闭接收驱动");
        isDriving = false;
        detectDriving = false;
        driveDeltaTime = timer = Interval;
        driveInterp.Clear();
    }

    /// <summary>Forgets the avatar's drive state, so that the next start builds a new one.</summary>
    public void ClearState() => stateWrapper = null;

    /// <summary>The performer switched its drive off; runs on the socket thread and only flags the queue.</summary>
    public void OnCloseDrivePush()
    {
        LogUtil.Log(LogTag.AvatarStore, "receive close drive command");
        driveInterp.ForceRestore();
    }

    void OnDetectDriveStart()
    {
        LogUtil.Log(LogTag.AvatarStore, "OnDetectDriveStart");
        detectDriving = true;
        EventManager.Invoke(AvatarEvent.CloseAvatarEmotion);
        if (LuaManager.isReady)
        {
            LogUtil.Log(LogTag.AvatarStore, "OnDetectDriveStart to LuaEvent");
            LuaManager.Instance.FireLuaEvent("CloseAvatarEmotion");
        }
    }

    void OnDetectDriveStop()
    {
        LogUtil.Log(LogTag.AvatarStore, "OnDetectDriveStop");
        detectDriving = false;
        EventManager.Invoke(AvatarEvent.OpenAvatarEmotion);
        if (LuaManager.isReady)
        {
            LogUtil.Log(LogTag.AvatarStore, "OnDetectDriveStop to LuaEvent");
            LuaManager.Instance.FireLuaEvent("PlayAvatarEmotion");
        }
    }
}
