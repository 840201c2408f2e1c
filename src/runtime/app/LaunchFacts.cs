using Glimvex.Analytics;

namespace Glimvex.App;

/// <summary>What the analytics read of this launch: the launch environment, the hosted-games registry and the entry counts.</summary>
public sealed class LaunchFacts : ILaunchFacts
{
    static EnvironmentManager Environment => EnvironmentManager.Instance;

    public int SceneType => Environment.sceneType;

    public bool SendSceneType => Environment.SendSceneType;

    public bool IsInAppHome => Environment.IsInAppHome;

    public bool FromEntryScene => Environment.FromEntryScene;

    public int CurrentGameType => Environment.gameType;

    public int? StartRecordUid => Environment.startGameInfo?.user_info.uid;

    public string SceneData => Environment.getSceneData ?? "";

    public string EnterSource => Environment.gameInfo.source ?? "";

    public int LoadTimes => EntryScene.LoadTimes;

    public int LoadingCountBySceneType => Environment.loadingCountAfterInstallBySceneType;

    public int LoadingCountAll => Environment.loadingCountAfterInstallAll;

    public bool IsFirstTimeEnter => HallManager.Instance.IsFirstTimeEnter();

    public int GetSceneType(string path) => HallManager.Instance.GetSceneType(path);

    public TSGameInfo? GetGameBySceneType(int sceneType) => HallManager.Instance.GetGameInfoBySceneType(sceneType);

    public IReadOnlyList<int> GameTypesOf(TSGameInfo game) => game.gameType;

    // Reading a report must not start a match: only what the match already built is asked.
    public string RoomReportKey => Match.RoomMgr.IsInit() ? Match.RoomMgr.Instance.GetGameIdAndCreateTimeStamp() : "";

    public int MatchGameProperty =>
        MonoSingleton<Match.GameManager>.isIns() ? (int)Match.GameManager.Instance.gameModeInfo.gameProperty : 0;
}
