namespace Glimvex.Avatar.Drive;

/// <summary>
/// The broadcast link a drive sends its frames through, as the drive sees it: one action per tracking step, an empty
/// action when no face was seen, and the command that tells the receivers the drive closed. A drive without one is not
/// broadcasting.
/// </summary>
public interface IDriveConnecter
{
    void SendDriveAction(Vector3 neckLocalEulerAngles, float[] expressions);

    void SendEmptyDriveAction();

    void SendCloseDriveCommand();
}
