using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The steam valve: the player turns the wheel clockwise by dragging around it until it has made the configured
/// number of turns, and steam comes out of the pipe. The wheel has inertia: the drag sets the speed it aims at and
/// the wheel follows smoothly, so it coasts on after the finger stops.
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
    // The pointer's path through this frame, kept from frame to frame.
    readonly List<Vector2> path = [];

    /// <summary>The wheel's turn so far in degrees; clockwise is negative.</summary>
    public float Turned => localEluer.Z;

    public float CurrentSpeed => turner.CurrentSpeed;

    public RotateSteamPanel() => turner = new ValveTurner { MaxDegreesPerFrame = MaxRotateSpeed / ReferenceFps, LerpPerFrame = _angleLerpSpeed };

    public Vector2 ValveScreenPosition => valveImg == null ? Vector2.Zero : RectTransformUtility.WorldToScreenPoint(TTUIRoot.Instance.uiCamera, valveImg.Position);

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        EF_pipeImg = Find("EF_pipeImg");
        valveImg = Find<RectTransform>("valveImg");
        valveShadowImg = Find<RectTransform>("valveShadowImg");
        pipeImg = Find<RectTransform>("pipeImg");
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
        if (localEluer.Z > data.rotateTurns * -360f || isComplete) return;
        if (EF_pipeImg != null) EF_pipeImg.SetActive(true);
        PlaySound(AudioName.Task_07_steamVoice);
        Complete(HideDelay);
    }

    void Turn(float dt)
    {
        turner.Angle = localEluer.Z;
        if (!turner.Step(dt, !isComplete)) return;
        localEluer.Z = turner.Angle;
        ApplyRotation();
        ratchet.Follow(turner.CurrentSpeed, MaxRotateSpeed / 2);
    }

    void ApplyRotation()
    {
        var rotation = Rotation3.Euler(localEluer);
        if (valveImg != null) valveImg.LocalRotation = rotation;
        if (valveShadowImg != null) valveShadowImg.LocalRotation = rotation;
    }

    protected override void OnHide() => StopSound(AudioName.Task_07_steamValveRun);
}
