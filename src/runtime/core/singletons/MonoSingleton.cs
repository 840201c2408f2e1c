using Glimvex.Engine;

namespace Glimvex.Core;

/// <summary>A process-wide service component, found by its class name among the active scene objects or made on first use.</summary>
/// <remarks>
/// Nothing here keeps the object across scene loads; a subclass that must survive marks its own object when it is
/// created. A destroyed instance counts as absent, so the next read finds or makes a fresh one.
/// </remarks>
public abstract class MonoSingleton<T> : Behaviour
    where T : Component
{
    protected static T? _instance;
    static SceneObject? creating;

    protected MonoSingleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (_instance != null) return _instance!;
            // A creation hook that reads the instance gets the component being made, not a second object.
            if (creating != null) return creating!.GetComponent<T>()!;
            _instance = SingletonLookup.FindByClassName<T>();
            if (_instance == null) _instance = Create();
            return _instance!;
        }
    }

    static T Create()
    {
        creating = new SceneObject(typeof(T).Name);
        try
        {
            return (T)creating.AddComponent(typeof(T));
        }
        finally
        {
            creating = null;
        }
    }

    /// <summary>Whether a live instance is held; never looks one up or makes one.</summary>
    public static bool isIns() => _instance != null;
}
