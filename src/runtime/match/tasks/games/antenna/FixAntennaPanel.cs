using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The ship's antenna, knocked out by a sabotage: the player turns the dish by circling the pointer until it
/// points along the signal line and holds it there for over a second. The page stays open through the closing
/// of other mini-games and closes when the server reports its repair step finished.
/// </summary>
/// <remarks>
/// The dish turns with the hand that circles it, by the angle the pointer sweeps round its centre, and coasts on
/// after release. The left and right keys turn it too: a tap by one degree, so that the two-degree window can always
/// be stopped on, a held key on at a steady pace. An arrow beside it shows which way the line lies, and says "a
/// little" once the dish is near: a few degrees off, the waves look centred on the line, and the dish's own beam,
/// drawn from its middle, shows what is left.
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

    /// <summary>How far one tap of the left or right key turns the dish, in degrees: less than the window is wide.</summary>
    public const float KeyStepDegrees = 1f;

    /// <summary>How long a key is held before it turns the dish on by itself, in seconds.</summary>
    public const float KeyRepeatAfter = 0.35f;

    /// <summary>How fast a held left or right key turns the dish after that, degrees a second: slow enough to stop on the line.</summary>
    public const float KeyDegreesPerSecond = 15f;

    /// <summary>Within this many degrees of the line the arrow says to turn a little.</summary>
    public const float NearDegrees = 8f;

    /// <summary>A press this near the dish's centre sweeps nothing, in the root's units.</summary>
    const float HubRadius = 40f;

    public const string TurnAnticlockwiseTip = "turnAnticlockwiseTip";
    public const string TurnClockwiseTip = "turnClockwiseTip";
    public const string TipTextName = "tipTxt";

    /// <summary>The waves while the dish is off the signal, and while it is on it.</summary>
    public static readonly Color RedWave = new(0.898f, 0.282f, 0.302f, 1);
    public static readonly Color BlueWave = new(0.247f, 0.722f, 0.788f, 1);

    RectTransform? waveDirLineImg;
    RectTransform? padImg;
    RectTransform? inputAreaRect;
    SceneObject? waves;
    SceneObject? anticlockwiseTip;
    SceneObject? clockwiseTip;
    MyText? anticlockwiseTxt;
    MyText? clockwiseTxt;
    float keyHeldFor;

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
        anticlockwiseTxt = TipText(anticlockwiseTip);
        clockwiseTxt = TipText(clockwiseTip);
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
        keyHeldFor = 0;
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

    // A tap turns the dish by a step; held on, the key turns it at a steady pace and it stops where it is let go. The
    // pointer's grip wins over the keys.
    void TurnByKeys(float dt)
    {
        var left = Input.GetKey(KeyCode.LeftArrow) || Input.GetKey(KeyCode.A);
        var right = Input.GetKey(KeyCode.RightArrow) || Input.GetKey(KeyCode.D);
        if (left == right)
        {
            keyHeldFor = 0;
            return;
        }
        turner.Stop();
        var way = left ? 1 : -1;
        var pressed = Input.GetKeyDown(left ? KeyCode.LeftArrow : KeyCode.RightArrow) || Input.GetKeyDown(left ? KeyCode.A : KeyCode.D);
        if (pressed) keyHeldFor = 0;
        var turn = 0f;
        if (pressed) turn = KeyStepDegrees;
        else
        {
            var before = keyHeldFor;
            keyHeldFor += dt;
            if (keyHeldFor > KeyRepeatAfter) turn = KeyDegreesPerSecond * (keyHeldFor - MathF.Max(before, KeyRepeatAfter));
        }
        turner.Angle = Math.Clamp(turner.Angle + (way * turn), -DishLimit, DishLimit);
    }

    /// <summary>The arrow that points the way from the dish to the line, none while it is on the line or done.</summary>
    void ShowWayToTurn()
    {
        var off = _targetAngle - turner.Angle;
        var showing = !isComplete && MathF.Abs(off) >= _angleThreshold;
        ShowTip(anticlockwiseTip, showing && off > 0);
        ShowTip(clockwiseTip, showing && off < 0);
        var near = MathF.Abs(off) < NearDegrees;
        SayWay(anticlockwiseTxt, near ? MiniGameTextId.AntennaALittleAnticlockwise : MiniGameTextId.AntennaTurnAnticlockwise);
        SayWay(clockwiseTxt, near ? MiniGameTextId.AntennaALittleClockwise : MiniGameTextId.AntennaTurnClockwise);
    }

    static MyText? TipText(SceneObject? tip) => tip == null ? null : tip.Transform.Find(TipTextName).Alive()?.SceneObject.GetComponent<MyText>();

    static void SayWay(MyText? text, string id)
    {
        if (text != null && text.textInfo.id != id) text.SetText(id);
    }

    /// <summary>Whether the arrow says to turn only a little, the dish being near the line.</summary>
    public bool SaysALittle => MathF.Abs(_targetAngle - turner.Angle) < NearDegrees && WayShown != 0;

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
