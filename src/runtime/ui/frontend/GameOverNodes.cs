/*
 * Keeps the node names in one place, so that the page's lookups and whatever builds its nodes use
 * the same text; the compiler does not check a lookup by name, so a renamed node must change here
 * too.
 */
namespace Glimvex.UI.Frontend;

/// <summary>The nodes the game-over page finds by name, shared with its recipe and its tests.</summary>
public static class GameOverNodes
{
    public const string BlackBg = "blackBg";
    public const string CrewWinImg = "crewWinImg";
    public const string DetailsBtn = "detailsBtn";
    /// <summary>
    /// The one value that starts with a capital; the others are the constant's name with a small
    /// first letter.
    /// </summary>
    public const string DirLight = "DirLight";
    public const string GoHomeBtn = "goHomeBtn";
    public const string GoHomeTimeTxt = "goHomeTimeTxt";
    public const string ImpWinImg = "impWinImg";
    public const string JokerWinImg = "jokerWinImg";
    public const string LeftOutTxt = "leftOutTxt";
    public const string PlayerNickNameItem = "playerNickNameItem";
    public const string ProjectionImg = "projectionImg";
    public const string ReasonTxt = "reasonTxt";
    public const string RuvazOrozCremateWinImg = "ruvazOrozCremateWinImg";
    public const string RuvazOrozGravediggerWinImg = "ruvazOrozGravediggerWinImg";
    public const string RuvazOrozHypnotistWinImg = "ruvazOrozHypnotistWinImg";
    public const string RuvazOrozImposterWinImg = "ruvazOrozImposterWinImg";
    /// <summary>
    /// A different node from jokerWinImg.
    /// </summary>
    public const string RuvazOrozJokerWinImg = "ruvazOrozJokerWinImg";
    public const string RuvazOrozLoneWolfWinImg = "ruvazOrozLoneWolfWinImg";
    public const string RuvazOrozVampireWinImg = "ruvazOrozVampireWinImg";
    public const string WinEffectLegend = "winEffectLegend";
}
