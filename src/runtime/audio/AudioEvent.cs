namespace Glimvex.Core;

/// <summary>Names of the events the voice platforms raise about the voice room.</summary>
public static class AudioEvent
{
    public const string JoinRoomSuccess = "AUDIO_JOIN_ROOM_SUCCESS";
    public const string JoinRoomFailue = "AUDIO_JOIN_ROOM_FAILUE";
    public const string ExitRoomComplete = "AUDIO_EXIT_ROOM_COMPLETE";
    public const string PlayerJoined = "AUDIO_PLAYER_JOINED";
    public const string PlayerExited = "AUDIO_PLAYER_EXITED";
    public const string PlayerSpeakStart = "AUDIO_PLAYER_SPEAK_START";
    public const string PlayerSpeakEnd = "AUDIO_PLAYER_SPEAK_END";
}
