using Glimvex.App;

namespace Glimvex.Analytics;

/// <summary>What the analytics read of the launch environment, the hosted-games registry and the current match.</summary>
public interface ILaunchFacts
{
    int SceneType { get; }

    /// <summary>Whether launch events carry the scene type and per-game counts.</summary>
    bool SendSceneType { get; }

    /// <summary>Whether the game was opened from the app's home.</summary>
    bool IsInAppHome { get; }

    /// <summary>False when the launch is a jump from one hosted game to another.</summary>
    bool FromEntryScene { get; }

    int CurrentGameType { get; }

    /// <summary>The user id of the pending start record, or null when the launch environment holds none.</summary>
    int? StartRecordUid { get; }

    /// <summary>The launch's scene data text; empty when none.</summary>
    string SceneData { get; }

    /// <summary>The source of the launch's enter-game record; empty when none.</summary>
    string EnterSource { get; }

    /// <summary>One more than the launches completed in this process.</summary>
    int LoadTimes { get; }

    int LoadingCountBySceneType { get; }

    int LoadingCountAll { get; }

    bool IsFirstTimeEnter { get; }

    /// <summary>The registry scene type of a game path, 0 when unknown.</summary>
    int GetSceneType(string path);

    /// <summary>The registry game of a scene type, or null.</summary>
    TSGameInfo? GetGameBySceneType(int sceneType);

    /// <summary>The game types of a registry game, in order.</summary>
    IReadOnlyList<int> GameTypesOf(TSGameInfo game);

    /// <summary>The report key of the current room.</summary>
    string RoomReportKey { get; }

    /// <summary>The current match's game property.</summary>
    int MatchGameProperty { get; }
}
