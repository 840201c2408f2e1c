/*
 * Supplies launch facts to the analytics code without a running game. The defaults describe a
 * first launch of game 52 from its entry scene, and a test changes only the facts it is about.
 */
using Glimvex.Analytics;
using Glimvex.App;

namespace Glimvex.Runtime.Tests.Analytics;

/// <summary>A launch of one registered game with settable facts.</summary>
sealed class FakeLaunch : ILaunchFacts
{
    public TSGameInfo Game { get; } = new() { gameId = 52, name = "Tessalune", path = "Tessalune" };

    public List<int> GameTypes { get; } = [52];

    public int SceneType { get; set; } = 52;

    public bool SendSceneType { get; set; }

    public bool IsInAppHome { get; set; }

    public bool FromEntryScene { get; set; } = true;

    public int CurrentGameType { get; set; } = 7;

    public int? StartRecordUid { get; set; }

    public string SceneData { get; set; } = "";

    public string EnterSource { get; set; } = "";

    public int LoadTimes { get; set; } = 1;

    public int LoadingCountBySceneType { get; set; }

    public int LoadingCountAll { get; set; }

    public bool IsFirstTimeEnter { get; set; } = true;

    /// <summary>
    /// Any path but the registered one gives 0.
    /// </summary>
    public int GetSceneType(string path) => path == Game.path ? SceneType : 0;

    /// <summary>
    /// Compares with the settable SceneType, not with the game's id, so changing SceneType moves
    /// the registered game to the new number.
    /// </summary>
    public TSGameInfo? GetGameBySceneType(int sceneType) => sceneType == SceneType ? Game : null;

    public IReadOnlyList<int> GameTypesOf(TSGameInfo game) => GameTypes;

    public string RoomReportKey => "9001_1700";

    public int MatchGameProperty => 2;
}
