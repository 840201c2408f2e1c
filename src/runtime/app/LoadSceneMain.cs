using System.Collections;
using Glimvex.Bridge;

namespace Glimvex.App;

/// <summary>
/// The transit scene between two scenes: it lets go of what the last scene left behind (unused assets, then a
/// full collection) before the next scene loads, so the two never sit in memory together. Scripts enter it through
/// <see cref="LoadNextSceneName"/>.
/// </summary>
public sealed class LoadSceneMain : Behaviour
{
    public const string SceneName = "LoadScene";
    const float StepSeconds = 0.06f;

    /// <summary>The scene to go on to; the entry scene when empty.</summary>
    public static string sm_nextSceneName = "";

    /// <summary>Whether the scene to go on to loads asynchronously.</summary>
    public static bool sm_IsAsyc;

    /// <summary>Goes to a scene by way of the transit scene.</summary>
    public static void LoadNextSceneName(string? sceneName, bool async)
    {
        sm_nextSceneName = sceneName ?? "";
        sm_IsAsyc = async;
        SceneUtil.RegisterShellScenes();
        SceneManager.LoadScene(SceneName);
    }

    protected override void OnStart() => StartRoutine(GoOn());

    IEnumerator GoOn()
    {
        // Real seconds: a paused game (time scale 0) must still get through.
        yield return Wait.RealSeconds(StepSeconds);
        Resources.UnloadUnusedAssets();
        yield return Wait.RealSeconds(StepSeconds);
        GameNativeBridgeObject.DoFullGC(false);
        yield return Wait.RealSeconds(StepSeconds);
        var next = string.IsNullOrEmpty(sm_nextSceneName) ? SceneUtil.EntrySceneName : sm_nextSceneName;
        SceneUtil.Instance.LoadScene(next, sm_IsAsyc);
    }
}
