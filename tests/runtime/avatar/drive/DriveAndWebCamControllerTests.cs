/*
 * Plays the host, the camera and the permission prompt around a controller, and checks what
 * opening and closing the drive does to each of them. Scene builds the drive, the camera and the
 * controller on one object; a test then calls the controller and reads the results from the event
 * list, the fake cameras and HostHeard. Much of the state is static or stored in preferences, so
 * the constructor sets it and Dispose puts it back or clears it.
 */
using System.Text.Json;
using Glimvex.Avatar;
using Glimvex.Avatar.Drive;
using Glimvex.Bridge;
using Glimvex.Runtime.Tests.Bridge;
using DriveComponent = Glimvex.Avatar.Drive.Drive;

namespace Glimvex.Runtime.Tests.Avatar.Drive;

/// <summary>The drive switch in a scene with both drives and a camera, the host and the camera permission played here.</summary>
[Collection(DriveConfigCollection.Name)]
public sealed class DriveAndWebCamControllerTests : IDisposable
{
    const int Studio = 2;
    const int Show = 9;
    readonly BridgeFixture bridge = new();
    readonly FakeCameras cameras = new();
    readonly ICameraBackend previousCameras = WebCamTexture.Backend;
    /// <summary>
    /// The camera backend and the permission request are static and would outlive the test, so the
    /// earlier values are kept here for Dispose.
    /// </summary>
    readonly Action<Action<bool>, Action<NativeBridgeResponse.Code, string>> previousRequest = GameCallNativeImpl.RequestCamera;
    readonly List<string> events = [];
    /// <summary>
    /// Kept in fields because the listeners must be removed with the same delegates they were added
    /// with.
    /// </summary>
    readonly Action closing;
    readonly Action opening;
    /// <summary>
    /// Read when the permission is asked for and not when the handler is installed, so a test can
    /// change it at any time before it opens the drive.
    /// </summary>
    bool granted = true;

    public DriveAndWebCamControllerTests()
    {
        Prefs.DeleteAll();
        DriveConstants.Reset(new DriveConfig());
        MonoSingleton<NetworkManager>.Instance.Uid = 101;
        WebCamTexture.Backend = cameras;
        // Answers within the call, which lets the tests check the drive right after OpenDrive
        // without stepping the world.
        GameCallNativeImpl.RequestCamera = (answer, _) => answer(granted);
        closing = () => events.Add("close emotions");
        opening = () => events.Add("open emotions");
        EventManager.AddListener(AvatarBehaviour.CloseAvatarEmotion, closing);
        EventManager.AddListener(AvatarBehaviour.OpenAvatarEmotion, opening);
    }

    public void Dispose()
    {
        EventManager.RemoveListener(AvatarBehaviour.CloseAvatarEmotion, closing);
        EventManager.RemoveListener(AvatarBehaviour.OpenAvatarEmotion, opening);
        GameCallNativeImpl.RequestCamera = previousRequest;
        WebCamTexture.Backend = previousCameras;
        DriveConstants.Reset();
        Prefs.DeleteAll();
        bridge.Dispose();
    }

    (DriveAndWebCamController Switch, DriveComponent Drive, WebCam Camera) Scene(int scene)
    {
        var o = new SceneObject("DriveCtrl");
        var drive = o.AddComponent<DriveComponent>();
        var cam = o.AddComponent<WebCam>();
        cam.avatarDrive = drive;
        var controller = o.AddComponent<DriveAndWebCamController>();
        // Set before the first step, so the controller knows its scene by the time its first frame
        // runs.
        controller.scene = scene;
        bridge.World.Step();
        return (controller, drive, cam);
    }

    /// <summary>
    /// Reads everything sent since the test began, so each check lists the whole history and a
    /// repeated or needless message makes it fail.
    /// </summary>
    List<(int Scene, bool Open)> HostHeard()
    {
        var heard = new List<(int, bool)>();
        foreach (var envelope in bridge.Envelopes)
        {
            if (envelope.uri != "onDriveStateChanged") continue;
            var body = JsonDocument.Parse(envelope.reqData).RootElement;
            heard.Add((body.GetProperty("scene").GetInt32(), body.GetProperty("open").GetBoolean()));
        }
        return heard;
    }

    [Fact]
    public void Opening_with_the_camera_allowed_starts_the_camera_and_the_drive_and_tells_the_host()
    {
        var (controller, drive, cam) = Scene(Studio);
        var answers = new List<bool>();
        controller.OpenDrive(false, false, answers.Add);

        Assert.True(controller.getDriving());
        Assert.True(drive.IsDriving);
        Assert.Equal(["front"], cameras.Opened);
        Assert.Equal([true], answers);
        Assert.Equal(["close emotions"], events);
        Assert.Equal([(Studio, true)], HostHeard());
        // The camera's texture is checked on the drive only after a further frame has run.
        bridge.World.Step();
        Assert.Same(cam.webCamTexture, drive.webCamTexture);
        Assert.Equal(640, drive.webCamTexture!.Width);

        // Opening a running drive changes nothing: the callback is not called a second time and
        // the host gets no second message.
        controller.OpenDrive(false, false, answers.Add);
        Assert.Equal([true], answers);
        Assert.Single(HostHeard());
    }

    [Fact]
    public void A_refused_camera_leaves_the_drive_off_and_answers_false()
    {
        granted = false;
        var (controller, drive, _) = Scene(Studio);
        var answers = new List<bool>();
        controller.OpenDrive(false, false, answers.Add);

        Assert.False(controller.getDriving());
        Assert.False(drive.IsDriving);
        Assert.Empty(cameras.Opened);
        Assert.Equal([false], answers);
        Assert.Empty(HostHeard());
    }

    [Fact]
    public void A_user_who_closed_the_drive_in_one_scene_finds_it_closed_there_only_and_only_for_them()
    {
        var (studio, drive, _) = Scene(Studio);
        studio.OpenDrive(false, false, null);
        // The button works as a switch, so with the drive running a tap closes it, and it counts
        // as the user's own choice.
        studio.OnDriveBtnTapped();

        Assert.False(studio.getDriving());
        Assert.False(drive.IsDriving);
        Assert.Equal(0, cameras.OpenNow);
        Assert.Equal(["close emotions", "open emotions"], events);
        Assert.Equal([(Studio, true), (Studio, false)], HostHeard());
        Assert.False(studio.CanAutoStartDrive());

        // The choice is held by scene and by user. User 101 closed the drive in the studio, so the
        // show may still start it for them, and user 202 may have it started in the studio too.
        var (show, _, _) = Scene(Show);
        Assert.True(show.CanAutoStartDrive());
        MonoSingleton<NetworkManager>.Instance.Uid = 202;
        Assert.True(studio.CanAutoStartDrive());
    }

    [Fact]
    public void An_automatic_close_keeps_the_users_choice_and_says_nothing_to_the_host()
    {
        var (controller, drive, cam) = Scene(Show);
        controller.OpenDrive(false, false, null);
        // Closed this way, the drive gives up its state but the camera keeps its texture, and no
        // closing message follows the opening one in the host's list.
        controller.CloseDrive(true, true, false);

        Assert.False(controller.getDriving());
        Assert.Null(drive.stateWrapper);
        Assert.NotNull(cam.webCamTexture);
        Assert.True(controller.CanAutoStartDrive());
        Assert.Equal([(Show, true)], HostHeard());

        // The drive is already off, so there is no change to report, although this call passes
        // true where the one before passed false.
        controller.CloseDrive(false, false, true);
        Assert.Equal([(Show, true)], HostHeard());
    }

    [Fact]
    public void The_debug_switches_turn_the_drive_without_the_camera_and_still_tell_the_host_and_keep_the_choice()
    {
        var (controller, drive, _) = Scene(Studio);
        controller.TestOpenDrive();

        Assert.True(drive.IsDriving);
        Assert.Empty(cameras.Opened);
        // The debug pair goes round the camera but not round the stored choice: after opening the
        // drive may start by itself, after closing it may not.
        Assert.True(controller.CanAutoStartDrive());

        controller.TestCloseDrive();
        Assert.False(drive.IsDriving);
        Assert.False(controller.CanAutoStartDrive());
        Assert.Equal(["close emotions", "open emotions"], events);
        Assert.Equal([(Studio, true), (Studio, false)], HostHeard());
    }

    [Fact]
    public void The_foot_of_the_stage_tells_a_seated_player_what_the_face_drive_does_now_or_when_they_sing()
    {
        var (controller, _, _) = Scene(Show);
        var words = Glimvex.Runtime.Tests.Show.ShowStageTests.TurnsHint();
        bridge.World.Step();

        // The list holds 101, the user number set in the constructor, so this player is seated.
        // The hint's text is 49019 with the drive not yet opened, 49017 while it runs and 49020
        // once closed by hand.
        Glimvex.Show.AvatarShowManager.TellTurns([5, 101, 7]);
        Assert.Equal("49019", words.textInfo.id);
        controller.OpenDrive(false, false, null);
        Assert.Equal("49017", words.textInfo.id);
        // Closed by hand, it stays off for the player's next turns, and the line says so.
        controller.CloseDrive(true, false, true);
        Assert.Equal("49020", words.textInfo.id);

        // A stage that seats the player while the drive already runs says so at once.
        controller.OpenDrive(false, false, null);
        Glimvex.Show.AvatarShowManager.TellTurns([5, 101, 7]);
        Assert.Equal("49017", words.textInfo.id);
    }

    [Fact]
    public void The_host_asking_to_open_a_drive_that_already_runs_is_answered_opened()
    {
        var (controller, _, _) = Scene(Studio);
        BridgeParts.Game = new MatchBridgeParts();
        // Each request is followed by a step before its answer is looked for. The second finds the
        // drive running and still needs a reply under its own number, although OpenDrive leaves
        // its callback uncalled in that case.
        bridge.HostRequests("changeDriveState", "{\"open\":true}", 41);
        bridge.World.Step();
        bridge.HostRequests("changeDriveState", "{\"open\":true}", 42);
        bridge.World.Step();

        var answers = new List<string>();
        foreach (var envelope in bridge.Envelopes)
            if (envelope.type == 2 && envelope.uri == "changeDriveState") answers.Add(envelope.reqId + " " + bridge.ResponseOf(envelope).msg);
        Assert.Equal(["41 {\"opened\":true}", "42 {\"opened\":true}"], answers);
        Assert.True(controller.getDriving());
    }
}
