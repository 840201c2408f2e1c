/*
 * Holds node names as compile-time strings, so that whoever builds the waiting room and whoever
 * searches it can share one spelling; a lookup by name only succeeds while the node carries
 * exactly this text, including its case.
 */
namespace Glimvex.UI.Frontend;

/// <summary>The nodes the waiting room page and its seat rows find by name, shared with their recipe and their tests.</summary>
public static class WaitingRoomNodes
{
    public const string Avatar = "avatar";
    /// <summary>
    /// SettingsPanel.ExitName holds the same text in a constant of its own, so changing one leaves
    /// the other as it was.
    /// </summary>
    public const string BtnExitGame = "btnExitGame";
    public const string BtnInvite = "btnInvite";
    public const string BtnPrivacy = "btnPrivacy";
    public const string BtnQuitMatch = "btnQuitMatch";
    public const string BtnSettings = "btnSettings";
    public const string BtnStartGame = "btnStartGame";
    public const string BtnTeamMatch = "btnTeamMatch";
    public const string BtnUserInfo = "btnUserInfo";
    public const string IdentityBtn = "identityBtn";
    public const string IdentityTipBtn = "identityTipBtn";
    public const string ImgCountDown = "imgCountDown";
    public const string ImgGameEndTips = "imgGameEndTips";
    public const string ImgInMatch = "imgInMatch";
    public const string OptionBtn = "optionBtn";
    public const string OwnerIcon = "ownerIcon";
    /// <summary>
    /// SettingsPlayerItem looks up "playerNum" and "avatar" through its own literals, so a rename
    /// here does not reach the rows of the settings page.
    /// </summary>
    public const string PlayerNum = "playerNum";
    public const string PowerProgressImg = "powerProgressImg";
    public const string RoomPlayerItem = "roomPlayerItem";
    public const string ServerDelay = "serverDelay";
    public const string TxtGameEndCountDown = "txtGameEndCountDown";
    public const string TxtPrivate = "txtPrivate";
    public const string TxtPublic = "txtPublic";
    public const string TxtRoomDesc = "txtRoomDesc";
    public const string TxtRoomName = "txtRoomName";
    public const string TxtRoomPlayerCount = "txtRoomPlayerCount";
    public const string TxtUserName = "txtUserName";
    public const string Version = "version";
    public const string WifiImg = "wifiImg";
}
