/*
 * Holds one HeadHUDData whose seat list is made on the first add that finds none, so removing or
 * clearing without a list does nothing.
 */
namespace Glimvex.Match;

/// <summary>The match's list of seats that should carry a name plate.</summary>
public sealed class HeadHUDMgr : SingletonForGlimvex<HeadHUDMgr>
{
    HeadHUDData _data = new();

    HeadHUDMgr()
    {
    }

    protected override void InitSingleton() => Init();

    public void Init() => _data = new HeadHUDData();

    public HeadHUDData GetData() => _data;

    public void AddPlayerNumToData(int playerNum)
    {
        if (_data.playerNumLst == null) _data.SetPlayerNumLst([]);
        // A seat added twice is listed once, so one RemovePlayerNum takes it out.
        if (!_data.playerNumLst!.Contains(playerNum)) _data.playerNumLst.Add(playerNum);
    }

    public void RemovePlayerNum(int playerNum) => _data.playerNumLst?.Remove(playerNum);

    public void OnCloseGame() => _data.playerNumLst?.Clear();
}
