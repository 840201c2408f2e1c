/*
 * Ties the code of a seat to the nodes of its cell through compile-time constants, so a value here
 * and the name of its node have to change together or the lookup finds nothing. The values are
 * bare node names except the last, which is a path joined from three of them:
 * itemContent/nameBgContent/voteResultContent. Renaming one of those three therefore moves the
 * path as well.
 */
namespace Glimvex.Match;

/// <summary>The nodes a seat of the meeting screen finds by name inside its cell, shared with the recipe and the tests.</summary>
public static class DiscussSeatNodes
{
    public const string CancelBtn = "cancelBtn";
    public const string CanVoteBg = "canVoteBg";
    public const string ChosenFrame = "chosenFrame";
    public const string ChatMsgContentBg = "chatMsgContentBg";
    public const string ChatMsgTxt = "chatMsgTxt";
    public const string CrewIconImg = "crewIconImg";
    public const string DoctorIconImg = "doctorIconImg";
    /// <summary>
    /// Only the doctor, engineer and police icons have a second name ending in _die; the crew, imp
    /// and joker icons have none here, so the suffix can't be added to just any icon name.
    /// </summary>
    public const string DoctorIconImgDie = "doctorIconImg_die";
    public const string EngineerIconImg = "engineerIconImg";
    public const string EngineerIconImgDie = "engineerIconImg_die";
    public const string HeadContent = "headContent";
    public const string HoverFrame = "hoverFrame";
    public const string HeadImg = "headImg";
    public const string IconState = "iconState";
    public const string ImpIconImg = "impIconImg";
    public const string ItemContent = "itemContent";
    public const string JokerIconImg = "jokerIconImg";
    public const string MicFill = "micFill";
    public const string NameBg = "nameBg";
    public const string NameBgContent = "nameBgContent";
    /// <summary>
    /// The underscore is part of the node's name, so the value can't be worked out from the
    /// constant's name, which would give nameBgGray.
    /// </summary>
    public const string NameBgGray = "nameBg_gray";
    public const string NameBgSelf = "nameBg_self";
    public const string NameBgSelfDead = "nameBg_selfDead";
    public const string NameRedBg = "nameRedBg";
    public const string NickName = "nickName";
    public const string PlayerItemBtn = "playerItemBtn";
    public const string PlayerNumImg = "playerNumImg";
    public const string PoliceIconImg = "policeIconImg";
    public const string PoliceIconImgDie = "policeIconImg_die";
    public const string RoleContent = "roleContent";
    public const string RoleForensic = "roleForensic";
    /// <summary>
    /// This value and RoleTypeName begin with a capital, unlike the others, and a comparison that
    /// respects case needs them so.
    /// </summary>
    public const string RoleType = "RoleType";
    public const string RoleTypeName = "RoleTypeName";
    public const string SnipeShootIcon = "snipeShootIcon";
    public const string SnipeTargetBtn = "snipeTargetBtn";
    public const string SnipeTargetIcon = "snipeTargetIcon";
    public const string SpeakingImg = "speakingImg";
    public const string TrumpetImg = "trumpetImg";
    public const string VoteBtn = "voteBtn";
    public const string VoteBtnContent = "voteBtnContent";
    public const string VotedIcon = "votedIcon";
    public const string VoteResultContent = "voteResultContent";

    /// <summary>Where a seat's vote chips go: the row under its name.</summary>
    public const string VoteResultArea = ItemContent + "/" + NameBgContent + "/" + VoteResultContent;
}
