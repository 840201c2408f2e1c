namespace Glimvex.Content.Ui.Match;

/// <summary>The text ids of the match room's pages, by what each text says.</summary>
public static class MatchRoomTextId
{
    /// <summary>"New voyage"</summary>
    public const string NewVoyage = "8200";

    /// <summary>"Players"</summary>
    public const string Players = "8201";

    /// <summary>"Imposters"</summary>
    public const string Imposters = "8202";

    /// <summary>"Room number"</summary>
    public const string RoomNumber = "8203";

    /// <summary>"Start"</summary>
    public const string Start = "8204";

    /// <summary>"Back"</summary>
    public const string Back = "8205";

    /// <summary>"Room rules"</summary>
    public const string RoomRules = "8206";

    /// <summary>"Passengers"</summary>
    public const string Passengers = "8207";

    /// <summary>"Save"</summary>
    public const string Save = "8208";

    /// <summary>"Apply the rules"</summary>
    public const string ApplyTheRules = "8209";

    /// <summary>"Test role"</summary>
    public const string TestRole = "8210";

    /// <summary>"Choose"</summary>
    public const string Choose = "8211";

    /// <summary>"Close"</summary>
    public const string Close = "8212";

    /// <summary>"Device tuning"</summary>
    public const string DeviceTuning = "8213";

    /// <summary>"Move speed"</summary>
    public const string MoveSpeed = "8214";

    /// <summary>"Camera height"</summary>
    public const string CameraHeight = "8215";

    /// <summary>"Hearing range"</summary>
    public const string HearingRange = "8216";

    /// <summary>"Voice distance from"</summary>
    public const string VoiceDistanceFrom = "8217";

    /// <summary>"This device"</summary>
    public const string ThisDevice = "8218";

    /// <summary>"The server"</summary>
    public const string TheServer = "8219";

    /// <summary>"Voice service"</summary>
    public const string VoiceService = "8220";

    /// <summary>"Voice channel"</summary>
    public const string VoiceChannel = "8221";

    /// <summary>"Media"</summary>
    public const string Media = "8222";

    /// <summary>"Call"</summary>
    public const string Call = "8223";

    /// <summary>"Service C"</summary>
    public const string ServiceC = "8224";

    /// <summary>"Service A"</summary>
    public const string ServiceA = "8225";

    /// <summary>"Set sail"</summary>
    public const string SetSail = "8226";

    /// <summary>"Spectating"</summary>
    public const string Spectating = "8227";

    /// <summary>"Follow"</summary>
    public const string Follow = "8228";

    /// <summary>"Free view"</summary>
    public const string FreeView = "8229";
}
