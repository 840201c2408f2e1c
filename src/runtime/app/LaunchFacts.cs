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

    // TODO: the room's report key and the match's game property once the match core exists.
    public string RoomReportKey => "";

    public int MatchGameProperty => 0;
}
