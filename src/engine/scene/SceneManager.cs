namespace Glimvex.Engine;

/// <summary>Loads and unloads scenes by name; scene names resolve through registered templates and bundles.</summary>
public static class SceneManager
{
    static SceneManagerState State => World.Current.Scenes;

    public static Scene ActiveScene => State.ActiveScene;

    public static int SceneCount => State.Loaded.Count;

    public static Scene GetSceneAt(int index) => State.Loaded[index];

    /// <summary>Registers a way to find scenes by name; later resolvers win.</summary>
    public static void AddResolver(Func<string, SceneTemplate?> resolver) => State.Resolvers.Add(resolver);

    /// <summary>Makes a scene that code builds loadable by name.</summary>
    public static void Register(string name, Action<Scene> populate)
    {
        var template = new CodeSceneTemplate(name, populate);
        State.Resolvers.Add(n => n == name ? template : null);
    }

    public static bool CanLoad(string name) => State.CanLoad(name);

    /// <summary>Loads at the end of this frame; the new scene's objects start before the next frame.</summary>
    public static void LoadScene(string name, SceneLoadMode mode = SceneLoadMode.Single) => State.Queue(name, mode, immediate: true);

    /// <summary>Loads over later frames; hold <see cref="SceneLoadOperation.AllowSceneActivation"/> to stop at 0.9.</summary>
    public static SceneLoadOperation LoadSceneAsync(string name, SceneLoadMode mode = SceneLoadMode.Single) => State.Queue(name, mode, immediate: false);

    public static event Action<Scene, SceneLoadMode> SceneLoaded
    {
        add => State.SceneLoaded += value;
        remove => State.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => State.SceneUnloaded += value;
        remove => State.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => State.ActiveSceneChanged += value;
        remove => State.ActiveSceneChanged -= value;
    }
}
