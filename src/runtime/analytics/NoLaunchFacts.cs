using Glimvex.App;

namespace Glimvex.Analytics;

/// <summary>
/// The facts of a run that has not been launched: no scene type, no start record, nothing registered. The entry
/// scene puts the launch's own facts in its place when it attaches the shell's services.
/// </summary>
public sealed class NoLaunchFacts : ILaunchFacts
{
    public int SceneType => 0;

    public bool SendSceneType => false;

    public bool IsInAppHome => false;

    public bool FromEntryScene => true;

    public int CurrentGameType => 0;

    public int? StartRecordUid => null;

    public string SceneData => "";

    public string EnterSource => "";

    public int LoadTimes => 1;

    public int LoadingCountBySceneType => 0;

    public int LoadingCountAll => 0;

    public bool IsFirstTimeEnter => true;

    public int GetSceneType(string path) => 0;

    public TSGameInfo? GetGameBySceneType(int sceneType) => null;

    public IReadOnlyList<int> GameTypesOf(TSGameInfo game) => [];

    public string RoomReportKey => "";

    public int MatchGameProperty => 0;
}
