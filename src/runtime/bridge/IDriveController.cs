namespace Glimvex.Bridge;

/// <summary>The live-expression drive of an avatar scene, as the host's "changeDriveState" reaches it.</summary>
public interface IDriveController
{
    /// <summary>Whether the drive is on.</summary>
    bool getDriving();

    /// <summary>Opens the drive; while it already runs nothing happens and <paramref name="done"/> is never called.</summary>
    void OpenDrive(bool preCheckAuth, bool showAlert, Action<bool> done);

    void CloseDrive(bool clearState, bool isAutoClose, bool stopWebCam);

    void TrackOpenClickEvent();

    void TrackCloseClickEvent();
}
