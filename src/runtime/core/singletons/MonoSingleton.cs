using Glimvex.Engine;

namespace Glimvex.Core;

/// <summary>A process-wide service component, found by its class name among the active scene objects or made on first use.</summary>
// TODO: the full base (creation guard, destroyed-slot handling, lookup rules) is being written with the other singleton bases; this is the least the storage, HTTP and animator helpers need.
public abstract class MonoSingleton<T> : Behaviour
    where T : Component
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance!;
            var found = SceneObject.Find(typeof(T).Name);
            _instance = found == null ? null : found!.GetComponent<T>();
            if (_instance == null) _instance = (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
            return _instance!;
        }
    }

    /// <summary>Whether a live instance is held; never looks one up or makes one.</summary>
    public static bool isIns() => _instance != null;
}
