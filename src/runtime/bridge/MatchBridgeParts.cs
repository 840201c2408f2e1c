using Glimvex.Avatar.Broadcast;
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

    /// <summary>The drive switch of the scene (the dressing room's drive button, the avatar stage's drive), or null.</summary>
    public IDriveController? FindDriveController() => Engine.SceneObject.FindObjectOfType<Avatar.Drive.DriveAndWebCamController>();

    /// <summary>Tells the room that the local performer's drive closed, through the scene's broadcast link when it has one.</summary>
    public void SendCloseDriveCommand()
    {
        var connecter = SceneObject.FindObjectOfType<UDPConnecter>();
        if (connecter != null) connecter.SendCloseDriveCommand();
    }

    /// <summary>The stage of the loaded avatar show scene, or null outside it.</summary>
    public IAvatarStage? FindAvatarStage()
    {
        var stage = Show.AvatarShowManager.Current;
        return stage == null ? null : stage;
    }

    /// <summary>Forgets the studio's avatar, outfits and (with <paramref name="withConfig"/>) prop tables, when the studio was entered.</summary>
    public void ClearPinchData(bool withConfig)
    {
        if (Avatar.PitchFaceData.isIns()) Avatar.PitchFaceData.Instance.Clear(withConfig);
    }
}
