using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The pool's water valve: the player turns the wheel by circling the pointer around it, clockwise to let the
/// water in and anticlockwise to shut it off; the wheel follows with inertia and the water's sound follows the
/// progress.
/// </summary>
public partial class InjectWaterPanel : MiniGamePanel<InjectWaterData>
{
    const float TurnOnHideDelay = 3f;
    const float TurnOffHideDelay = 1.2f;
    const float MaxWaterVolume = 0.5f;
    const float WaterSeconds = 1.2f;

    /// <summary>The shimmer on the water is a light glaze, never opaque.</summary>
    const float ShimmerAlpha = 0.35f;

    public float _maxRotateAngle = 8;
    public float _angleLerpSpeed = 0.05f;
    /// <summary>The pool's basin, and the water in it: its bottom edge and its size when the pool is empty and full.</summary>
    public static readonly Vector2 PoolSize = new(480, 480);
    public static readonly Vector2 WaterBottom = new(0, -240);
    public static readonly Vector2 EmptyWater = new(480, 24);
    public static readonly Vector2 FullWater = new(480, 420);

    public Vector3 _emptyPos = new(WaterBottom, 0);
    public Vector2 _emptySize = EmptyWater;
    public Vector3 _fullPos = new(WaterBottom, 0);
    public Vector2 _fullSize = FullWater;

    RectTransform? valveImg;
    RectTransform? valveShadowImg;
    RectTransform? waterEdgeImg;
    SceneObject? rotateTipImg_1;
    SceneObject? rotateTipImg_2;
    Graphic? water_01;
    SceneObject? shuiguan;
    SceneObject? effect;
    SceneObject? mask;
    readonly ValveTurner turner = new();
    readonly RatchetSound ratchet = new();

    Sequence? waterTween;

    /// <summary>The valve's angle in degrees, anticlockwise positive.</summary>
    public float ValveAngle => turner.Angle;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        valveImg = Find<RectTransform>("valveImg");
        valveShadowImg = Find<RectTransform>("valveShadowImg");
        waterEdgeImg = Find<RectTransform>("waterEdgeImg");
        rotateTipImg_1 = Find("rotateTipImg_1");
        rotateTipImg_2 = Find("rotateTipImg_2");
        water_01 = Find<Graphic>("water_01");
        shuiguan = Find("shuiguan");
        effect = Find("EF_InjectWaterPanel");
        mask = Find("EF_Mask");
        turner.MaxDegreesPerFrame = _maxRotateAngle;
        turner.LerpPerFrame = _angleLerpSpeed;
        if (waterEdgeImg != null) waterEdgeImg.SceneObject.SetActive(false);
        if (rotateTipImg_1 != null) rotateTipImg_1.SetActive(true);
        if (rotateTipImg_2 != null) rotateTipImg_2.SetActive(false);
        TurnWheel(0);
    }

    public override void Active()
    {
        base.Active();
        Kill(ref waterTween);
        turner.Centre = valveImg != null ? MiniGamePointer.RootPositionOf(valveImg) : Vector2.Zero;
        turner.Reset();
        TurnWheel(0);
        ratchet.Reset();
        if (effect != null) effect.SetActive(true);
        if (mask != null) mask.SetActive(true);
        if (data is not { } given) return;
        ShowTitle(given.gameType);
        var open = given.isOpen;
        if (waterEdgeImg != null) waterEdgeImg.SceneObject.SetActive(true);
        if (rotateTipImg_1 != null) rotateTipImg_1.SetActive(open);
        if (rotateTipImg_2 != null) rotateTipImg_2.SetActive(!open);
        SetWater(open ? 0 : 1, open ? _emptyPos : _fullPos, open ? _emptySize : _fullSize);
        SetFlow(open ? 0 : 1);
        if (water_01 != null) water_01.SceneObject.SetActive(!open);
        PlaySound(AudioName.Task_08_water, open ? 0 : MaxWaterVolume, loop: true);
        StartFrameUpdate();
    }

    /// <summary>One page opens and shuts the valve: the title is the opening kind's own.</summary>
    void ShowTitle(TaskMiniGameType kind)
    {
        if (Find<MyText>("titleTxt") is { } title && MiniGameMgr.Instance.GetMiniGameConfigByType(kind) is { } row && row.tipTitleId.Length > 0)
            title.SetText(row.tipTitleId);
    }

    /// <summary>The water's surface: <paramref name="alpha"/> for the shimmer on it, the water itself at its place and size.</summary>
    void SetWater(float alpha, Vector3 edgePos, Vector2 edgeSize)
    {
        if (waterEdgeImg != null)
        {
            waterEdgeImg.AnchoredPosition3D = edgePos;
            waterEdgeImg.SizeDelta = edgeSize;
        }
        if (water_01 != null) water_01.Color = water_01.Color with { A = alpha * ShimmerAlpha };
    }

    /// <summary>How hard the inlet runs, 0 dry to 1 full.</summary>
    void SetFlow(float flow)
    {
        if (shuiguan == null) return;
        shuiguan.SetActive(flow > 0);
        if (shuiguan.GetComponent<Graphic>() is { } stream) stream.Color = stream.Color with { A = Math.Clamp(flow, 0, 1) };
    }

    /// <summary>The water stands at <paramref name="level"/>, 0 empty to 1 full, while the valve turns.</summary>
    void SetLevel(float level)
    {
        if (waterEdgeImg != null) waterEdgeImg.SizeDelta = Vector2.Lerp(_emptySize, _fullSize, Math.Clamp(level, 0, 1));
    }

    void TurnWheel(float angle)
    {
        var euler = new Vector3(0, 0, angle);
        if (valveImg != null) valveImg.LocalEulerAngles = euler;
        if (valveShadowImg != null) valveShadowImg.LocalEulerAngles = euler;
    }

    protected override void UpdateFrame()
    {
        if (data == null) return;
        if (MiniGamePointer.Down) turner.Press(MiniGamePointer.Local);
        else if (MiniGamePointer.Held && turner.IsSelect) turner.Drag(MiniGamePointer.Local, Time.DeltaTime);
        if (MiniGamePointer.Up) turner.Release();
        if (turner.Step(Time.DeltaTime, !isComplete)) TurnWheel(turner.Angle);
        ratchet.Follow(turner.CurrentSpeedPerFrame, _maxRotateAngle * 0.5f);
        if (!isComplete) Progress();
    }

    void Progress()
    {
        var target = -360f * data!.rotateTurns;
        var z = turner.Angle;
        // The share of the way from the start to the target angle, whichever way the row's sign makes the target
        // lie: negative while the wheel goes the wrong way, 1 and more once it is there.
        var r = target == 0 ? 1 : z / target;
        if (r >= 1) Finish(data.isOpen ? TurnOnHideDelay : TurnOffHideDelay, data.isOpen);
        var volume = data.isOpen
            ? MaxWaterVolume * Math.Clamp(r, 0, 1)
            : r < 0 ? 0 : MaxWaterVolume * (1 - MathF.Min(r, 1));
        if (isComplete) return;
        SetSoundVolume(AudioName.Task_08_water, volume);
        // The pool shows the progress: opening, the inlet runs harder and the pool fills; shutting, the inlet dries up.
        var done = Math.Clamp(r, 0, 1);
        if (data.isOpen) SetLevel(done);
        SetFlow(data.isOpen ? done : 1 - done);
    }

    void Finish(float hideDelay, bool filling)
    {
        Complete(hideDelay);
        PlayWater(filling);
    }

    /// <summary>The pool fills behind the valve, or drains away.</summary>
    void PlayWater(bool filling)
    {
        Kill(ref waterTween);
        if (water_01 != null) water_01.SceneObject.SetActive(true);
        SetFlow(filling ? 1 : 0);
        waterTween = Track(Sequence.Create());
        if (water_01 != null) waterTween.Join(water_01.TweenAlpha(filling ? ShimmerAlpha : 0f, WaterSeconds));
        if (waterEdgeImg != null && filling)
        {
            waterEdgeImg.SceneObject.SetActive(true);
            waterTween.Join(waterEdgeImg.TweenSizeDelta(_fullSize, WaterSeconds));
        }
    }

    protected override void OnHide()
    {
        if (effect != null) effect.SetActive(false);
        if (mask != null) mask.SetActive(false);
        Kill(ref waterTween);
        StopSound(AudioName.Task_08_water);
    }
}
