using Glimvex.Engine;

namespace Glimvex.Show;

/// <summary>
/// Where the stage finds the face drive, the receiver of the performer's frames and the broadcast link. Until
/// those exist the finders give none, and the stage skips each step that needs one: the avatar is shown and
/// posed, but no face moves it.
/// </summary>
public static class ShowDriveSeams
{
    // TODO: return the DriveAndWebCamController on the stage avatar's object (the drive switch, with OpenDrive,
    // CloseDrive, CanAutoStartDrive, PreStartCamera and getDriving) once it implements IShowDrive.
    public static Func<SceneObject, IShowDrive?> FindDrive { get; set; } = static _ => null;

    // TODO: return the ReceiveDrive on the stage avatar's object, which pops the jitter buffer and plays the
    // performer's frames on the avatar.
    public static Func<SceneObject, IShowReceiver?> FindReceiver { get; set; } = static _ => null;

    // TODO: return the scene's UDPConnecter (the broadcast link of the room, found by type).
    public static Func<IShowLink?> FindLink { get; set; } = static () => null;
}
