using Glimvex.UI;
using ZN.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The pool's water valve: the player turns the wheel by circling the pointer around it, clockwise to let the
/// water in and anticlockwise to shut it off; the wheel follows with inertia and the water's sound follows the
/// progress. Once the valve is there, the page's own clip shows the pool filling or the inlet running dry.
/// </summary>
/// <remarks>The left and right keys turn the wheel too, at a steady pace.</remarks>
public class InjectWaterPanel : MiniGamePanel<InjectWaterData>
{
    public const string TurnOnClip = "InjectWaterPanel_TurnOn";
    public const string TurnOffClip = "InjectWaterPanel_TurnOff";

    /// <summary>Seconds the page stays after the pool is full, while its clip shows the water coming in.</summary>
    public const float TurnOnHideDelay = 3f;

    /// <summary>Seconds the page stays after the valve is shut.</summary>
    public const float TurnOffHideDelay = 1.2f;
    const float MaxWaterVolume = 0.5f;

    /// <summary>How fast a held left or right key turns the wheel, degrees a second.</summary>
    public const float KeyDegreesPerSecond = 300f;

    public float _maxRotateAngle;
    public float _angleLerpSpeed;
    public Vector3 _emptyPos;
    public Vector2 _emptySize;
    public Vector3 _fullPos;
    public Vector2 _fullSize;

    RectTransform? valveImg;
    RectTransform? valveShadowImg;
    RectTransform? waterEdgeImg;
    Graphic? waterEdgeGraphic;
    SceneObject? rotateTipImg_1;
    SceneObject? rotateTipImg_2;
    Graphic? water_01;
    SceneObject? shuiguan;
    Graphic? stream;
    Color streamColor;
    SceneObject? effect;
    SceneObject? mask;
    Mask? spriteMask;
    Animation? anim;
    readonly ValveTurner turner = new();
    readonly List<Vector2> path = [];
    readonly RatchetSound ratchet = new();

    /// <summary>The valve's angle in degrees, anticlockwise positive.</summary>
    public float ValveAngle => turner.Angle;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        valveImg = Find<RectTransform>("valveImg");
        valveShadowImg = Find<RectTransform>("valveShadowImg");
        waterEdgeImg = Find<RectTransform>("waterEdgeImg");
        waterEdgeGraphic = waterEdgeImg != null ? waterEdgeImg.SceneObject.GetComponent<Graphic>() : null;
        rotateTipImg_1 = Find("rotateTipImg_1");
        rotateTipImg_2 = Find("rotateTipImg_2");
        water_01 = Find<Graphic>("water_01");
        shuiguan = Find("shuiguan");
        stream = shuiguan != null ? shuiguan.GetComponent<Graphic>() : null;
        if (stream != null) streamColor = stream.Color;
        effect = Find("EF_InjectWaterPanel");
        mask = Find("EF_Mask");
        spriteMask = mask != null ? mask.GetComponentInChildren<Mask>(includeInactive: true) : null;
        anim = go.GetComponent<Animation>();
        StopClips();
        SetConstants();
        if (waterEdgeImg != null) waterEdgeImg.SceneObject.SetActive(false);
        if (rotateTipImg_1 != null) rotateTipImg_1.SetActive(true);
        if (rotateTipImg_2 != null) rotateTipImg_2.SetActive(false);
        TurnWheel(0);
    }

    void SetConstants()
    {
        _maxRotateAngle = 8;
        _angleLerpSpeed = 0.05f;
        _emptyPos = Vector3.Zero;
        _emptySize = new Vector2(958, 786);
        _fullPos = new Vector3(-18, 4, 0);
        _fullSize = new Vector2(1074, 786);
        turner.MaxDegreesPerFrame = _maxRotateAngle;
        turner.LerpPerFrame = _angleLerpSpeed;
    }

    public override void Active()
    {
        base.Active();
        turner.Centre = valveImg != null ? MiniGamePointer.RootPositionOf(valveImg) : Vector2.Zero;
        turner.Reset();
        TurnWheel(0);
        ratchet.Reset();
        if (effect != null) effect.SetActive(true);
        if (mask != null) mask.SetActive(true);
        if (data is not { } given) return;
        ShowTitle(given.gameType);
        StopClips();
        var open = given.isOpen;
        if (waterEdgeImg != null) waterEdgeImg.SceneObject.SetActive(true);
        if (rotateTipImg_1 != null) rotateTipImg_1.SetActive(open);
        if (rotateTipImg_2 != null) rotateTipImg_2.SetActive(!open);
        ShowWater(open ? 0 : 1, open ? _emptyPos : _fullPos, open ? _emptySize : _fullSize);
        if (water_01 != null) water_01.SceneObject.SetActive(!open);
        if (shuiguan != null) shuiguan.SetActive(!open);
        if (spriteMask != null) spriteMask.AlphaCutoff = open ? 1 : 0;
        PlaySound(AudioName.Task_08_water, open ? 0 : MaxWaterVolume, loop: true);
        StartFrameUpdate();
    }

    /// <summary>One page opens and shuts the valve: without a step's name, the title is the opening kind's own.</summary>
    void ShowTitle(TaskMiniGameType kind)
    {
        if (MiniGameMgr.Instance.GetMiniGameConfigByType(kind) is { } row) SetGameTitle(row.tipTitleId);
    }

    /// <summary>The water as it stands before the turning: its edge at its place and size, edge and body at <paramref name="alpha"/>.</summary>
    void ShowWater(float alpha, Vector3 edgePos, Vector2 edgeSize)
    {
        var tint = new Color(1, 1, 1, alpha);
        if (waterEdgeImg != null)
        {
            waterEdgeImg.AnchoredPosition3D = edgePos;
            waterEdgeImg.SizeDelta = edgeSize;
        }
        if (waterEdgeGraphic != null) waterEdgeGraphic.Color = tint;
        if (water_01 != null) water_01.OwnMaterial().SetColor(UiMaterials.MainColorId, tint);
        // The turning-off clip runs the inlet dry; the next opening finds it running again.
        if (stream != null) stream.Color = streamColor;
    }

    /// <summary>The page's clips rest until the valve is there; each opening starts from the state it sets itself.</summary>
    void StopClips()
    {
        if (anim == null) return;
        anim.Stop();
        anim.Enabled = false;
    }

    void PlayClip(string clip)
    {
        if (anim == null) return;
        anim.Enabled = true;
        anim.Play(clip);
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
        else if (MiniGamePointer.Held && turner.IsSelect) turner.DragAlong(MiniGamePointer.PathIn(null, path), Time.DeltaTime);
        if (MiniGamePointer.Up) turner.Release();
        var was = turner.Angle;
        var moved = turner.Step(Time.DeltaTime, !isComplete);
        var keyed = !turner.IsSelect && !isComplete && TurnByKeys(Time.DeltaTime);
        if (moved || keyed || turner.Angle != was)
        {
            TurnWheel(turner.Angle);
            // A key turns the wheel without its inertia: the ratchet follows the frame's turn itself.
            ratchet.Follow(keyed ? turner.Angle - was : turner.CurrentSpeedPerFrame, _maxRotateAngle * 0.5f);
        }
        if (!isComplete) Progress(data);
    }

    // A held key turns the wheel at a steady pace, left anticlockwise and right clockwise, and stops it where it is let go.
    bool TurnByKeys(float dt)
    {
        var left = Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A);
        var right = Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D);
        if (left == right) return false;
        turner.Stop();
        turner.Angle += (left ? KeyDegreesPerSecond : -KeyDegreesPerSecond) * dt;
        return true;
    }

    /// <summary>Whether the valve is there, and how loud the water runs on the way.</summary>
    void Progress(InjectWaterData given)
    {
        var target = -360f * given.rotateTurns;
        var z = turner.Angle;
        if (given.isOpen)
        {
            if (z <= target) Finish(TurnOnHideDelay, TurnOnClip, showWater: true);
        }
        else if (z >= target) Finish(TurnOffHideDelay, TurnOffClip, showWater: false);
        if (isComplete) return;
        SetSoundVolume(AudioName.Task_08_water, WaterVolume(given.isOpen, z, target));
    }

    /// <summary>
    /// Opening, the water grows from silence to half volume on the way to the target; shutting, it falls from half
    /// to silence. Turned the wrong way, an opening valve stays silent and a shutting one runs at half.
    /// </summary>
    public static float WaterVolume(bool opening, float angle, float target)
    {
        if (opening) return angle > 0 ? 0 : MaxWaterVolume * Math.Clamp(angle / target, 0, 1);
        if (angle < 0) return 0;
        var r = angle / target;
        return r >= 0 ? MaxWaterVolume * (1 - MathF.Min(r, 1)) : MaxWaterVolume;
    }

    void Finish(float hideDelay, string clip, bool showWater)
    {
        Complete(hideDelay);
        if (anim == null) return;
        PlayClip(clip);
        if (!showWater) return;
        if (water_01 != null) water_01.SceneObject.SetActive(true);
        if (shuiguan != null) shuiguan.SetActive(true);
    }

    protected override void OnHide()
    {
        if (effect != null) effect.SetActive(false);
        if (mask != null) mask.SetActive(false);
        StopSound(AudioName.Task_08_water);
    }
}
