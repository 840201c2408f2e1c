namespace Glimvex.Match;

/// <summary>The HUD's banner pages and the mini-game page that the meeting opens and closes by their class names.</summary>
public static class BannerPages
{
    public const string BeKilled = "BeKilledPanel";
    public const string ArrestPolice = "ArrestPolicePanel";
    public const string BeBombKilled = "BeBombKilledPanel";
    public const string DeadBodyReport = "DeadBodyReportPanel";
    public const string Eliminated = "EliminatedPanel";
    public const string FixAntenna = "FixAntennaPanel";
    public const string MainMap = "MainMapPanel";
    public const string SnipeCheck = "SnipeCheckPanel";
    public const string JoyStick = "JoyStickPanel";
    public const string MiniMap = "MiniMapPanel";
}
