/*
 * Runs the robot as a small state machine that the page's frame update advances one case at a
 * time. Active puts the robot back at its local origin, lays out the pieces and starts the
 * updates, which do nothing until a tap calls StartRobot. The states then go START, ROTATION,
 * MOVING and CLEAN, and after a cleaned piece FindTarget leads either to the next ROTATION or to
 * FINISH. The current target is held in currentRubbish, and a piece counts as dirty as long as its
 * scene object is active.
 */
using Glimvex.Bundles;
using Glimvex.UI;

namespace Glimvex.Match.Tasks.Games;

/// <summary>
/// The cleaning robot: rubbish lies in three or four corners of the floor; tap the robot to switch it on, and it
/// turns to the nearest piece, drives there, scrubs it away and goes on until the floor is clean.
/// </summary>
public sealed class CleanRubbishPanel : MiniGamePanel<CleanRubbishData>
{
    public const int PieceCount = 4;
    public const float DriveSpeed = 100f;
    /// <summary>
    /// Distance from a piece at which driving stops and scrubbing begins. A piece 400 units away is
    /// thus reached after about 235 units, some 2.35 seconds at DriveSpeed.
    /// </summary>
    public const float CleanReach = 165f;
    public const float CleanSeconds = 0.9f;
    /// <summary>
    /// Starting value of the nearest-piece search; only a piece closer than this can be chosen.
    /// </summary>
    const float NoPiece = 100000f;
    const float Tiny = 1e-5f;
    /// <summary>Seconds the page stays open after the game is done.</summary>
    public const float HideDelay = 0.5f;
    const float SoundVolume = 1f;

    // The robot turns a degree a frame at 60 frames a second.
    const float TurnPerFrame = 1f;
    const string SleepLight = "Glimvex/Sprite/MiniGame/CleanRubbish/Atlas/sleep_light.png";
    const string WorkingLight = "Glimvex/Sprite/MiniGame/CleanRubbish/Atlas/working_light.png";

    MyButton? robot;
    Image? robotIndicateLight;
    MyText? robotWorkStateText;
    MyText? unrobotWorkStateText;
    Image? floorBg;
    SceneObject? switch_Off;
    SceneObject? switch_On;
    SceneObject? runing;
    SceneObject? stoping;
    /// <summary>
    /// Kept in the order of the layout's numbers: the first rubbishCount pieces are the ones shown,
    /// and the earlier one wins a tie for nearest.
    /// </summary>
    public readonly List<Image> rubbishes = [];
    readonly List<Vector3> randomPos = [];
    RobotState robotState;
    Image? currentRubbish;
    bool isRobotOn;
    float cleanTime;
    int rubbishCount;

    public RobotState State => robotState;

    public int RubbishCount => rubbishCount;

    public RectTransform? Robot => robot == null ? null : robot.Transform as RectTransform;

    public override void Setup(SceneObject go)
    {
        base.Setup(go);
        robot = Find<MyButton>("robot");
        robotIndicateLight = Find<Image>("indicateLightImg");
        robotWorkStateText = Find<MyText>("workStateText");
        unrobotWorkStateText = Find<MyText>("unworkStateText");
        floorBg = Find<Image>("cleanRubbishBg");
        switch_Off = Find("switch_off");
        switch_On = Find("switch_on");
        runing = Find("runing");
        stoping = Find("stoping");
        // A piece missing from the layout is skipped, so the list may be shorter than PieceCount
        // and later loops go by its real length.
        for (var i = 1; i <= PieceCount; i++)
            if (Find<Image>("rubbish" + i) is { } piece) rubbishes.Add(piece);
        OnClick(robot, StartRobot);
    }

    /// <summary>
    /// The updates start here and not with the tap; in SHUT_DOWN no case of UpdateRobotState
    /// matches, so those frames pass without effect.
    /// </summary>
    public override void Active()
    {
        base.Active();
        ResetPanel();
        InitRubbish();
        StartFrameUpdate();
    }

    /// <summary>
    /// The motor sound loops, so closing the page halfway through the cleaning has to stop it.
    /// </summary>
    protected override void OnHide()
    {
        StopSound(AudioName.Task_05_rub);
    }

    public void ResetPanel()
    {
        isRobotOn = false;
        robotState = RobotState.SHUT_DOWN;
        currentRubbish = null;
        if (robot != null)
        {
            robot.Transform.LocalPosition = Vector3.Zero;
            robot.Transform.LocalRotation = Quaternion.Identity;
        }
        ShutDown();
    }

    void ShutDown() => SetLook(working: false);

    /// <summary>
    /// Only the first tap counts: isRobotOn stays set until the next ResetPanel or InitRubbish, so
    /// tapping a running robot neither drops its target nor starts the loop again.
    /// </summary>
    public void StartRobot()
    {
        if (isRobotOn) return;
        isRobotOn = true;
        SetLook(working: true);
        robotState = RobotState.START;
        PlaySound(AudioName.Task_05_rub, SoundVolume, loop: true);
    }

    /// <summary>
    /// The text field robotWorkStateText is shown while the robot rests and unrobotWorkStateText
    /// while it works. The two switch pictures look the same in both cases.
    /// </summary>
    void SetLook(bool working)
    {
        if (robotIndicateLight != null) robotIndicateLight.Sprite = ResourceManager.loadResource<Sprite>(working ? WorkingLight : SleepLight);
        robotWorkStateText.SetShown(!working);
        unrobotWorkStateText.SetShown(working);
        switch_On.SetShown(false);
        switch_Off.SetShown(true);
        runing.SetShown(working);
        stoping.SetShown(!working);
    }

    /// <summary>Lays out three or four pieces, one in each of as many corner boxes of the floor.</summary>
    public void InitRubbish()
    {
        isRobotOn = false;
        rubbishCount = MiniGameMgr.Instance.Random.NextDouble() < 0.5 ? 3 : 4;
        for (var i = 0; i < rubbishes.Count; i++)
        {
            var piece = rubbishes[i];
            piece.SceneObject.SetActive(i < rubbishCount);
            if (i >= rubbishCount) continue;
            // The pieces are reused, so the child and the animator that Moving switches on for
            // scrubbing are switched off again, and the colour is set back to white.
            if (piece.Transform.ChildCount > 0) piece.Transform.GetChild(0).SceneObject.SetActive(false);
            piece.Color = Color.White;
            if (piece.SceneObject.GetComponent<Animator>() is { } animator) animator.Enabled = false;
        }
        randomPos.Clear();
        var size = floorBg == null ? Vector2.Zero : ((RectTransform)floorBg.Transform).Rect.Size;
        float w = size.X, h = size.Y;
        // One box per corner: c takes 0 and 2, which skips the middle column. On a floor of 1200
        // by 800 the box centres lie at x = ±400 and y = ±200, and the random part moves a piece
        // up to 100 either way on both axes.
        for (var r = 0; r < 2; r++)
            for (var c = 0; c < 3; c += 2)
            {
                var x = -w / 3 + c * w / 3 + RandomBetween(0, w / 6) - w / 12;
                var y = h / 4 - r * h / 2 + RandomBetween(0, h / 4) - h / 8;
                randomPos.Add(new Vector3(x, y, 0));
            }
        // Shuffling the four places makes the corner left empty a random one when only three
        // pieces are shown.
        CommonUtils.Shuffle(randomPos);
        for (var k = 0; k < rubbishCount && k < rubbishes.Count; k++) rubbishes[k].Transform.LocalPosition = randomPos[k];
    }

    protected override void UpdateFrame() => UpdateRobotState();

    public void UpdateRobotState()
    {
        switch (robotState)
        {
            case RobotState.START:
                FindTarget();
                break;
            case RobotState.ROTATION:
                Rotate();
                break;
            case RobotState.MOVING:
                Moving();
                break;
            case RobotState.CLEAN:
                Cleaning();
                break;
            case RobotState.FINISH:
                Finished();
                break;
        }
    }

    /// <summary>The shown piece nearest the robot; an earlier piece wins a tie.</summary>
    public Image? GetNearestRubbish()
    {
        if (robot == null) return null;
        Image? nearest = null;
        var best = NoPiece;
        foreach (var piece in rubbishes)
        {
            if (!piece.SceneObject.ActiveSelf) continue;
            var d = Vector3.Distance(piece.Transform.LocalPosition, robot.Transform.LocalPosition);
            if (d >= best) continue;
            best = d;
            nearest = piece;
        }
        return nearest;
    }

    /// <summary>
    /// Used for the first target and after each cleaned piece; finding no active piece is what ends
    /// the game.
    /// </summary>
    void FindTarget()
    {
        currentRubbish = GetNearestRubbish();
        robotState = currentRubbish == null ? RobotState.FINISH : RobotState.ROTATION;
    }

    void Rotate()
    {
        if (switch_On == null || robot == null || currentRubbish == null) return;
        var at = robot.Transform.Position;
        var to = Unit(currentRubbish.Transform.Position - at);
        // The robot's front is the direction from its centre to switch_On. That object is hidden,
        // but its position still serves as the marker, so moving it in the layout changes where
        // the robot faces.
        var from = Unit(switch_On.Transform.Position - at);
        var z = robot.Transform.LocalEulerAngles.Z;
        // Two unit vectors 0.01 apart differ by about 0.6 degrees, which is taken as facing the
        // piece.
        if ((to - from).Length() < 0.01f)
        {
            robotState = RobotState.MOVING;
            return;
        }
        var dir = CommonUtils.GetRotationDirectionByVector(from, to);
        var step = MiniGameTime.PerFrame(TurnPerFrame);
        // The last step of the turn lands on the piece rather than swinging past it, whatever the frame rate.
        var remaining = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1, 1)) * 180f / MathF.PI;
        // With 0.4 degrees left and a step of 1, the robot turns just 0.4 and starts driving. The
        // clamp above matters because rounding can push the dot product past 1, where Acos gives
        // NaN.
        if (remaining <= step)
        {
            robot.Transform.LocalEulerAngles = new Vector3(0, 0, z + dir * remaining);
            robotState = RobotState.MOVING;
            return;
        }
        robot.Transform.LocalEulerAngles = new Vector3(0, 0, z + dir * step);
    }

    /// <summary>
    /// Direction in the plane of the floor, with z dropped. A length of nearly nothing gives the
    /// zero vector instead of a division by zero.
    /// </summary>
    static Vector3 Unit(Vector3 v)
    {
        var length = new Vector2(v.X, v.Y).Length();
        return length <= Tiny ? Vector3.Zero : new Vector3(v.X / length, v.Y / length, 0);
    }

    void Moving()
    {
        if (currentRubbish == null || robot == null) return;
        var here = robot.Transform.LocalPosition;
        var dir = Unit(currentRubbish.Transform.LocalPosition - here);
        var step = dir * DriveSpeed * MiniGameTime.Delta;
        robot.Transform.LocalPosition = new Vector3(here.X + step.X, here.Y + step.Y, here.Z);
        // Tested after the step, so a piece already within reach still gets one frame of driving
        // before the scrubbing starts.
        if (Vector3.Distance(currentRubbish.Transform.LocalPosition, robot.Transform.LocalPosition) >= CleanReach) return;
        robotState = RobotState.CLEAN;
        if (currentRubbish.Transform.ChildCount > 0) currentRubbish.Transform.GetChild(0).SceneObject.SetActive(true);
        if (currentRubbish.SceneObject.GetComponent<Animator>() is { } animator) animator.Enabled = true;
        // Reset on entering CLEAN, so each piece gets its full CleanSeconds.
        cleanTime = 0;
    }

    void Cleaning()
    {
        cleanTime += MiniGameTime.Delta;
        if (cleanTime >= CleanSeconds) CleanOver();
    }

    void CleanOver()
    {
        PlaySound(AudioName.Task_05_rubbishFade, SoundVolume);
        // The piece must be hidden before FindTarget runs, or the search would pick it again as
        // the nearest.
        if (currentRubbish != null) currentRubbish.SceneObject.SetActive(false);
        currentRubbish = null;
        FindTarget();
    }

    void Finished()
    {
        if (data == null) return;
        StopSound(AudioName.Task_05_rub);
        Complete(HideDelay);
    }
}
