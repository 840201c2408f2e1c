namespace Glimvex.Match;

/// <summary>The mini-game open on this device.</summary>
// TODO: owned by the tasks subsystem: the mini-game framework sets the open mini-game when it opens one.
public sealed class MiniGameMgr
{
    static MiniGameMgr? _instance;

    public static MiniGameMgr Instance => _instance ??= new MiniGameMgr();

    int curMiniGameId = -1;

    public int GetCurMiniGameId() => curMiniGameId;

    public void SetCurMiniGameId(int id) => curMiniGameId = id;
}
