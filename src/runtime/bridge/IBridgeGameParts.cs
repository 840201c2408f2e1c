namespace Glimvex.Bridge;

/// <summary>
/// What the bridge reads of the match core and the avatar scenes. Their owners attach one implementation through
/// <see cref="BridgeParts.Game"/>; without it, the bridge behaves as outside a match with no avatar scene open.
/// </summary>
public interface IBridgeGameParts
{
    /// <summary>Whether the per-game room manager exists.</summary>
    bool HasRoomManager { get; }

    void ClearSourceSwitch();

    /// <summary>The user ids of the local player's room in seat order, empty entries skipped; null without a room.</summary>
    IReadOnlyList<int>? RoomUserIds();

    /// <summary>The room's report key: the game id, an underscore and the room's creation time.</summary>
    string RoomReportKey();

    /// <summary>The room's analytics sub-source.</summary>
    string RoomSubSource();

    /// <summary>Whether the match manager exists.</summary>
    bool HasMatchManager { get; }

    bool NeedRequestSitDown { get; }

    /// <summary>Word messages are switched on for the region and the match is a simple-word match.</summary>
    bool IsWordMessageMatch { get; }

    /// <summary>The live-expression drive of the current scene, or null.</summary>
    IDriveController? FindDriveController();

    /// <summary>Sends the avatar broadcast's close-drive command when a broadcast connector exists.</summary>
    void SendCloseDriveCommand();

    /// <summary>The avatar stage of the singing-guess room in the current scene, or null.</summary>
    IAvatarStage? FindAvatarStage();

    /// <summary>Clears the avatar pinch editor's data, with its configuration when asked.</summary>
    void ClearPinchData(bool withConfig);
}
