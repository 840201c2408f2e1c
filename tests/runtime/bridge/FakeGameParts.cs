/*
 * Plays two roles at once: FindDriveController returns this same object, so calls on the game and
 * calls on its drive land in one Calls list and their order relative to each other can be checked.
 * A test sets the properties first, lets a host command run and then reads Calls. Queries such as
 * getDriving leave no entry there.
 */
using Glimvex.Bridge;

namespace Glimvex.Runtime.Tests.Bridge;

/// <summary>A match and avatar scene as the bridge sees them, with a drive that records what it was asked.</summary>
public sealed class FakeGameParts : IBridgeGameParts, IDriveController
{
    public List<string> Calls { get; } = [];

    public bool DriveRunning { get; set; }

    public bool HasDrive { get; set; } = true;

    public IReadOnlyList<int>? Room { get; set; }

    /// <summary>
    /// An empty list still counts as a room; only null means there is none.
    /// </summary>
    public bool HasRoomManager => Room != null;

    public bool HasMatchManager { get; set; }

    public bool NeedRequestSitDown { get; set; }

    public bool IsWordMessageMatch { get; set; }

    public void ClearSourceSwitch() => Calls.Add("ClearSourceSwitch");

    public IReadOnlyList<int>? RoomUserIds() => Room;

    public string RoomReportKey() => "88_1700000000";

    public string RoomSubSource() => "room";

    public IDriveController? FindDriveController() => HasDrive ? this : null;

    public void SendCloseDriveCommand() => Calls.Add("SendCloseDriveCommand");

    public IAvatarStage? FindAvatarStage() => null;

    public void ClearPinchData(bool withConfig) => Calls.Add($"ClearPinchData({withConfig})");

    public bool getDriving() => DriveRunning;

    public void OpenDrive(bool preCheckAuth, bool showAlert, Action<bool> done)
    {
        Calls.Add($"OpenDrive({preCheckAuth},{showAlert})");
        // The call is already recorded here, but done stays uncalled, so a caller needing an
        // answer must check getDriving first.
        if (DriveRunning) return;
        DriveRunning = true;
        done(true);
    }

    public void CloseDrive(bool clearState, bool isAutoClose, bool stopWebCam)
    {
        Calls.Add($"CloseDrive({clearState},{isAutoClose},{stopWebCam})");
        DriveRunning = false;
    }

    public void TrackOpenClickEvent() => Calls.Add("TrackOpen");

    public void TrackCloseClickEvent() => Calls.Add("TrackClose");
}
