using Glimvex.UI;

namespace Glimvex.Match;

/// <summary>Text ids that the room screens show from code.</summary>
[TextIds]
public static class MatchTextId
{
    /// <summary>Told to the local player when a hypnotist takes them, and when they are free again.</summary>
    public const string Hypnotised = "8544";
    public const string HypnosisOver = "8545";

    /// <summary>A count of players or impostors, "{0}".</summary>
    public const string Count = "23";

    /// <summary>Emergency meetings a player may call, "{0}".</summary>
    public const string MeetingCount = "24";

    /// <summary>A duration in seconds, "{0}".</summary>
    public const string Seconds = "25";

    /// <summary>A speed or a view range, "{0}".</summary>
    public const string Factor = "26";

    public const string RangeLong = "27";
    public const string RangeMedium = "28";
    public const string RangeShort = "29";

    /// <summary>A number of tasks, "{0}".</summary>
    public const string TaskCount = "30";

    /// <summary>The room number line of the room overview, "{0}".</summary>
    public const string RoomNumber = "40";

    /// <summary>The create-room page's button once the room exists, and before.</summary>
    public const string EnterRoom = "177";
    public const string CreateRoom = "178";

    /// <summary>The own camp on the owner's rule editor.</summary>
    public const string CampImposter = "179";
    public const string CampCrew = "180";

    /// <summary>The words of a yes-or-no rule.</summary>
    public const string Yes = "22201";
    public const string No = "22202";

    /// <summary>The words of an on-or-off rule.</summary>
    public const string On = "22203";
    public const string Off = "22204";

    /// <summary>The room's description on its card: the name of the match's mode.</summary>
    public const string ModeEntertainment = "172";
    public const string ModeCompetitive = "173";
    public const string ModeCustom = "174";
    public const string ModeHolySix = "421";
    public const string ModeRuvazOroz = "550";
    public const string ModeSimpleWord = "558";
    public const string ModeSimpleVoice = "559";
    public const string ModeHideAndSeek = "1045";

    /// <summary>The sweeper's line on the role card in hide and seek, where the other roles read from a range.</summary>
    public const string HideAndSeekSweeperDescription = "1817";
}
