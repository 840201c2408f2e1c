using Glimvex.Avatar.Drive;

namespace Glimvex.Show;

public sealed partial class AvatarShowManager
{
    /// <summary>The stage's drive button on the desktop: the player's face drive, on and off.</summary>
    public const KeyCode DriveKey = KeyCode.D;

    const string TurnsHintPath = "TurnsHint/hintTxt";
    internal const string AudienceHintId = "49016";
    internal const string DriveOnHintId = "49017";
    internal const string DriveComesOnHintId = "49019";
    internal const string DriveStaysOffHintId = "49020";

    static bool localSeated;
    static DriveAndWebCamController? toldDrive;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(DriveKey)) SwitchDrive();
    }

    /// <summary>
    /// The drive key of a seated player, which switches the drive as the host's drive switch does. While their face
    /// drive runs it closes (the watchers' avatars are told first, so that they let go of the face at once) and stays
    /// closed for their next turns; in their own turn with the drive closed it opens. Between their turns there is no
    /// drive of theirs to switch, so the key sets whether it comes on by itself when they next sing. Every turn then
    /// keeps the choice.
    /// </summary>
    public void SwitchDrive()
    {
        if (!localSeated) return;
        var load = StageLoad;
        var drive = StageDrive;
        if (drive == null) return;
        if (drive.getDriving())
        {
            var link = ShowDriveSeams.FindLink();
            if (link != null) link.SendCloseDriveCommand();
            drive.CloseDrive(true, false, true);
            drive.TrackCloseClickEvent();
        }
        else if (load != null && load.IsLocalTurn)
        {
            drive.OpenDrive(false, true, null);
            drive.TrackOpenClickEvent();
        }
        else drive.SetAutoStart(!drive.CanAutoStartDrive());
        TellDrive(drive);
    }

    // The foot of the screen says how the turns go; a player without a seat watches, and has no face drive to switch.
    // A seated player's line then says what their face drive does now, or between turns what it will do when they
    // sing, since D switches it without anything else on the stage changing.
    internal static void TellTurns(int[] seats)
    {
        var local = Core.MonoSingleton<Net.NetworkManager>.isIns() ? Net.NetworkManager.Instance.Uid : 0;
        localSeated = local != 0 && Array.IndexOf(seats, local) >= 0;
        var controller = localSeated ? SceneObject.FindObjectOfType<DriveAndWebCamController>() : null;
        if (controller != null && !ReferenceEquals(controller, toldDrive))
        {
            if (toldDrive != null) toldDrive.Toggled -= OnToggled;
            toldDrive = controller;
            controller.Toggled += OnToggled;
        }
        TellDrive(localSeated ? StageDrive : null);
    }

    static void OnToggled(bool driving) => TellDrive(StageDrive);

    // The drive switch beside the stage avatar or, failing that, anywhere in the scene.
    static IShowDrive? StageDrive
    {
        get
        {
            var load = StageLoad;
            if (load != null) return ShowDriveSeams.FindDrive(load.SceneObject);
            var current = Current;
            if (current != null) return ShowDriveSeams.FindDrive(current.SceneObject);
            return toldDrive != null ? ShowDriveSeams.FindDrive(toldDrive.SceneObject) : null;
        }
    }

    static void TellDrive(IShowDrive? drive) => TellHint(!localSeated ? AudienceHintId
        : drive == null ? DriveComesOnHintId
        : drive.getDriving() ? DriveOnHintId
        : drive.CanAutoStartDrive() ? DriveComesOnHintId : DriveStaysOffHintId);

    /// <summary>The line at the foot of the stage, by its text id; empty before the seats are known.</summary>
    public static string? HintShown { get; private set; }

    static void TellHint(string id)
    {
        HintShown = id;
        foreach (var canvas in SceneObject.FindObjectsOfType<Canvas>())
        {
            var hint = canvas.Transform.Find(TurnsHintPath);
            var text = hint == null ? null : hint.SceneObject.GetComponent<UI.MyText>();
            if (text != null) text.SetText(id);
        }
    }
}
