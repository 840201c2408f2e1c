/*
 * Gives RoleDisplayPanel the strings for its node lookups; FindReel uses the reel entries to fetch
 * the objects that StartReel, StepReel and StopReel then drive.
 */
namespace Glimvex.Match;

/// <summary>The nodes the role reveal page finds by name, shared with its recipe and its tests.</summary>
public static class RoleDisplayNodes
{
    public const string BlackBg = "blackBg";
    public const string GrayBg = "grayBg";
    public const string PlayerNickNameContentCrew = "playerNickNameContent_Crew";
    public const string PlayerNickNameContentImp = "playerNickNameContent_Imp";
    public const string PlayerNickNameItem = "playerNickNameItem";
    public const string Rolecamp = "rolecamp";
    public const string RoleDesc = "RoleDesc";
    public const string RoleDescbg = "RoleDescbg";
    public const string RoleDescTxt = "roleDescTxt";
    public const string RoledescTypeName = "roledescTypeName";
    public const string RoleDisplayProjectionImg = "roleDisplayProjectionImg";
    public const string RoleIcon = "roleIcon";
    public const string RoleRandom = "RoleRandom";
    /// <summary>
    /// ReelNames returns an empty list while this node is inactive in the hierarchy.
    /// </summary>
    public const string RoleReel = "RoleReel";
    /// <summary>
    /// Its anchored Y runs from 0 up to ReelLineHeight (64) within a step, and StepReel sets it
    /// back to 0.
    /// </summary>
    public const string RoleReelStrip = "RoleReelStrip";
    public const string RoleReelCaption = "RoleReelCaption";
    /// <summary>
    /// A prefix, not a whole name: FindReel appends the line's index, so with ReelLines at 3 it
    /// looks for RoleReelLine0, RoleReelLine1 and RoleReelLine2.
    /// </summary>
    public const string RoleReelLine = "RoleReelLine";
    public const string RoleTypeImage = "roleTypeImage";
    public const string RoleTypeName = "RoleTypeName";
    public const string RoleGoalTxt = "RoleGoalTxt";
    public const string YouAreCrewmateBg = "youAreCrewmateBg";
    public const string YouAreImposterBg = "youAreImposterBg";
}
