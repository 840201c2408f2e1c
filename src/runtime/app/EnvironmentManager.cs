using System.Globalization;
using GameCallNative;
using Glimvex.Bridge;
using Glimvex.UI;
using R3;
using StartGameInfo = Glimvex.Bridge.GameCallNativeImpl.StartGameInfo;

namespace Glimvex.App;

/// <summary>The process-wide launch environment: what the host said about this launch, the launch and exit flags, and the edition switches.</summary>
public sealed class EnvironmentManager : Singleton<EnvironmentManager>
{
    /// <summary>The code version of this build, for scripts.</summary>
    public static int CodeVersion = 20240321;

    public const string LoadTimesKeyPrefix = "_LoadTimes_";
    public const string LoadTimesAllKey = "_LoadTimes_all";
    public const int HighFrameRate = 60;
    public const int LowFrameRate = 30;

    public StartGameInfo? startGameInfo;
    public bool SendSceneType;
    public bool FromEntryScene;
    public bool LoadingShow;
    public bool IsInAppHome;

    int _sceneType;
    int _loadingCountAfterInstallBySceneType;
    int _loadingCountAfterInstallAll;

    public bool HasClearCache { get; set; }

    public string? getSceneData;
    public HostInfo hostInfo = new();
    public DeviceInfo deviceInfo = new();
    public int gameType;
    public EnterGameInfo gameInfo = new();
    public string clientVersion = "9.9.9";
    public string clientCode = "4202";
    public string gameConfigVersion = "";
    public Oritation oritation = Oritation.Landscape;

    /// <summary>Declared for scripts; the compiled code reads the language manager's own value.</summary>
    public ReactiveProperty<Language>? currentLanguage;

    /// <summary>The page the player came from; the loading screen's page view reads and empties it.</summary>
    public string? jumpSource;

    public long voiceAAppId;

    // Held in memory only: never logged or stored.
    public string voiceAAppSecret = "";

    public bool noSceneLoading;
    public bool exiting;
    public bool isLoadingGame;
    public bool isInnerScene;
    public bool hangUp = true;

    bool m_isBuildOverSea;
    FPSModeType m_FPSMode = FPSModeType.HIGH_FPS;
    bool m_isInView;
    bool m_isHttpEncrypt;

    EnvironmentManager()
    {
        _loadingCountAfterInstallAll = Prefs.GetInt(LoadTimesAllKey, 0);
    }

    /// <summary>The host's number of the hosted game of this launch; setting it reads that game's load count.</summary>
    public int sceneType
    {
        get => _sceneType;
        set
        {
            _sceneType = value;
            if (value < 1)
            {
                _loadingCountAfterInstallBySceneType = 0;
                SendSceneType = false;
                return;
            }
            _loadingCountAfterInstallBySceneType = Prefs.GetInt(LoadTimesKey(value), 0);
            SendSceneType = true;
        }
    }

    /// <summary>Completed loads of the current game since installation, kept in a preference.</summary>
    public int loadingCountAfterInstallBySceneType
    {
        get => _loadingCountAfterInstallBySceneType;
        set
        {
            _loadingCountAfterInstallBySceneType = value;
            Prefs.SetInt(LoadTimesKey(_sceneType), value);
        }
    }

    /// <summary>Completed loads of any game since installation, kept in a preference.</summary>
    public int loadingCountAfterInstallAll
    {
        get => _loadingCountAfterInstallAll;
        set
        {
            _loadingCountAfterInstallAll = value;
            Prefs.SetInt(LoadTimesAllKey, value);
        }
    }

    static string LoadTimesKey(int sceneType) => LoadTimesKeyPrefix + sceneType.ToString(CultureInfo.InvariantCulture);

    public bool GetIsBuildOverSea() => m_isBuildOverSea;

    public void SetBuildOverSea(bool value) => m_isBuildOverSea = value;

    public bool GetIsInView() => m_isInView;

    public void SetIsInReview(bool value)
    {
        Logger.LogDebug("当前状态:{0}", value ? "True" : "False");
        m_isInView = value;
    }

    /// <summary>Whether HTTP bodies are encrypted: as the host asks, but never while in store review.</summary>
    public bool GetIsHttpEncrypt() => m_isHttpEncrypt && !m_isInView;

    public void SetIsHttpEncrypt(bool value)
    {
        Logger.LogDebug("协议是否加密:{0}", value);
        m_isHttpEncrypt = value;
    }

    public FPSModeType GetFPSMode() => m_FPSMode;

    public void SetFPSMode(FPSModeType mode)
    {
        if (mode == m_FPSMode) return;
        m_FPSMode = mode;
        Application.TargetFrameRate = mode == FPSModeType.LOW_FPS ? LowFrameRate : HighFrameRate;
    }

    public void SetVoiceAAppId(int appId, string appSecret)
    {
        voiceAAppId = appId;
        voiceAAppSecret = appSecret;
    }
}
