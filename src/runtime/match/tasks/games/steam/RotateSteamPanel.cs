using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The steam valve: the player turns the wheel clockwise by dragging around it until it has made the configured
/// number of turns, and steam comes out of the pipe. The wheel turns with the hand that holds it, by every degree
/// the pointer goes round its centre, and coasts on after the finger lets go; a gauge and a count of turns beside
/// it show how far it has come.
/// </summary>
public sealed class RotateSteamPanel : MiniGamePanel<RotateSteamData>
{
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 1.2f;

    // The wheel was tuned at sixty frames a second; its speeds and smoothing are kept per second so that it turns
    // alike at any frame rate.
    const float ReferenceFps = MiniGameTime.ReferenceRate;

    /// <summary>Largest speed the drag can ask for, degrees a second.</summary>
    public const float MaxRotateSpeed = 8f * ReferenceFps;

    /// <summary>The gauge's needle, from shut to open, degrees anticlockwise from straight up.</summary>
    public const float NeedleShut = 120f;
    public const float NeedleOpen = -120f;

    public const string GaugeNeedleName = "gaugeNeedle";
    public const string TurnsTextName = "turnsTxt";
    /// <summary>"Turns: {0} of {1}".</summary>
    public const string TurnsTextId = "13804";

    /// <summary>A press this near the hub sweeps nothing, so that a hand crossing the middle does not fling the wheel round.</summary>
    const float HubRadius = 40f;

    Vector3 localEluer;
    readonly float _targetW = 560.8f;
    readonly float _targetH = 946f;
    readonly float _angleLerpSpeed = 0.05f;
    readonly ValveTurner turner;
    readonly RatchetSound ratchet = new();

    SceneObject? EF_pipeImg;
    RectTransform? valveImg;
    RectTransform? valveShadowImg;
    RectTransform? pipeImg;
    RectTransform? gaugeNeedle;
    MyText? turnsTxt;
    readonly List<Vector2> path = [];
    int shownTurns = -1;

    /// <summary>The wheel's turn so far in degrees; clockwise is negative.</summary>
    public float Turned => localEluer.Z;

    public float CurrentSpeed => turner.CurrentSpeed;

    /// <summary>Whole clockwise turns made so far, as the count beside the wheel shows them.</summary>
    public int TurnsDone => Math.Max(0, (int)MathF.Floor(-localEluer.Z / 360f));

    /// <summary>The gauge's reading, 0 shut to 1 open.</summary>
    public float Opened => data == null || data.rotateTurns <= 0 ? 0 : Math.Clamp(-localEluer.Z / (data.rotateTurns * 360f), 0, 1);

    // A loaded machine hands the pointer's moves to its frames in bursts, with still frames between; a wheel that eased
    // toward the drag's speed took each still frame for a stop and turned a fraction of the way the hand went round.
    public RotateSteamPanel() => turner = new ValveTurner
    {
        MaxDegreesPerFrame = MaxRotateSpeed / ReferenceFps,
        LerpPerFrame = _angleLerpSpeed,
        FollowsPointer = true,
        DeadRadius = HubRadius,
    };

    public Vector2 ValveScreenPosition => valveImg == null ? Vector2.Zero : RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, valveImg.Position);

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        EF_pipeImg = Find("EF_pipeImg");
        valveImg = Find<RectTransform>("valveImg");
        valveShadowImg = Find<RectTransform>("valveShadowImg");
        pipeImg = Find<RectTransform>("pipeImg");
        gaugeNeedle = Find<RectTransform>(GaugeNeedleName);
        turnsTxt = Find<MyText>(TurnsTextName);
        turner.Reset();
        if (EF_pipeImg != null) EF_pipeImg.SetActive(false);
        PipeImgSelfAdaptive();
    }

    void PipeImgSelfAdaptive()
    {
        var scaler = TTUIRoot.Instance.canvasScaler;
        if (pipeImg == null || scaler == null) return;
        var reference = scaler.ReferenceResolution;
        if (scaler.MatchWidthOrHeight == 0)
        {
            var h = (float)Screen.Height / Screen.Width * reference.X;
            pipeImg.SizeDelta = new Vector2(h * _targetW / _targetH, h);
        }
        else
        {
            pipeImg.SizeDelta = new Vector2(_targetW / _targetH * reference.Y, reference.Y);
        }
    }

    public override void Active()
    {
        base.Active();
        turner.Reset();
        turner.Centre = ValveCentre();
        localEluer.Z = 0;
        ApplyRotation();
        shownTurns = -1;
        ShowProgress();
        ratchet.Reset();
        if (EF_pipeImg != null) EF_pipeImg.SetActive(false);
        PlaySound(AudioName.Task_07_steamValveRun, 1f, loop: true);
        if (data == null || data.gameType != TaskMiniGameType.RotateSteam) return;
        StartFrameUpdate();
    }

    // The wheel's centre in the pipe's space, where the pointer is measured.
    Vector2 ValveCentre()
    {
        if (valveImg == null) return Vector2.Zero;
        if (pipeImg == null) return valveImg.AnchoredPosition;
        var local = pipeImg.InverseTransformPoint(valveImg.Position);
        return new Vector2(local.X, local.Y);
    }

    protected override void UpdateFrame()
    {
        if (data == null) return;
        var dt = MiniGameTime.Delta;
        if (MiniGamePointer.Down && !isComplete) turner.Press(MiniGamePointer.LocalIn(pipeImg));
        else if (MiniGamePointer.Held && turner.IsSelect) turner.DragAlong(MiniGamePointer.PathIn(pipeImg, path), dt);
        if (MiniGamePointer.Up) turner.Release();
        Turn(dt);
        ShowProgress();
        if (localEluer.Z > data.rotateTurns * -360f || isComplete) return;
        if (EF_pipeImg != null) EF_pipeImg.SetActive(true);
        PlaySound(AudioName.Task_07_steamVoice);
        Complete(HideDelay);
    }

    // The hand's drag turns the wheel held in it, its coast turns it after release: either way the wheel stands at the
    // turner's angle.
    void Turn(float dt)
    {
        turner.Step(dt, !isComplete);
        if (turner.Angle == localEluer.Z) return;
        localEluer.Z = turner.Angle;
        ApplyRotation();
        ratchet.Follow(turner.CurrentSpeed, MaxRotateSpeed / 2);
    }

    void ShowProgress()
    {
        if (gaugeNeedle != null) gaugeNeedle.LocalEulerAngles = new Vector3(0, 0, NeedleShut + (NeedleOpen - NeedleShut) * Opened);
        var needed = data?.rotateTurns ?? 0;
        var done = Math.Min(TurnsDone, Math.Max(needed, 0));
        if (turnsTxt == null || done == shownTurns) return;
        shownTurns = done;
        turnsTxt.SetText(TurnsTextId, done, needed);
    }

    void ApplyRotation()
    {
        var rotation = Rotation3.Euler(localEluer);
        if (valveImg != null) valveImg.LocalRotation = rotation;
        if (valveShadowImg != null) valveShadowImg.LocalRotation = rotation;
    }

    protected override void OnHide() => StopSound(AudioName.Task_07_steamValveRun);
}
