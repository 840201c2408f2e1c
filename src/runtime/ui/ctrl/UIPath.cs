/*
 * Gives code a compile-time name for UI templates, so a page is asked for by constant and not by a
 * path typed at the call. A path is built from a root (Glimvex, Avatar or Common), then Prefabs or
 * Templates, then UI/UIMiniGame or UI/UIPanel, then the template's name. The class holds no state
 * and loads nothing, so a path that matches no template still compiles. As the values are const,
 * the compiler copies them into the assemblies that use them, and those must be rebuilt after a
 * path changes.
 */
namespace Glimvex.UI;

/// <summary>
/// The template paths of the game's pages and list rows, without extension. A constant is named after the class
/// that uses it, but the file it names need not be: <see cref="BeBombKillPanel"/> names "BeBombKilledPanel".
/// The pages of the match, the mini games, the front-end screens and the avatar dialogs are saved under
/// "Prefabs"; the shop, the system and real-name dialogs, the toasts and the rooms' older pages under "Templates".
/// </summary>
public static class UIPath
{
    /// <summary>
    /// The constants from here to MiniGameDebugPanel share the folder
    /// Glimvex/Prefabs/UI/UIMiniGame, and their last segment equals the constant's name. The folder
    /// is written out in full on each line, so moving it means editing every one of these literals.
    /// </summary>
    public const string InputNumPanel = "Glimvex/Prefabs/UI/UIMiniGame/InputNumPanel";
    public const string WaitingTimePanel = "Glimvex/Prefabs/UI/UIMiniGame/WaitingTimePanel";
    public const string RotateSteamPanel = "Glimvex/Prefabs/UI/UIMiniGame/RotateSteamPanel";
    public const string OpenAirConPanel = "Glimvex/Prefabs/UI/UIMiniGame/OpenAirConPanel";
    public const string AdjustTemperaturePanel = "Glimvex/Prefabs/UI/UIMiniGame/AdjustTemperaturePanel";
    public const string IDAuthenticatePanel = "Glimvex/Prefabs/UI/UIMiniGame/IDAuthenticatePanel";
    public const string VendingMachinePanel = "Glimvex/Prefabs/UI/UIMiniGame/VendingMachinePanel";
    public const string InjectWaterPanel = "Glimvex/Prefabs/UI/UIMiniGame/InjectWaterPanel";
    public const string PlayPianoPanel = "Glimvex/Prefabs/UI/UIMiniGame/PlayPianoPanel";
    public const string PullRudderPanel = "Glimvex/Prefabs/UI/UIMiniGame/PullRudderPanel";
    public const string UploadDownloadPanel = "Glimvex/Prefabs/UI/UIMiniGame/UploadDownloadPanel";
    public const string ShootingPanel = "Glimvex/Prefabs/UI/UIMiniGame/ShootingPanel";
    public const string LinkWirePanel = "Glimvex/Prefabs/UI/UIMiniGame/LinkWirePanel";
    public const string FixAntennaPanel = "Glimvex/Prefabs/UI/UIMiniGame/FixAntennaPanel";
    public const string OutFirePanel = "Glimvex/Prefabs/UI/UIMiniGame/OutFirePanel";
    public const string AdjustDirectionPanel = "Glimvex/Prefabs/UI/UIMiniGame/AdjustDirectionPanel";
    public const string O2FillerPanel = "Glimvex/Prefabs/UI/UIMiniGame/O2FillerPanel";
    public const string CalibrateDistributorPanel = "Glimvex/Prefabs/UI/UIMiniGame/CalibrateDistributorPanel";
    public const string EngineTelegraphPanel = "Glimvex/Prefabs/UI/UIMiniGame/EngineTelegraphPanel";
    public const string BodyCheckPanel = "Glimvex/Prefabs/UI/UIMiniGame/BodyCheckPanel";
    public const string FillOilPanel = "Glimvex/Prefabs/UI/UIMiniGame/FillOilPanel";
    public const string CleanRubbishPanel = "Glimvex/Prefabs/UI/UIMiniGame/CleanRubbishPanel";
    public const string EmptyTrashPanel = "Glimvex/Prefabs/UI/UIMiniGame/EmptyTrashPanel";
    public const string CookingPanel = "Glimvex/Prefabs/UI/UIMiniGame/CookingPanel";
    public const string ElecSwitchPanel = "Glimvex/Prefabs/UI/UIMiniGame/ElecSwitchPanel";
    public const string FindStarPanel = "Glimvex/Prefabs/UI/UIMiniGame/FindStarPanel";
    public const string RemoveBombPanel = "Glimvex/Prefabs/UI/UIMiniGame/RemoveBombPanel";
    public const string PutPicturePanel = "Glimvex/Prefabs/UI/UIMiniGame/PutPicturePanel";
    public const string WordPuzzlePanel = "Glimvex/Prefabs/UI/UIMiniGame/WordPuzzlePanel";
    public const string MiniGameDebugPanel = "Glimvex/Prefabs/UI/UIMiniGame/MiniGameDebugPanel";

    /// <summary>
    /// From here to KillEffectPanel the root is Glimvex and the folder UIPanel, but the segment
    /// between them switches between Prefabs and Templates. HomePanel is under Prefabs and
    /// CreateRoomPanel, two lines on, under Templates, so copying a neighbour's line and changing
    /// only the last segment can give a path into the wrong tree.
    /// </summary>
    public const string GameStartPanel = "Glimvex/Prefabs/UI/UIPanel/GameStartPanel";
    public const string HomePanel = "Glimvex/Prefabs/UI/UIPanel/HomePanel";
    public const string RecordsPanel = "Glimvex/Prefabs/UI/UIPanel/RecordsPanel";
    public const string CreateRoomPanel = "Glimvex/Templates/UI/UIPanel/CreateRoomPanel";
    public const string RoomInfoPanel = "Glimvex/Templates/UI/UIPanel/RoomInfoPanel";
    public const string RoomSettingPanel = "Glimvex/Templates/UI/UIPanel/RoomSettingPanel";
    public const string JoyStickPanel = "Glimvex/Prefabs/UI/UIPanel/JoyStickPanel";
    public const string MiniMapPanel = "Glimvex/Prefabs/UI/UIPanel/MiniMapPanel";
    public const string MainMapPanel = "Glimvex/Prefabs/UI/UIPanel/MainMapPanel";
    public const string DiscussPanel = "Glimvex/Prefabs/UI/UIPanel/DiscussPanel";
    public const string DeadBodyReportPanel = "Glimvex/Prefabs/UI/UIPanel/DeadBodyReportPanel";
    public const string RoleDisplayPanel = "Glimvex/Prefabs/UI/UIPanel/RoleDisplayPanel";
    public const string EliminatedPanel = "Glimvex/Prefabs/UI/UIPanel/EliminatedPanel";
    public const string VoteResultDisplayPanel = "Glimvex/Prefabs/UI/UIPanel/VoteResultDisplayPanel";
    public const string TasksPanel = "Glimvex/Prefabs/UI/UIPanel/TasksPanel";
    /// <summary>
    /// Under Templates, while ArrowTipPanel, HideAndSeekTipPanel and BombTipPanel are under
    /// Prefabs: a shared ending in the name does not tell the tree.
    /// </summary>
    public const string AchieveFinishTipPanel = "Glimvex/Templates/UI/UIPanel/AchieveFinishTipPanel";
    public const string ArrowTipPanel = "Glimvex/Prefabs/UI/UIPanel/ArrowTipPanel";
    public const string GuidePanel = "Glimvex/Prefabs/UI/UIPanel/GuidePanel";
    public const string ChatPanel = "Glimvex/Prefabs/UI/UIPanel/ChatPanel";
    public const string GameOverPanel = "Glimvex/Prefabs/UI/UIPanel/GameOverPanel";
    public const string GameOverLinkPanel = "Glimvex/Prefabs/UI/UIPanel/GameOverLinkPanel";
    /// <summary>
    /// This name and GameoverSharePanel have a small o in the middle, while GameOverPanel,
    /// GameOverLinkPanel and GameOverReasonPanel have a capital one. C# tells identifiers apart by
    /// case, and the literals follow the same spelling as their constants.
    /// </summary>
    public const string GameoverInfoPanel = "Glimvex/Prefabs/UI/UIPanel/GameoverInfoPanel";
    public const string GameoverSharePanel = "Glimvex/Prefabs/UI/UIPanel/GameoverSharePanel";
    public const string RoomConfigPanel = "Glimvex/Templates/UI/UIPanel/RoomConfigPanel";
    public const string RealNameAuthPanel = "Glimvex/Templates/UI/UIPanel/RealNameAuthPanel";
    public const string RealNameToastPanel = "Glimvex/Templates/UI/UIPanel/RealNameToastPanel";
    public const string PressMeetingBtnPanel = "Glimvex/Prefabs/UI/UIPanel/PressMeetingBtnPanel";
    public const string BeKilledPanel = "Glimvex/Prefabs/UI/UIPanel/BeKilledPanel";
    // The template of this page was saved under the other spelling.
    public const string BeBombKillPanel = "Glimvex/Prefabs/UI/UIPanel/BeBombKilledPanel";
    public const string HeadHUDPanel = "Glimvex/Prefabs/UI/UIPanel/HeadHUDPanel";
    public const string MeetingBtnPanel = "Glimvex/Prefabs/UI/UIPanel/MeetingBtnPanel";
    /// <summary>
    /// The doubled t stands in both the constant and the literal. Callers depend on the first and
    /// the template's path on the second, so a new spelling of either has to be carried over to
    /// what refers to it.
    /// </summary>
    public const string WordMeettingPanel = "Glimvex/Prefabs/UI/UIPanel/WordMeettingPanel";
    public const string ShopPanel = "Glimvex/Templates/UI/UIPanel/ShopPanel";
    /// <summary>
    /// The one name between GameStartPanel and KillEffectPanel that does not end in Panel; it
    /// shares their folder, so the folder alone does not mark a template as a whole page.
    /// </summary>
    public const string SkinItem = "Glimvex/Templates/UI/UIPanel/SkinItem";
    public const string UrgentTaskToastPanel = "Glimvex/Prefabs/UI/UIPanel/UrgentTaskToastPanel";
    /// <summary>
    /// Toasts are split between the trees: this one and RealNameToastPanel are under Templates,
    /// UrgentTaskToastPanel and PlayerBeKilledToastPanel under Prefabs.
    /// </summary>
    public const string FinestHourToastPanel = "Glimvex/Templates/UI/UIPanel/FinestHourToastPanel";
    public const string ThemalImagingPanel = "Glimvex/Prefabs/UI/UIPanel/ThemalImagingPanel";
    public const string ExitGameTipsPanel = "Glimvex/Prefabs/UI/UIPanel/ExitGameTipsPanel";
    public const string RemainRolePanel = "Glimvex/Prefabs/UI/UIPanel/RemainRolePanel";
    /// <summary>
    /// Under Prefabs, while CreateRoomPanel, RoomInfoPanel, RoomSettingPanel and RoomConfigPanel
    /// are under Templates.
    /// </summary>
    public const string WaitingRoomPanel = "Glimvex/Prefabs/UI/UIPanel/WaitingRoomPanel";
    public const string SettingsPanel = "Glimvex/Prefabs/UI/UIPanel/SettingsPanel";
    public const string MonitoringPanel = "Glimvex/Prefabs/UI/UIPanel/MonitoringPanel";
    public const string GameOverReasonPanel = "Glimvex/Prefabs/UI/UIPanel/GameOverReasonPanel";
    public const string UserInfoPanel = "Glimvex/Prefabs/UI/UIPanel/UserInfoPanel";
    public const string HideAndSeekTipPanel = "Glimvex/Prefabs/UI/UIPanel/HideAndSeekTipPanel";
    public const string LoadingPanel = "Glimvex/Prefabs/UI/UIPanel/LoadingPanel";
    public const string SystemAlertPanel = "Glimvex/Templates/UI/UIPanel/SystemAlertPanel";
    public const string MaskPanel = "Glimvex/Prefabs/UI/UIPanel/MaskPanel";
    public const string PageLuaTestPanel = "Glimvex/Templates/UI/UIPanel/PageLuaTestPanel";
    public const string ConfirmPanel = "Glimvex/Prefabs/UI/UIPanel/ConfirmPanel";
    public const string PlayerBeKilledToastPanel = "Glimvex/Prefabs/UI/UIPanel/PlayerBeKilledToastPanel";
    public const string HolyRoleTipPanel = "Glimvex/Prefabs/UI/UIPanel/HolyRoleTipPanel";
    public const string ArrestPolicePanel = "Glimvex/Prefabs/UI/UIPanel/ArrestPolicePanel";
    public const string RoleCardPanel = "Glimvex/Prefabs/UI/UIPanel/RoleCardPanel";
    public const string RoleCardShowPanel = "Glimvex/Prefabs/UI/UIPanel/RoleCardShowPanel";
    public const string BombTipPanel = "Glimvex/Prefabs/UI/UIPanel/BombTipPanel";
    /// <summary>
    /// Easily mixed up with AvatarLoadingPanel: this path ends in LoadingAvatarPanel under the root
    /// Glimvex, the other in AvatarLoadingPanel under the root Avatar. Both are plain strings, so
    /// the compiler accepts one where the other was meant.
    /// </summary>
    public const string LoadingAvatarPanel = "Glimvex/Prefabs/UI/UIPanel/LoadingAvatarPanel";
    public const string ObserverPanel = "Glimvex/Templates/UI/UIPanel/ObserverPanel";
    public const string InvestigateTipPanel = "Glimvex/Prefabs/UI/UIPanel/InvestigateTipPanel";
    public const string IdentityInfoPanel = "Glimvex/Prefabs/UI/UIPanel/IdentityInfoPanel";
    public const string SnipeCheckPanel = "Glimvex/Prefabs/UI/UIPanel/SnipeCheckPanel";
    public const string KillEffectPanel = "Glimvex/Prefabs/UI/UIPanel/KillEffectPanel";

    /// <summary>
    /// From here to AvatarExperiencePanel the root is Avatar, with the same two trees below it:
    /// this path and AvatarExperiencePanel are under Templates, AvatarDialogPanel and
    /// AvatarLoadingPanel under Prefabs.
    /// </summary>
    public const string PitchFaceUI = "Avatar/Templates/UI/UIPanel/PitchFaceUI";
    public const string AvatarDialogPanel = "Avatar/Prefabs/UI/UIPanel/AvatarDialogPanel";
    public const string AvatarLoadingPanel = "Avatar/Prefabs/UI/UIPanel/AvatarLoadingPanel";
    public const string AvatarExperiencePanel = "Avatar/Templates/UI/UIPanel/AvatarExperiencePanel";

    /// <summary>
    /// The one path with the root Common; putting Glimvex in front, as in the long lists above,
    /// would name a different template.
    /// </summary>
    public const string ToastPanel = "Common/Templates/UI/UIPanel/ToastPanel";
}
