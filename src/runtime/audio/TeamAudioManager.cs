namespace Glimvex.Audio;

/// <summary>The match's voice room: joining, leaving and shutting the voice back end down.</summary>
// TODO: owned by the voice subsystem; joins the room of NetworkManager.GetVoiceRoomId() outside the game home.
public static class TeamAudioManager
{
    public static int joinRequests;

    public static void CheckJoinAudioRoom() => joinRequests++;

    public static void ExitRoom()
    {
    }

    public static void Uninit()
    {
    }
}
