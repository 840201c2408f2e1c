using Glimvex.Avatar.Broadcast;
using Glimvex.Avatar.Drive;

namespace Glimvex.Show;

/// <summary>
/// Where the stage finds the face drive, the receiver of the performer's frames and the broadcast link: the
/// scene's drive switch (<see cref="DriveAndWebCamController"/> beside its <see cref="Drive"/>), the
/// <see cref="ReceiveDrive"/> on the stage avatar and the scene's <see cref="UDPConnecter"/>. A scene without one of
/// them gets none, and the stage skips each step that needs it: the avatar is shown and posed, but no face moves it.
/// Tests may replace the finders.
/// </summary>
public static class ShowDriveSeams
{
    public static Func<SceneObject, IShowDrive?> FindDrive { get; set; } = DefaultDrive;

    public static Func<SceneObject, IShowReceiver?> FindReceiver { get; set; } = DefaultReceiver;

    public static Func<IShowLink?> FindLink { get; set; } = DefaultLink;

    /// <summary>Puts the scene finders back.</summary>
    public static void Reset()
    {
        FindDrive = DefaultDrive;
        FindReceiver = DefaultReceiver;
        FindLink = DefaultLink;
    }

    /// <summary>The drive switch on the stage avatar's object or, failing that, anywhere in its scene.</summary>
    public static IShowDrive? DefaultDrive(SceneObject near)
    {
        var own = near.GetComponent<DriveAndWebCamController>();
        if (own != null) return new SwitchDrive(own);
        var found = SceneObject.FindObjectOfType<DriveAndWebCamController>();
        return found != null ? new SwitchDrive(found) : null;
    }

    public static IShowReceiver? DefaultReceiver(SceneObject avatar)
    {
        var receiver = avatar.GetComponent<ReceiveDrive>();
        return receiver != null ? new Receiver(receiver) : null;
    }

    public static IShowLink? DefaultLink()
    {
        var link = SceneObject.FindObjectOfType<UDPConnecter>();
        return link != null ? new Link(link) : null;
    }

    sealed class SwitchDrive(DriveAndWebCamController controller) : IShowDrive
    {
        public bool getDriving() => controller.getDriving();

        public bool CanAutoStartDrive() => controller.CanAutoStartDrive();

        public void SetAutoStart(bool autoStart) => controller.SetAutoStart(autoStart);

        public void OpenDrive(bool preCheckAuth, bool showAlert, Action<bool>? done) => controller.OpenDrive(preCheckAuth, showAlert, done);

        public void CloseDrive(bool clearState, bool isAutoClose, bool stopWebCam) => controller.CloseDrive(clearState, isAutoClose, stopWebCam);

        public void TrackOpenClickEvent() => controller.TrackOpenClickEvent();

        public void TrackCloseClickEvent() => controller.TrackCloseClickEvent();

        public void PreStartCamera() => controller.PreStartCamera();
    }

    sealed class Receiver(ReceiveDrive receiver) : IShowReceiver
    {
        public void OnStartDrive() => receiver.OnStartDrive();

        public void OnStopDrive() => receiver.OnStopDrive();

        public void ClearState() => receiver.ClearState();
    }

    sealed class Link(UDPConnecter link) : IShowLink
    {
        public bool isSend => link.IsSend;

        public void ChangeRole(bool isSend, int sendUid) => link.ChangeRole(isSend, sendUid);

        public void RequestConnectAsync(int rid, int uid, int gameType, Action<bool> callback) => link.RequestConnectAsync(rid, uid, gameType, callback);

        public void SendCloseDriveCommand() => link.SendCloseDriveCommand();
    }
}
