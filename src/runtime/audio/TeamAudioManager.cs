namespace Glimvex.Audio;

/// <summary>The team voice back end of the match.</summary>
// TODO: owned by the voice and audio subsystem: joins and leaves the voice room of the vendor in use; joins the room
// of NetworkManager.GetVoiceRoomId() outside the game home.
public static class TeamAudioManager
{
    /// <summary>The voice vendor in use: 1 vendor C, 2 vendor A, 8 vendor B.</summary>
    public static int platformType = 1;

    public static int joinRequests;

    public static int GetTeamAudioPlatformType() => platformType;

    // TODO: the voice and audio subsystem sets the name of the voice room it joined.
    public static string joinedRoomName = "";

    public static string GetCurrentJoinRoomName() => joinedRoomName;

    public static void CheckJoinAudioRoom() => joinRequests++;

    public static void ExitRoom()
    {
    }

    public static void Uninit()
    {
    }
}
