using Glimvex.Core;
using Glimvex.Engine;

namespace Glimvex.App;

/// <summary>The scene flow of the game: which scene is current and how to move between them.</summary>
// TODO: scene loading, the low-detail variants and the client game state belong to the application shell; only the current-scene test is here so far.
public sealed class SceneUtil : MonoSingleton<SceneUtil>
{
    const string LowDetailSuffix = "low";

    static string current = "Entry";

    /// <summary>The scene last asked for or reported loaded.</summary>
    public static string curSceneName => current;

    /// <summary>Asks the server's game version and enters the loading scene, as a sequenced routine on this object.</summary>
    // TODO: owned by the application shell's scene flow: the version request and the loading scene.
    public System.Collections.IEnumerator EnterLoadingScene()
    {
        yield break;
    }

    /// <summary>Raises "ON_EXIT_GAME", tears the game down and hands control back to the host.</summary>
    // TODO: owned by the application shell's scene flow: the script core clean-up and the hand-back to the host.
    public void QuitGame() => EventManager.Invoke(GameEvent.OnExitGame);

    /// <summary>Whether the active scene is the named one; a low-detail variant counts as its full scene.</summary>
    public bool IsCurrScene(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return false;
        var active = SceneManager.ActiveScene.Name;
        if (active == sceneName) return true;
        return active.EndsWith(LowDetailSuffix, StringComparison.Ordinal) && active[..^LowDetailSuffix.Length] == sceneName;
    }

    /// <summary>Loads a scene in place of the current ones.</summary>
    // TODO: owned by launch: script overrides, the asynchronous loader and the load notices.
    public static void LoadScene(string sceneName, bool async)
    {
        current = sceneName;
        if (async) SceneManager.LoadSceneAsync(sceneName);
        else SceneManager.LoadScene(sceneName);
    }
}
