namespace Glimvex.Show;

/// <summary>The local performer's face drive, as the stage opens and closes it.</summary>
public interface IShowDrive
{
    bool getDriving();

    /// <summary>Whether the user has not switched the drive off in this scene.</summary>
    bool CanAutoStartDrive();

    /// <summary>Keeps whether the drive starts by itself when the player next sings, without switching it now.</summary>
    void SetAutoStart(bool autoStart);

    void OpenDrive(bool preCheckAuth, bool showAlert, Action<bool>? done);

    void CloseDrive(bool clearState, bool isAutoClose, bool stopWebCam);

    /// <summary>Records a switch by the player, on or off, for the analytics.</summary>
    void TrackOpenClickEvent();

    void TrackCloseClickEvent();

    /// <summary>Starts the camera ahead of the drive when the permission is already granted.</summary>
    void PreStartCamera();
}
