namespace Glimvex.Show;

/// <summary>The events the avatar show raises and hears beyond the avatar's own.</summary>
public static class ShowEvents
{
    /// <summary>The developer log window's green background switch, with the new state.</summary>
    public const string OnChangeGreenBg = "ON_CHANGE_GREEN_BG";

    /// <summary>The room's screen around the stage, from a host that sends it: the song, the seats' names, lives and points.</summary>
    public const string OnReceiveRoom = "ON_RECEIVE_MUSIC_HUM_ROOM";
}
