using Glimvex.Bundles;
using Glimvex.Match;
using Glimvex.Scripting;

namespace Glimvex.App;

/// <summary>
/// The process-wide scene flow: runs a launch up to the loading view, loads every scene, keeps the current
/// scene's name and turns scene loads into the client game state, the match hooks and script events.
/// </summary>
public sealed partial class SceneUtil : MonoSingleton<SceneUtil>
{
    public const string EntrySceneName = "Entry";
    public const string ExitSceneName = "Exit";
    public const string LaunchSceneName = "Launch";
    const string LowDetailSuffix = "low";
    const float ArrivedProgress = 0.9f;
    const float SnapDistance = 0.01f;

    /// <summary>Real seconds a loaded scene draws before what its load left behind is given back, by when its pictures are uploaded.</summary>
    const float SettleSeconds = 1f;

    string _curSceneName = EntrySceneName;
    bool _isLoading;
    IDisposable? disposable;
    SceneLoadOperation? asyncOperation;
    float loadingProgress;
    float targetProgress;
    float progressLerpSpeed = 3f;
    string? nextLoadSceneName;
    bool loadingFromEntry;

    /// <summary>The host's own loading view is to be shown while loading; the loading view reads and clears it.</summary>
    public bool ShowNativeLoading;

    public string curSceneName => _curSceneName;

    public bool isLoading => _isLoading;

    public bool isLoadingFromEntry => loadingFromEntry;

    protected override void OnCreate()
    {
        if (!ClaimInstance(true)) return;
        _isLoading = false;
        progressLerpSpeed = 3f;
        loadingFromEntry = false;
        SceneManager.SceneLoaded += OnSceneLoaded;
        SceneManager.SceneUnloaded += OnSceneUnloaded;
        RegisterShellScenes();
    }

    /// <summary>
    /// Makes the shell's own scenes loadable when no bundle brings them: "Exit", which a game loads to leave, and
    /// the transit scene. They hold no content, so code builds them.
    /// </summary>
    public static void RegisterShellScenes()
    {
        if (!SceneManager.CanLoad(ExitSceneName)) SceneManager.Register(ExitSceneName, static _ => { });
        if (!SceneManager.CanLoad(LoadSceneMain.SceneName))
            SceneManager.Register(LoadSceneMain.SceneName, static _ => new SceneObject(nameof(LoadSceneMain)).AddComponent<LoadSceneMain>());
    }

    protected override void OnDestroy()
    {
        if (_instance != this) return;
        StopAllRoutines();
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneUnloaded -= OnSceneUnloaded;
        disposable?.Dispose();
        disposable = null;
        asyncOperation = null;
        nextLoadSceneName = null;
        _instance = null;
    }

    /// <summary>Scripts override this to take a scene load over; true means they did.</summary>
    public bool CheckLoadScene(string sceneName, bool async) => false;

    public void LoadScene(string? sceneName, bool async)
    {
        if (CheckLoadScene(sceneName ?? "", async)) return;
        Logger.LogNative("LoadScene:{0}", sceneName);
        if (string.IsNullOrEmpty(sceneName)) return;
        _curSceneName = sceneName;
        EventManager.Invoke("ON_TO_LOAD_SCENE");
        if (async) SceneManager.LoadSceneAsync(sceneName);
        else SceneManager.LoadScene(sceneName);
    }

    /// <summary>Loads a scene with its activation held back until the shown progress reaches 1.</summary>
    public void LoadSceneAsync(string? sceneName, Action<float>? callBack)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        EventManager.Invoke("ON_TO_LOAD_SCENE");
        StopAllRoutines();
        StartRoutine(ProgressLoad(sceneName, callBack));
    }

    System.Collections.IEnumerator ProgressLoad(string sceneName, Action<float>? callBack)
    {
        yield return null;
        _isLoading = true;
        asyncOperation = SceneManager.LoadSceneAsync(sceneName);
        asyncOperation.AllowSceneActivation = false;
        loadingProgress = 0;
        while (asyncOperation != null)
        {
            StepProgress(Time.DeltaTime, callBack);
            if (asyncOperation == null) break;
            yield return null;
        }
    }

    void StepProgress(float deltaTime, Action<float>? callBack)
    {
        targetProgress = loadingProgress < ArrivedProgress ? asyncOperation!.Progress : 1f;
        loadingProgress += (targetProgress - loadingProgress) * Math.Clamp(deltaTime * progressLerpSpeed, 0f, 1f);
        if (MathF.Abs(targetProgress - loadingProgress) < SnapDistance) loadingProgress = targetProgress;
        callBack?.Invoke(loadingProgress);
        if (loadingProgress != 1f) return;
        asyncOperation!.AllowSceneActivation = true;
        _isLoading = false;
        disposable?.Dispose();
        disposable = null;
        asyncOperation = null;
    }

    public void SetNextLoadScene(string name) => nextLoadSceneName = name;

    /// <summary>Whether a scene waits to be loaded by <see cref="LoadNextScene"/>.</summary>
    public bool HasNextScene => nextLoadSceneName != null;

    public void LoadNextScene()
    {
        if (nextLoadSceneName == null) return;
        var name = nextLoadSceneName;
        nextLoadSceneName = null;
        LoadScene(name, false);
    }

    /// <summary>Whether the active scene is the named one; the low-detail variant of a scene that has one counts as it.</summary>
    public bool IsCurrScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return false;
        var active = SceneManager.ActiveScene.Name;
        if (active.EndsWith(LowDetailSuffix, StringComparison.Ordinal) && GlimvexDelayDownloader.NeedCheckEndLow(sceneName))
            active = active[..^LowDetailSuffix.Length];
        return active == sceneName;
    }

    void OnSceneLoaded(Scene scene, SceneLoadMode mode)
    {
        _curSceneName = scene.Name;
        var keepsPrograms = InMatchFlow(scene.Name) && InMatchFlow(lastScene);
        if (scene.Name != LoadSceneMain.SceneName) lastScene = scene.Name;
        Log.Debug(string.Format("===========OnSceneLoaded==========={0}    {1}", scene.Name, mode));
        if (MonoSingleton<NetWorkDataManager>.isIns()) NetWorkDataManager.Instance.ResetSceneStatus();
        switch (scene.Name)
        {
            case ExitSceneName:
                EventManager.Invoke("ON_EXIT_GAME");
                HallManager.Instance.OnExitSceneLoaded();
                HallManager.Instance.CallNativeExit();
                break;
            case "Home":
                GameManager.Instance.OnHomeSceneLoaded();
                GameManager.Instance.SetGameState(GameState.Home);
                DestroyCapGameWhenExit();
                break;
            case "RoleDisplay":
                GameManager.Instance.OnRoleDisplaySceneLoaded();
                GameManager.Instance.SetGameState(GameState.RoleDisplay);
                break;
            case "GlimvexGameHome":
                GameManager.Instance.OnGameHomeSceneLoaded();
                FireLuaEvent("ON_GLIMVEX_GAME_HOME_SCENE_LOADED");
                break;
            case var room when IsWaitingRoom(room):
                GameManager.Instance.OnWaitingRoomLoaded();
                GameManager.Instance.SetGameState(GameState.Wating);
                break;
            case var map when IsMap(map):
                GameManager.Instance.OnGameSceneLoaded();
                GameManager.Instance.SetGameState(GameState.Gaming);
                break;
            case "ParlowenHome":
                FireLuaEvent("ON_PARLOWEN_HOME_SCENE_LOADED");
                break;
            case "ChooseRole":
                if (GameFeatureManager.Instance.Has(GameConst.FeatureRemainRole)) FireLuaEvent("OPEN_OBSERVER_PANEL");
                break;
        }
        Analytics.SensorManager.Instance.OnSceneLoaded(scene.Name);
        StartRoutine(SettleAfterLoad(keepsPrograms));
    }

    static bool IsWaitingRoom(string scene) => scene is "waiting_room" or "waiting_roomlow" or "ReedwickWaitingRoom";

    static bool IsMap(string scene) => scene is "M002" or "M002low" or "map_1" or "Game";

    /// <summary>The scenes a match goes through, from its waiting room to the map and back for the next match.</summary>
    static bool InMatchFlow(string scene) => IsWaitingRoom(scene) || scene == RoomCtrl.RoleDisplayScene || IsMap(scene);

    /// <summary>The scene loaded last, the passing scene between two others aside.</summary>
    string lastScene = EntrySceneName;

    /// <summary>
    /// Gives back what the load left. A load from one of the match's scenes to the next keeps the shader variants:
    /// each of them draws with the others' again (the reveal's figures and pages on the map, the map's rooms in the
    /// next match), and letting them go made the next scene link them anew in its first frames and in each room
    /// walked into. Coming into the match's scenes from the others lets those screens' idle variants go.
    /// </summary>
    static System.Collections.IEnumerator SettleAfterLoad(bool keepsPrograms)
    {
        yield return Wait.RealSeconds(SettleSeconds);
        if (keepsPrograms) MemoryRelief.AfterScreens();
        else MemoryRelief.AfterLoad();
    }

    void OnSceneUnloaded(Scene scene)
    {
        Log.Debug(string.Format("===========OnSceneUnloaded==========={0}", scene.Name));
        // A match scene unloaded after the match game was left (for the wardrobe, say) has no game manager to tell:
        // asking for one would start a new match game inside the next one, which dials a game center of its own.
        var manager = MonoSingleton<GameManager>.isIns();
        switch (scene.Name)
        {
            case "Home":
                if (manager) GameManager.Instance.OnHomeSceneUnloaded();
                break;
            case "RoleDisplay":
                if (manager) GameManager.Instance.OnRoleDisplaySceneUnloaded();
                break;
            case "GlimvexGameHome":
                if (manager) GameManager.Instance.OnGameHomeSceneUnloaded();
                FireLuaEvent("ON_GLIMVEX_GAME_HOME_SCENE_UNLOADED");
                break;
            case var room when IsWaitingRoom(room):
                if (manager) GameManager.Instance.OnWaitingRoomUnLoaded();
                break;
            case var map when IsMap(map):
                if (manager) GameManager.Instance.OnGameSceneUnloaded();
                break;
            case "ParlowenHome":
                FireLuaEvent("ON_PARLOWEN_HOME_SCENE_UNLOADED");
                break;
        }
    }

    static void FireLuaEvent(string name)
    {
        if (LuaManager.isReady) LuaManager.Instance.FireLuaEvent(name);
    }
}
