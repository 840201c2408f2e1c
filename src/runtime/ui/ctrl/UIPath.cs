namespace Glimvex.UI;

/// <summary>
/// The template paths of the game's pages and list rows, without extension. A constant is named after the class
/// that uses it, but the file it names need not be: <see cref="BeBombKillPanel"/> names "BeBombKilledPanel".
/// </summary>
public static class UIPath
{
    public const string InputNumPanel = "Glimvex/Templates/UI/UIMiniGame/InputNumPanel";
    public const string WaitingTimePanel = "Glimvex/Templates/UI/UIMiniGame/WaitingTimePanel";
    public const string RotateSteamPanel = "Glimvex/Templates/UI/UIMiniGame/RotateSteamPanel";
    public const string OpenAirConPanel = "Glimvex/Templates/UI/UIMiniGame/OpenAirConPanel";
    public const string AdjustTemperaturePanel = "Glimvex/Templates/UI/UIMiniGame/AdjustTemperaturePanel";
    public const string IDAuthenticatePanel = "Glimvex/Templates/UI/UIMiniGame/IDAuthenticatePanel";
    public const string VendingMachinePanel = "Glimvex/Templates/UI/UIMiniGame/VendingMachinePanel";
    public const string InjectWaterPanel = "Glimvex/Templates/UI/UIMiniGame/InjectWaterPanel";
    public const string PlayPianoPanel = "Glimvex/Templates/UI/UIMiniGame/PlayPianoPanel";
    public const string PullRudderPanel = "Glimvex/Templates/UI/UIMiniGame/PullRudderPanel";
    public const string UploadDownloadPanel = "Glimvex/Templates/UI/UIMiniGame/UploadDownloadPanel";
    public const string ShootingPanel = "Glimvex/Templates/UI/UIMiniGame/ShootingPanel";
    public const string LinkWirePanel = "Glimvex/Templates/UI/UIMiniGame/LinkWirePanel";
    public const string FixAntennaPanel = "Glimvex/Templates/UI/UIMiniGame/FixAntennaPanel";
    public const string OutFirePanel = "Glimvex/Templates/UI/UIMiniGame/OutFirePanel";
    public const string AdjustDirectionPanel = "Glimvex/Templates/UI/UIMiniGame/AdjustDirectionPanel";
    public const string O2FillerPanel = "Glimvex/Templates/UI/UIMiniGame/O2FillerPanel";
    public const string CalibrateDistributorPanel = "Glimvex/Templates/UI/UIMiniGame/CalibrateDistributorPanel";
    public const string EngineTelegraphPanel = "Glimvex/Templates/UI/UIMiniGame/EngineTelegraphPanel";
    public const string BodyCheckPanel = "Glimvex/Templates/UI/UIMiniGame/BodyCheckPanel";
    public const string FillOilPanel = "Glimvex/Templates/UI/UIMiniGame/FillOilPanel";
    public const string CleanRubbishPanel = "Glimvex/Templates/UI/UIMiniGame/CleanRubbishPanel";
    public const string EmptyTrashPanel = "Glimvex/Templates/UI/UIMiniGame/EmptyTrashPanel";
    public const string CookingPanel = "Glimvex/Templates/UI/UIMiniGame/CookingPanel";
    public const string ElecSwitchPanel = "Glimvex/Templates/UI/UIMiniGame/ElecSwitchPanel";
    public const string FindStarPanel = "Glimvex/Templates/UI/UIMiniGame/FindStarPanel";
    public const string RemoveBombPanel = "Glimvex/Templates/UI/UIMiniGame/RemoveBombPanel";
    public const string PutPicturePanel = "Glimvex/Templates/UI/UIMiniGame/PutPicturePanel";
    public const string WordPuzzlePanel = "Glimvex/Templates/UI/UIMiniGame/WordPuzzlePanel";
    public const string MiniGameDebugPanel = "Glimvex/Templates/UI/UIMiniGame/MiniGameDebugPanel";

    public const string GameStartPanel = "Glimvex/Templates/UI/UIPanel/GameStartPanel";
    public const string HomePanel = "Glimvex/Templates/UI/UIPanel/HomePanel";
    public const string CreateRoomPanel = "Glimvex/Templates/UI/UIPanel/CreateRoomPanel";
    public const string RoomInfoPanel = "Glimvex/Templates/UI/UIPanel/RoomInfoPanel";
    public const string RoomSettingPanel = "Glimvex/Templates/UI/UIPanel/RoomSettingPanel";
    public const string JoyStickPanel = "Glimvex/Templates/UI/UIPanel/JoyStickPanel";
    public const string MiniMapPanel = "Glimvex/Templates/UI/UIPanel/MiniMapPanel";
    public const string MainMapPanel = "Glimvex/Templates/UI/UIPanel/MainMapPanel";
    public const string DiscussPanel = "Glimvex/Templates/UI/UIPanel/DiscussPanel";
    public const string DeadBodyReportPanel = "Glimvex/Templates/UI/UIPanel/DeadBodyReportPanel";
    public const string RoleDisplayPanel = "Glimvex/Templates/UI/UIPanel/RoleDisplayPanel";
    public const string EliminatedPanel = "Glimvex/Templates/UI/UIPanel/EliminatedPanel";
    public const string VoteResultDisplayPanel = "Glimvex/Templates/UI/UIPanel/VoteResultDisplayPanel";
    public const string TasksPanel = "Glimvex/Templates/UI/UIPanel/TasksPanel";
    public const string AchieveFinishTipPanel = "Glimvex/Templates/UI/UIPanel/AchieveFinishTipPanel";
    public const string ArrowTipPanel = "Glimvex/Templates/UI/UIPanel/ArrowTipPanel";
    public const string GuidePanel = "Glimvex/Templates/UI/UIPanel/GuidePanel";
    public const string ChatPanel = "Glimvex/Templates/UI/UIPanel/ChatPanel";
    public const string GameOverPanel = "Glimvex/Templates/UI/UIPanel/GameOverPanel";
    public const string GameOverLinkPanel = "Glimvex/Templates/UI/UIPanel/GameOverLinkPanel";
    public const string GameoverInfoPanel = "Glimvex/Templates/UI/UIPanel/GameoverInfoPanel";
    public const string GameoverSharePanel = "Glimvex/Templates/UI/UIPanel/GameoverSharePanel";
    public const string RoomConfigPanel = "Glimvex/Templates/UI/UIPanel/RoomConfigPanel";
    public const string RealNameAuthPanel = "Glimvex/Templates/UI/UIPanel/RealNameAuthPanel";
    public const string RealNameToastPanel = "Glimvex/Templates/UI/UIPanel/RealNameToastPanel";
    public const string PressMeetingBtnPanel = "Glimvex/Templates/UI/UIPanel/PressMeetingBtnPanel";
    public const string BeKilledPanel = "Glimvex/Templates/UI/UIPanel/BeKilledPanel";
    // The template of this page was saved under the other spelling.
    public const string BeBombKillPanel = "Glimvex/Templates/UI/UIPanel/BeBombKilledPanel";
    public const string HeadHUDPanel = "Glimvex/Templates/UI/UIPanel/HeadHUDPanel";
    public const string MeetingBtnPanel = "Glimvex/Templates/UI/UIPanel/MeetingBtnPanel";
    public const string WordMeettingPanel = "Glimvex/Templates/UI/UIPanel/WordMeettingPanel";
    public const string ShopPanel = "Glimvex/Templates/UI/UIPanel/ShopPanel";
    public const string SkinItem = "Glimvex/Templates/UI/UIPanel/SkinItem";
    public const string UrgentTaskToastPanel = "Glimvex/Templates/UI/UIPanel/UrgentTaskToastPanel";
    public const string FinestHourToastPanel = "Glimvex/Templates/UI/UIPanel/FinestHourToastPanel";
    public const string ThemalImagingPanel = "Glimvex/Templates/UI/UIPanel/ThemalImagingPanel";
    public const string ExitGameTipsPanel = "Glimvex/Templates/UI/UIPanel/ExitGameTipsPanel";
    public const string RemainRolePanel = "Glimvex/Templates/UI/UIPanel/RemainRolePanel";
    public const string WaitingRoomPanel = "Glimvex/Templates/UI/UIPanel/WaitingRoomPanel";
    public const string SettingsPanel = "Glimvex/Templates/UI/UIPanel/SettingsPanel";
    public const string MonitoringPanel = "Glimvex/Templates/UI/UIPanel/MonitoringPanel";
    public const string GameOverReasonPanel = "Glimvex/Templates/UI/UIPanel/GameOverReasonPanel";
    public const string UserInfoPanel = "Glimvex/Templates/UI/UIPanel/UserInfoPanel";
    public const string HideAndSeekTipPanel = "Glimvex/Templates/UI/UIPanel/HideAndSeekTipPanel";
    public const string LoadingPanel = "Glimvex/Templates/UI/UIPanel/LoadingPanel";
    public const string SystemAlertPanel = "Glimvex/Templates/UI/UIPanel/SystemAlertPanel";
    public const string MaskPanel = "Glimvex/Templates/UI/UIPanel/MaskPanel";
    public const string PageLuaTestPanel = "Glimvex/Templates/UI/UIPanel/PageLuaTestPanel";
    public const string ConfirmPanel = "Glimvex/Templates/UI/UIPanel/ConfirmPanel";
    public const string PlayerBeKilledToastPanel = "Glimvex/Templates/UI/UIPanel/PlayerBeKilledToastPanel";
    public const string HolyRoleTipPanel = "Glimvex/Templates/UI/UIPanel/HolyRoleTipPanel";
    public const string ArrestPolicePanel = "Glimvex/Templates/UI/UIPanel/ArrestPolicePanel";
    public const string RoleCardPanel = "Glimvex/Templates/UI/UIPanel/RoleCardPanel";
    public const string RoleCardShowPanel = "Glimvex/Templates/UI/UIPanel/RoleCardShowPanel";
    public const string BombTipPanel = "Glimvex/Templates/UI/UIPanel/BombTipPanel";
    public const string LoadingAvatarPanel = "Glimvex/Templates/UI/UIPanel/LoadingAvatarPanel";
    public const string ObserverPanel = "Glimvex/Templates/UI/UIPanel/ObserverPanel";
    public const string InvestigateTipPanel = "Glimvex/Templates/UI/UIPanel/InvestigateTipPanel";
    public const string IdentityInfoPanel = "Glimvex/Templates/UI/UIPanel/IdentityInfoPanel";
    public const string SnipeCheckPanel = "Glimvex/Templates/UI/UIPanel/SnipeCheckPanel";
    public const string KillEffectPanel = "Glimvex/Templates/UI/UIPanel/KillEffectPanel";

    public const string PitchFaceUI = "Avatar/Templates/UI/UIPanel/PitchFaceUI";
    public const string AvatarDialogPanel = "Avatar/Templates/UI/UIPanel/AvatarDialogPanel";
    public const string AvatarLoadingPanel = "Avatar/Templates/UI/UIPanel/AvatarLoadingPanel";
    public const string AvatarExperiencePanel = "Avatar/Templates/UI/UIPanel/AvatarExperiencePanel";

    public const string ToastPanel = "Common/Templates/UI/UIPanel/ToastPanel";
}
