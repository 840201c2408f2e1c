/*
 * Holds the node names that VoteResultDisplayPanel.Setup passes to Find to fill its image, text
 * and object fields, so a node renamed in the hierarchy needs its string changed here too.
 */
namespace Glimvex.Match;

/// <summary>The nodes the vote result page finds by name, shared with its recipe and its tests.</summary>
public static class VoteResultNodes
{
    public const string AnonymousEjectedTipTxt = "anonymousEjectedTipTxt";
    public const string AnonymousPlayerNameTxt = "anonymousPlayerNameTxt";
    public const string AnonymousPlayerNumImg = "anonymousPlayerNumImg";
    public const string AnonymousVoteBg = "anonymousVoteBg";
    public const string AnonymousVoteContent = "anonymousVoteContent";
    /// <summary>
    /// Searched for under the ejected player's projection object, not under the page, once that
    /// object is created; the Light on it then gets its intensity.
    /// </summary>
    public const string DirLight = "DirLight";
    public const string EF = "EF";
    public const string EjectedNameContent = "ejectedNameContent";
    /// <summary>
    /// Looked up twice in Setup: as a RectTransform, for showing the node, and as a RawImage, which
    /// receives the render texture.
    /// </summary>
    public const string EjectedPlayerProjectionImg = "ejectedPlayerProjectionImg";
    public const string EjectedTipTxt = "ejectedTipTxt";
    public const string GlassBreak = "Glass_Break";
    public const string HasEjectedRemainTxt = "hasEjectedRemainTxt";
    public const string IsCrewmateBg = "isCrewmateBg";
    public const string IsImposterBg = "isImposterBg";
    public const string NobodyEjectedBg = "nobodyEjectedBg";
    /// <summary>
    /// Setup takes a MyText from this node, whatever the suffix says.
    /// </summary>
    public const string NobodyEjectedDesImg = "nobodyEjectedDesImg";
    public const string PlayerNameTxt = "playerNameTxt";
    public const string PlayerNumImg = "playerNumImg";
    public const string RemainTipTxt = "remainTipTxt";
    public const string RoleDesTxt = "roleDesTxt";
    public const string RoleTxt = "roleTxt";
    public const string VoteReasonTxt = "voteReasonTxt";
    public const string VoteTallyTxt = "voteTallyTxt";
    public const string VoteResultBg = "voteResultBg";
}
