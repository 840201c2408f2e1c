namespace Glimvex.Bridge;

/// <summary>How to enter the match, read from <see cref="SceneData.data"/>; empty data means start type 1.</summary>
public sealed class EnterGameInfo_2
{
    public enum GameMode
    {
        Match = 1,
        CreateRoom = 2,
        FollowRoom = 3,
        ReConnect = 4,
    }

    public enum GameProperty
    {
        Entertainment = 1,
        Unkown = 2,
        Competitive = 3,
        Custom = 4,
        HolySix = 5,
        RuvazOroz = 6,
        SimpleWord = 7,
        SimpleVoice = 8,
        HideAndSeek = 9,
    }

    public GameMode gameMode;
    public GameProperty gameProperty;
    public int gid;
    public int gameStartType;
}
