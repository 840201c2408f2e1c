using Glimvex.UI;
using R3;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The power distributor: three rings turn one after another, and a tap on the turning ring's switch while its
/// arrow points up within 20 degrees locks it. A miss sends every ring back to the start. Space or Enter taps the
/// turning ring's switch too. A tap is judged by the dial the player saw when they tapped, the one drawn last, so a
/// slow frame does not carry the arrow on past the top before the tap is read.
/// </summary>
public sealed class CalibrateDistributorPanel : MiniGamePanel<CalibrateDistributorData>
{
    public const int RingCount = 3;
    public const float StartAngle = 145f;
    public const float WindowDegrees = 20f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;
    const float FlashSeconds = 0.2f;
    const float ShadowTurn = -90f;
    const float SoundVolume = 1f;

    /// <summary>
    /// The lamp's glow while the turning ring's arrow is in the window: brass, the colour of "now", so that the cue
    /// never looks like the green of a locked ring while its bar flashes full.
    /// </summary>
    static readonly Color ReadyGlow = new(0.878f, 0.663f, 0.231f, 1);

    public readonly List<RectTransform> ringRects = [];
    public readonly List<RectTransform> ringImgRects = [];
    public readonly List<RectTransform> dirArrowImgRects = [];
    public readonly List<RectTransform?> dirArrowShadowImgRects = [];
    public readonly List<RectTransform?> powerOnNodeRects = [];
    public readonly List<RectTransform?> powerOffNodeRects = [];
    public readonly List<RectTransform?> progressImgRects = [];
    public readonly List<RectTransform?> switchBtnLst = [];
    IDisposable? btnClickDis;
    IDisposable? flashDis;
    int _curCalibrateIdx;
    float _progressMinLen = 52;
    float _progressMaxLen = 243;
    float _rotateSpeed = 180;
    bool _isFlashing;
    float _dirArrowOffsetDis = 20;
    readonly List<float> ringAngles = [];

    // The turning ring's angle as drawn before this frame's turn, and the frame that turned it.
    float drawnAngle;
    int turnedFrame = -1;
    int openedFrame = -1;
    readonly List<Color> lockedGlows = [];
    Vector3 shadowFrom;

    public int CalibratedCount => _curCalibrateIdx;

    public bool IsFlashing => _isFlashing;

    /// <summary>The turning angle of a ring, in degrees as turned (not wrapped).</summary>
    public float RingAngle(int ring) => ring < ringAngles.Count ? ringAngles[ring] : 0;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        var rings = Find("ringContent");
        if (rings != null)
            foreach (var group in rings.Transform.Children)
            {
                if (Find<RectTransform>(group.SceneObject, "rotateRingContent") is not { } ring) continue;
                ringRects.Add(ring);
                ringImgRects.Add(Find<RectTransform>(ring.SceneObject, "ringImg").Alive() ?? ring);
                dirArrowImgRects.Add(Find<RectTransform>(ring.SceneObject, "dirArrowImg").Alive() ?? ring);
                dirArrowShadowImgRects.Add(Find<RectTransform>(ring.SceneObject, "dirArrowShadowImg"));
                var on = Find<RectTransform>(group.SceneObject, "powerOnNodeImg");
                powerOnNodeRects.Add(on);
                var lamp = on == null ? null : on.SceneObject.GetComponent<Image>();
                lockedGlows.Add(lamp == null ? ReadyGlow : lamp.Color);
                powerOffNodeRects.Add(Find<RectTransform>(group.SceneObject, "powerOffNodeImg"));
                ringAngles.Add(StartAngle);
            }
        var switches = Find("switchBtnContent");
        if (switches != null)
            foreach (var child in switches.Transform.Children)
            {
                var bg = Find(child.SceneObject, "progressBg");
                progressImgRects.Add(Find<RectTransform>(bg, "progressImg"));
                switchBtnLst.Add(Find<RectTransform>(child.SceneObject, "switchBtn"));
            }
        _curCalibrateIdx = 0;
        _progressMinLen = 52;
        _progressMaxLen = 243;
        _rotateSpeed = 180;
        _dirArrowOffsetDis = 20;
    }

    public override void Active()
    {
        base.Active();
        _curCalibrateIdx = 0;
        UpdateAllPowerNode();
        UpdateProgressImgState();
        ResetRingState();
        _isFlashing = false;
        openedFrame = Time.FrameCount;
        turnedFrame = -1;
        if (data == null) return;
        UpdateRingRotateState();
        btnClickDis?.Dispose();
        btnClickDis = Observable.EveryUpdate(EngineObservables.Current.Update).Subscribe(this, static (_, page) => page.ReadTaps());
    }

    protected override void OnHide()
    {
        StopAll();
        _isFlashing = false;
    }

    public override void UIOnDestroy()
    {
        StopAll();
        base.UIOnDestroy();
    }

    void StopAll()
    {
        StopHandle();
        btnClickDis = HudTimers.End(btnClickDis);
        flashDis = HudTimers.End(flashDis);
    }

    /// <summary>The ring's distance from pointing straight up, in degrees from 0 to 180.</summary>
    public static float AngleFromTop(float z)
    {
        var a = MathF.Abs(z % 360);
        if (a > 180) a = MathF.Abs(a - 360);
        return a;
    }

    public static Vector3 RotateRound(Vector3 position, Vector3 center, Vector3 axis, float angle) =>
        center + Vector3.Transform(position - center, Rotation3.AngleAxis(angle, axis));

    public void UpdateAllPowerNode()
    {
        for (var i = 0; i < ringRects.Count; i++)
        {
            Glow(i, lockedGlows[i]);
            powerOnNodeRects[i].SetShown(i < _curCalibrateIdx);
            powerOffNodeRects[i].SetShown(i >= _curCalibrateIdx);
        }
    }

    public void UpdateProgressImgState()
    {
        for (var i = 0; i < progressImgRects.Count; i++) SetBar(i, i < _curCalibrateIdx ? _progressMaxLen : _progressMinLen);
    }

    public void ResetRingState()
    {
        for (var i = 0; i < ringRects.Count; i++)
        {
            ringAngles[i] = StartAngle;
            ringRects[i].LocalEulerAngles = new Vector3(0, 0, StartAngle);
            ringImgRects[i].LocalEulerAngles = Vector3.Zero;
            if (dirArrowShadowImgRects[i] is not { } shadow) continue;
            var arrow = dirArrowImgRects[i].AnchoredPosition;
            var from = new Vector3(arrow.X + _dirArrowOffsetDis, arrow.Y, 0);
            shadow.AnchoredPosition = Flat(RotateRound(from, new Vector3(arrow, 0), Vector3.UnitZ, ShadowAngle(StartAngle)));
        }
    }

    public void UpdateRingRotateState()
    {
        StopHandle();
        if (_curCalibrateIdx >= ringRects.Count) return;
        var arrow = dirArrowImgRects[_curCalibrateIdx].AnchoredPosition;
        shadowFrom = new Vector3(arrow.X + _dirArrowOffsetDis, arrow.Y, 0);
        StartTurning();
    }

    void StartTurning() => StartFrameUpdate();

    protected override void UpdateFrame()
    {
        var i = _curCalibrateIdx;
        if (i >= ringRects.Count) return;
        var step = _rotateSpeed * MiniGameTime.Delta;
        drawnAngle = ringAngles[i];
        turnedFrame = Time.FrameCount;
        ringAngles[i] += step;
        ringRects[i].LocalEulerAngles = new Vector3(0, 0, ringAngles[i]);
        var picture = ringImgRects[i].LocalEulerAngles.Z;
        ringImgRects[i].LocalEulerAngles = new Vector3(0, 0, picture - step);
        if (AngleFromTop(ringAngles[i]) <= WindowDegrees && !_isFlashing) FlashPowerNodeAndProgress(i);
        PlaceShadow(i);
    }

    void PlaceShadow(int i)
    {
        if (dirArrowShadowImgRects[i] is not { } shadow) return;
        var arrow = dirArrowImgRects[i].AnchoredPosition;
        shadow.AnchoredPosition = Flat(RotateRound(shadowFrom, new Vector3(arrow, 0), Vector3.UnitZ, ShadowAngle(ringAngles[i])));
    }

    public void FlashPowerNodeAndProgress(int idx)
    {
        _isFlashing = true;
        Glow(idx, ReadyGlow);
        powerOnNodeRects[idx].SetShown(true);
        powerOffNodeRects[idx].SetShown(false);
        SetBar(idx, _progressMaxLen);
        flashDis?.Dispose();
        flashDis = Observable.Timer(TimeSpan.FromSeconds(FlashSeconds), EngineObservables.Current.ScaledTime)
            .Subscribe((this, idx), static (_, s) => s.Item1.EndFlash(s.idx));
    }

    void EndFlash(int idx)
    {
        powerOnNodeRects[idx].SetShown(false);
        powerOffNodeRects[idx].SetShown(true);
        SetBar(idx, _progressMinLen);
        Glow(idx, lockedGlows[idx]);
        _isFlashing = false;
    }

    void ReadTaps()
    {
        if (gameObject == null || _curCalibrateIdx > RingCount - 1) return;
        if (!TappedByKey() && !(MiniGamePointer.Down && CheckIsSelected(MiniGamePointer.Screen.X, MiniGamePointer.Screen.Y))) return;
        ShowAsSeen();
        var isSuccess = CheckCalibrateIsSuccess();
        UpdateAllStateByClickResult(isSuccess);
        if (!isSuccess || _curCalibrateIdx != RingCount) return;
        Complete(HideDelay);
        btnClickDis = HudTimers.End(btnClickDis);
    }

    // The key that opened the page (Space beside E) is not a tap on its first dial.
    bool TappedByKey() =>
        Time.FrameCount != openedFrame
        && (Input.GetKeyDown(KeyCode.Space) || Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter));

    /// <summary>
    /// Puts the turning ring back to where it was drawn when the tap came, if this frame has already turned it on: the
    /// tap is judged there, and a hit leaves the ring standing where the player saw it.
    /// </summary>
    void ShowAsSeen()
    {
        var i = _curCalibrateIdx;
        if (turnedFrame != Time.FrameCount || i >= ringRects.Count) return;
        var back = ringAngles[i] - drawnAngle;
        ringAngles[i] = drawnAngle;
        ringRects[i].LocalEulerAngles = new Vector3(0, 0, drawnAngle);
        var picture = ringImgRects[i].LocalEulerAngles.Z;
        ringImgRects[i].LocalEulerAngles = new Vector3(0, 0, picture + back);
        PlaceShadow(i);
        turnedFrame = -1;
    }

    /// <summary>Whether a canvas point falls on the switch of the ring being calibrated.</summary>
    public bool CheckIsSelected(float x, float y) =>
        _curCalibrateIdx < switchBtnLst.Count && MiniGamePointer.Hits(switchBtnLst[_curCalibrateIdx], new Vector2(x, y));

    public bool CheckCalibrateIsSuccess()
    {
        StopHandle();
        flashDis = HudTimers.End(flashDis);
        if (_curCalibrateIdx >= ringRects.Count) return false;
        if (AngleFromTop(ringAngles[_curCalibrateIdx]) > WindowDegrees) return false;
        PlaySound(AudioName.Task_15_machineSus, SoundVolume);
        return true;
    }

    public void UpdateAllStateByClickResult(bool isSuccess)
    {
        if (isSuccess) _curCalibrateIdx++;
        else
        {
            _curCalibrateIdx = 0;
            ResetRingState();
        }
        UpdateAllPowerNode();
        UpdateProgressImgState();
        UpdateRingRotateState();
        _isFlashing = false;
    }

    /// <summary>Whether ring <paramref name="i"/>'s lamp shows the ready cue rather than a locked ring's light.</summary>
    public bool ShowsReadyCue(int i)
    {
        var on = i < powerOnNodeRects.Count ? powerOnNodeRects[i] : null;
        if (on == null || !on.SceneObject.ActiveSelf) return false;
        var lamp = on.SceneObject.GetComponent<Image>();
        return lamp != null && lamp.Color == ReadyGlow;
    }

    /// <summary>The width of ring <paramref name="i"/>'s bar, in canvas units.</summary>
    public float BarWidth(int i)
    {
        var bar = i < progressImgRects.Count ? progressImgRects[i] : null;
        return bar == null ? 0 : bar.SizeDelta.X;
    }

    void Glow(int i, Color color)
    {
        var on = i < powerOnNodeRects.Count ? powerOnNodeRects[i] : null;
        if (on == null) return;
        var lamp = on.SceneObject.GetComponent<Image>();
        if (lamp != null) lamp.Color = color;
    }

    void SetBar(int i, float width)
    {
        if (i >= progressImgRects.Count || progressImgRects[i] is not { } bar) return;
        bar.SizeDelta = new Vector2(width, bar.SizeDelta.Y);
    }

    /// <summary>Turns the shadow against the ring, so it stays straight below the arrow however the ring stands.</summary>
    static float ShadowAngle(float ringAngle) => (-ringAngle % 360) + ShadowTurn;

    static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
