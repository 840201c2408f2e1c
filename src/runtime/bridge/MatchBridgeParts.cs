using Glimvex.Core;
using Glimvex.Match;

namespace Glimvex.Bridge;

/// <summary>
/// What the bridge reads of a running match: the room, the match manager and the region's feature switches.
/// Every read asks only what the match has already built, so a host request never starts a match by itself.
/// </summary>
public sealed class MatchBridgeParts : IBridgeGameParts
{
    public bool HasRoomManager => RoomMgr.IsInit();

    public void ClearSourceSwitch() => RoomMgr.Instance.ClearSourceSwitch();

    public IReadOnlyList<int>? RoomUserIds()
    {
        if (!RoomMgr.IsInit()) return null;
        var seats = RoomMgr.Instance.GetAllPlayerInfoData();
        if (seats == null) return null;
        var uids = new List<int>(seats.Count);
        foreach (var seat in seats)
            if (seat != null) uids.Add(seat.userId);
        return uids;
    }

    public string RoomReportKey() => RoomMgr.IsInit() ? RoomMgr.Instance.GetGameIdAndCreateTimeStamp() : "";

    public string RoomSubSource() => RoomMgr.IsInit() ? RoomMgr.Instance.GetSubSource() : "";

    public bool HasMatchManager => MonoSingleton<GameManager>.isIns();

    public bool NeedRequestSitDown => HasMatchManager && GameManager.Instance.NeedRequestSitDown;

    public bool IsWordMessageMatch =>
        HasMatchManager
        && GameManager.Instance.gameModeInfo.gameProperty == GameCallNativeImpl.EnterGameInfo_2.GameProperty.SimpleWord
        && GameFeatureManager.Instance.Has(GameConst.FeatureMettingWordMsg);

    // TODO: the live-expression drive of the avatar broadcast scene answers here once the avatar drive exists.
    public IDriveController? FindDriveController() => null;

    // TODO: the avatar broadcast connector sends its close-drive command here once it exists.
    public void SendCloseDriveCommand()
    {
    }

    // TODO: the singing-guess room's avatar stage answers here once the avatar stage exists.
    public IAvatarStage? FindAvatarStage() => null;

    // TODO: the avatar pinch editor clears its data (and its configuration when asked) here once it exists.
    public void ClearPinchData(bool withConfig)
    {
    }
}
