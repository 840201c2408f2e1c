namespace Glimvex.Voice;

/// <summary>The numbers of the third vendor's face: general event kinds, member-update kinds, route kinds and codes.</summary>
public static class VoiceCEvents
{
    /// <summary>General event: a room switch completed; the sub kind is the result code, the data the error text.</summary>
    public const int SwitchRoomComplete = 13;

    /// <summary>General event: custom data from another member; sub kind 0, data the JSON {"content", "senderid"}.</summary>
    public const int CustomData = 1092;

    public const int MemberEntered = 1;
    public const int MemberLeft = 2;
    public const int MemberHasAudio = 5;
    public const int MemberNoAudio = 6;

    /// <summary>Route kind: to or from everybody.</summary>
    public const int RouteAll = 2;

    /// <summary>Route kind: to the white list only.</summary>
    public const int RouteWhiteList = 4;

    public const int Ok = 0;
    public const int NotStarted = 1001;
    public const int InvalidArgument = 1004;
    public const int NotInRoom = 1101;
    public const int AlreadyListed = 1201;

    /// <summary>The recording file could not be created or written.</summary>
    public const int RecordFileError = 1301;
}
