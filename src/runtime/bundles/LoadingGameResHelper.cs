using System.Collections;
using Glimvex.App;

namespace Glimvex.Bundles;

// TODO: owned by bundles — one launch's version lookup of a game and its dependencies; only the members the launch reads are here.
public sealed class LoadingGameResHelper
{
    public LoadingGameResHelper(List<TSGameInfo> games) => Games = games;

    public List<TSGameInfo> Games { get; }

    public LoadingState loadingState = LoadingState.GET_VERSION_ING;
    public bool needUpdate;
    public List<int> needUpdateInfo = [];
    public Dictionary<int, GameResInfo> gameResInfosDict = [];

    // TODO: owned by bundles — one request for the resource versions of every game of the list.
    public void GetGameAndDependsVersion() => loadingState = LoadingState.GET_RES_VERSION_FAIL;

    // TODO: owned by bundles — fetches each game's record list from the content network.
    public IEnumerator GetGamesResRecord(List<TSGameInfo> games)
    {
        loadingState = LoadingState.GET_RES_RECORD_FAIL;
        yield break;
    }
}
