using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The ship's antenna, knocked out by a sabotage: the player turns the dish by circling the pointer until it
/// points along the signal line and holds it there for over a second. The page stays open through the closing
/// of other mini-games and closes when the server reports its repair step finished.
/// </summary>
/// <remarks>
/// The dish turns with the hand that circles it, by the angle the pointer sweeps round its centre, and coasts on
/// after release; the left and right keys turn it too, and an arrow beside it shows which way the line lies.
/// </remarks>
public class FixAntennaPanel : MiniGamePanel<FixAntennaData>
{
    public const float _angleThreshold = 2f;
    public const float _maxRotateAngle = 4f;
    public const float _angleLerpSpeed = 0.1f;
    public const float MinStartOffset = 15f;
    public const float MaxStartOffset = 40f;
    public const float DishLimit = 60f;
    public const float HoldSeconds = 1f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.8f;

    /// <summary>How fast a held left or right key turns the dish, degrees a second: slow enough to stop on the line.</summary>
    public const float KeyDegreesPerSecond = 24f;

    /// <summary>A press this near the dish's centre sweeps nothing, in the root's units.</summary>
    const float HubRadius = 40f;

    public const string TurnAnticlockwiseTip = "turnAnticlockwiseTip";
    public const string TurnClockwiseTip = "turnClockwiseTip";

    /// <summary>The waves while the dish is off the signal, and while it is on it.</summary>
    public static readonly Color RedWave = new(0.898f, 0.282f, 0.302f, 1);
    public static readonly Color BlueWave = new(0.247f, 0.722f, 0.788f, 1);

    RectTransform? waveDirLineImg;
    RectTransform? padImg;
    RectTransform? inputAreaRect;
    SceneObject? waves;
    SceneObject? anticlockwiseTip;
    SceneObject? clockwiseTip;

    readonly ValveTurner turner = new()
    {
        MaxDegreesPerFrame = _maxRotateAngle,
        LerpPerFrame = _angleLerpSpeed,
        MinAngle = -DishLimit,
        MaxAngle = DishLimit,
        FollowsPointer = true,
        DeadRadius = HubRadius,
    };
    public float _targetAngle;
    public float _timer;

    /// <summary>The dish's angle in degrees, anticlockwise positive.</summary>
    public float DishAngle => turner.Angle;

    public bool WavesBlue { get; private set; }

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        waveDirLineImg = Find<RectTransform>("waveDirLineImg");
        padImg = Find<RectTransform>("padImg");
        inputAreaRect = Find<RectTransform>("inputAreaRect");
        waves = Find("EF_FixAntennaPanel");
        anticlockwiseTip = Find(TurnAnticlockwiseTip);
        clockwiseTip = Find(TurnClockwiseTip);
        SetWaveColor(false);
        if (waveDirLineImg != null) waveDirLineImg.SceneObject.SetActive(false);
    }

    public override void InitEventListener()
    {
        base.InitEventListener();
        OnGameEvent<TaskInfo>(GameEvent.OnUrgentTaskDone, OnUrgentTaskDone);
    }

    public override void Active()
    {
        base.Active();
        SetWaveColor(false);
        if (waveDirLineImg != null) waveDirLineImg.SceneObject.SetActive(false);
        if (padImg != null) padImg.SceneObject.SetActive(false);
        ShowTip(anticlockwiseTip, false);
        ShowTip(clockwiseTip, false);
        _targetAngle = 0;
        _timer = 0;
        turner.Reset();
        turner.Centre = padImg != null ? MiniGamePointer.RootPositionOf(padImg) : Vector2.Zero;
        if (data is not { } given) return;
        if (given.gameType != TaskMiniGameType.FixAntenna) return;
        SetUpDish(given);
        ShowWayToTurn();
        StartFrameUpdate();
    }

    void SetUpDish(FixAntennaData given)
    {
        _targetAngle = RandomBetween(given.minTargetAngle, given.maxTargetAngle);
        var offset = RandomBetween(MinStartOffset, MaxStartOffset);
        var side = MiniGameMgr.Instance.Random.Next(2);
        turner.Angle = side == 1 ? _targetAngle - offset : _targetAngle + offset;
        Turn(padImg, turner.Angle);
        Turn(waveDirLineImg, _targetAngle);
        if (padImg != null) padImg.SceneObject.SetActive(true);
        if (waveDirLineImg != null) waveDirLineImg.SceneObject.SetActive(true);
    }

    static void Turn(RectTransform? rect, float angle)
    {
        if (rect != null) rect.LocalEulerAngles = new Vector3(0, 0, angle);
    }

    /// <summary>Puts the dish at an angle, for the gallery and tests that start from a known pose.</summary>
    public void SetDishAngle(float angle)
    {
        turner.Angle = angle;
        Turn(padImg, angle);
    }

    public void SetWaveColor(bool isBlue)
    {
        WavesBlue = isBlue;
        if (waves == null) return;
        foreach (var child in waves.Transform.Children)
            if (child.SceneObject.GetComponent<Image>() is { } wave) wave.Color = isBlue ? BlueWave : RedWave;
    }

    /// <summary>Whether a point, in the root's units, lies on the area that turns the dish.</summary>
    public bool CheckIsSelected(Vector2 p)
    {
        if (inputAreaRect == null) return false;
        return MiniGamePointer.Within(p, MiniGamePointer.RootPositionOf(inputAreaRect), inputAreaRect.Rect.Size / 2);
    }

    protected override void UpdateFrame()
    {
        if (isComplete) return;
        var dt = Time.DeltaTime;
        var was = turner.Angle;
        if (MiniGamePointer.Down)
        {
            var p = MiniGamePointer.Local;
            turner.Press(p, CheckIsSelected(p));
        }
        else if (MiniGamePointer.Held)
        {
            var p = MiniGamePointer.Local;
            turner.Drag(p, dt, CheckIsSelected(p));
        }
        if (MiniGamePointer.Up) turner.Release();
        turner.Step(dt);
        if (!turner.IsSelect) TurnByKeys(dt);
        if (turner.Angle != was) Turn(padImg, turner.Angle);
        Aim(dt);
        ShowWayToTurn();
    }

    // A held key turns the dish at a steady pace and stops it where it is let go; the pointer's grip wins over it.
    void TurnByKeys(float dt)
    {
        var left = Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A);
        var right = Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D);
        if (left == right) return;
        turner.Stop();
        turner.Angle = Math.Clamp(turner.Angle + (left ? KeyDegreesPerSecond : -KeyDegreesPerSecond) * dt, -DishLimit, DishLimit);
    }

    /// <summary>The arrow that points the way from the dish to the line, none while it is on the line or done.</summary>
    void ShowWayToTurn()
    {
        var off = _targetAngle - turner.Angle;
        var showing = !isComplete && MathF.Abs(off) >= _angleThreshold;
        ShowTip(anticlockwiseTip, showing && off > 0);
        ShowTip(clockwiseTip, showing && off < 0);
    }

    static void ShowTip(SceneObject? tip, bool shown)
    {
        if (tip != null && tip.ActiveSelf != shown) tip.SetActive(shown);
    }

    /// <summary>Which way the page's arrow tells the player to turn: +1 anticlockwise, -1 clockwise, 0 none.</summary>
    public int WayShown => anticlockwiseTip != null && anticlockwiseTip.ActiveSelf ? 1 : clockwiseTip != null && clockwiseTip.ActiveSelf ? -1 : 0;

    void Aim(float dt)
    {
        if (MathF.Abs(turner.Angle - _targetAngle) >= _angleThreshold)
        {
            _timer = 0;
            SetWaveColor(false);
            return;
        }
        SetWaveColor(true);
        _timer += dt;
        if (_timer <= HoldSeconds) return;
        Complete(HideDelay);
    }

    /// <summary>The server reported an urgent task: this page closes once its own repair step is finished.</summary>
    public void OnUrgentTaskDone(TaskInfo taskInfo)
    {
        if (IsOwnStepFinished(taskInfo)) Hide();
    }
}
