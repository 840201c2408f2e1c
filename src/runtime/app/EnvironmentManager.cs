using GameCallNative;
using Glimvex.Bridge;
using Glimvex.Core;

namespace Glimvex.App;

/// <summary>The process-wide launch environment: the host's records of the launch and the flags of the launch and exit cycle.</summary>
// TODO: owned by launch: the rest of the launch environment (scene type, counters, edition switches and their setters).
public sealed class EnvironmentManager : Singleton<EnvironmentManager>
{
    /// <summary>The launch record waiting to be replayed once the left game is torn down.</summary>
    public GameCallNativeImpl.StartGameInfo? startGameInfo;

    public bool LoadingShow;

    public DeviceInfo deviceInfo = new();

    /// <summary>The sub-game type of the launch; 46 is the match game.</summary>
    public int gameType;

    public bool exiting;

    public bool isLoadingGame;

    public bool isInnerScene;

    public bool hangUp = true;

    bool m_isBuildOverSea;

    EnvironmentManager()
    {
    }

    public bool GetIsBuildOverSea() => m_isBuildOverSea;

    public void SetBuildOverSea(bool value) => m_isBuildOverSea = value;
}
